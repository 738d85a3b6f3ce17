namespace Engine;

/// <summary>Advertisement unit ids, live or the network's test units.</summary>
public sealed class AdUnits
{
    public string AppOpen = "";
    public string Interstitial = "";
    public string Rewarded = "";
    public string BannerLeft = "";
    public string BannerRight = "";
    public string RectBanner = "";
}

public sealed class AdsSettings
{
    /// <summary>Test mode: the game uses <see cref="TestUnits"/>, and advertisements say they are tests.</summary>
    public bool TestMode = true;
    /// <summary>Share of loads that bring an advertisement (0..1); the rest report no fill.</summary>
    public double FillRate = 1;
    public double LatencySeconds = 0.5;
    public double RewardedSeconds = 3;
    public double InterstitialSeconds = 1;
    public double AppOpenSeconds = 1;
    public AdUnits Units = new();
    public AdUnits TestUnits = new();

    public double SecondsFor(AdKind kind) => kind switch
    {
        AdKind.Rewarded => RewardedSeconds,
        AdKind.Interstitial => InterstitialSeconds,
        _ => AppOpenSeconds,
    };
}
