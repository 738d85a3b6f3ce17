using Engine;

namespace Harness;

/// <summary>
/// The scripted platform stand-ins, which every harness starts with (a new world installs them).
/// Before each frame the harness waits until the stand-ins' callback threads have handed their reports
/// to the main-thread queue, so a report posted before a step is seen by that step.
/// </summary>
public sealed partial class GameHarness
{
    public ScriptedAds Ads => Scripted<ScriptedAds>(Platform.Ads, "advertising");
    public ScriptedConsent Consent => Ads.ScriptedConsent;
    public ScriptedAnalytics Analytics => Scripted<ScriptedAnalytics>(Platform.Analytics, "analytics");
    public ScriptedRemoteConfig RemoteConfig => Analytics.Remote;
    public ScriptedHaptics Haptics => Scripted<ScriptedHaptics>(Platform.Haptics, "haptics");
    public ScriptedReachability Reachability => Scripted<ScriptedReachability>(Platform.Reachability, "reachability");
    public ScriptedDevice Device => Scripted<ScriptedDevice>(Platform.Device, "device");

    /// <summary>Whether the game's time is held (a full-screen advertisement is open).</summary>
    public bool GamePaused => Clock.Paused;

    /// <summary>Waits until every platform callback posted so far has run; fails after <paramref name="seconds"/>.</summary>
    public GameHarness SettlePlatform(float seconds = 5f)
    {
        if (!Platform.WaitIdle(TimeSpan.FromSeconds(seconds)))
            throw new TimeoutException($"platform callbacks still pending after {seconds} s");
        return this;
    }

    partial void BeforeFrame() => SettlePlatform();

    /// <summary>Steps until the scene is open, closing any full-screen advertisement on the way, as a player would.</summary>
    public GameHarness RunUntilScene(string scene, float maxSeconds = 20f) => RunUntil(() =>
    {
        if (Ads.IsOpen) Ads.Close();
        return ActiveScene == scene;
    }, maxSeconds);

    static T Scripted<T>(object service, string what) where T : class =>
        service as T ?? throw new InvalidOperationException($"the {what} service installed is {service.GetType().Name}, not the scripted one");
}
