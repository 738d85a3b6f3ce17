namespace Engine;

public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

public enum PrivacyOptionsRequirementStatus { Unknown, NotRequired, Required }

public enum DebugGeography { Disabled, EuropeanEconomicArea, OutsideEuropeanEconomicArea }

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography = DebugGeography.Disabled;
    public List<string> TestDeviceIds = new();
}

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent;
    public ConsentDebugSettings? DebugSettings;
}

public sealed record ConsentError(string Message, int Code = 0)
{
    public override string ToString() => Message;
}

/// <summary>
/// The advertising SDK's consent service. Results come on the SDK's callback thread (an error, or null
/// for none); the statuses are readable once the update has reported.
/// </summary>
public interface IConsent
{
    void Update(ConsentRequestParameters parameters, Action<ConsentError?> done);
    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }
    ConsentStatus ConsentStatus { get; }
    /// <summary>Shows the consent form if the status says one is required; reports when done.</summary>
    void LoadAndShowFormIfRequired(Action<ConsentError?> done);
    bool CanRequestAds();
    /// <summary>The debug settings of the last update, if it had any.</summary>
    ConsentDebugSettings? DebugSettings { get; }
}

/// <summary>The consent service for tests: each answer is set by the test, each call recorded.</summary>
public sealed class ScriptedConsent(CallbackQueue callbacks) : IConsent
{
    volatile ConsentStatus _status = ConsentStatus.Unknown;
    volatile PrivacyOptionsRequirementStatus _privacy = PrivacyOptionsRequirementStatus.Unknown;

    /// <summary>The update reports this error instead of succeeding.</summary>
    public string? UpdateError;
    /// <summary>The statuses a successful update brings.</summary>
    public ConsentStatus StatusAfterUpdate = ConsentStatus.NotRequired;
    public PrivacyOptionsRequirementStatus PrivacyOptionsAfterUpdate = PrivacyOptionsRequirementStatus.NotRequired;
    /// <summary>The form reports this error instead of succeeding.</summary>
    public string? FormError;

    public List<ConsentRequestParameters> Updates { get; } = new();
    public int FormRequests { get; private set; }
    /// <summary>Forms actually shown (the status said one was required).</summary>
    public int FormsShown { get; private set; }
    public int CanRequestAdsCalls { get; private set; }

    public ConsentDebugSettings? DebugSettings { get; private set; }

    public ConsentStatus ConsentStatus { get => _status; set => _status = value; }
    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get => _privacy; set => _privacy = value; }

    public void Update(ConsentRequestParameters parameters, Action<ConsentError?> done)
    {
        Updates.Add(parameters);
        DebugSettings = parameters.DebugSettings;
        var error = UpdateError;
        var status = StatusAfterUpdate;
        var privacy = PrivacyOptionsAfterUpdate;
        callbacks.Post(() =>
        {
            if (error is not null) { done(new ConsentError(error)); return; }
            _status = status;
            _privacy = privacy;
            done(null);
        });
    }

    public void LoadAndShowFormIfRequired(Action<ConsentError?> done)
    {
        FormRequests++;
        var error = FormError;
        bool required = _status == ConsentStatus.Required;
        if (required && error is null) FormsShown++;
        callbacks.Post(() =>
        {
            if (error is not null) { done(new ConsentError(error)); return; }
            if (required) _status = ConsentStatus.Obtained;
            done(null);
        });
    }

    public bool CanRequestAds()
    {
        CanRequestAdsCalls++;
        return _status is ConsentStatus.Obtained or ConsentStatus.NotRequired;
    }
}
