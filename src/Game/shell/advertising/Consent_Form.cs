using Engine;

namespace Game.Shell;

/// <summary>
/// Asks the advertising SDK's consent service for the player's consent status when its object starts,
/// and shows the consent form where one is required. Advertising never waits for the answer.
/// </summary>
public sealed class Consent_Form : Behaviour
{
    protected override void Start()
    {
        var debug = new ConsentDebugSettings
        {
            DebugGeography = DebugGeography.EuropeanEconomicArea,
            TestDeviceIds = new List<string> { "" },
        };

        if (!Platform.Reachability.IsOnline) return;

        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            DebugSettings = debug,
        };
        Platform.Ads.Consent.Update(request, error => MainThread.Post(() => OnConsentInfoUpdated(error)));
    }

    void OnConsentInfoUpdated(ConsentError? error)
    {
        if (error is not null) return;
        var consent = Platform.Ads.Consent;
        if (consent.PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required
            || consent.ConsentStatus == ConsentStatus.Obtained)
        {
            Log.Info("Consent are not required Here");
            return;
        }
        Log.Info("CheckConsent..");
        consent.LoadAndShowFormIfRequired(formError => MainThread.Post(() =>
        {
            if (formError is not null) return;
            // Asked as the SDK expects after the form; the answer doesn't gate anything here.
            _ = consent.CanRequestAds();
        }));
    }
}
