namespace Engine;

/// <summary>
/// The advertising stand-in for tests. Loads report at once (on the callback thread, like the real
/// thing), with an advertisement unless the test says otherwise; an open advertisement stays open until
/// the test earns its reward, clicks or closes it. Every request is recorded.
/// </summary>
public sealed class ScriptedAds : AdsService
{
    readonly List<(AdKind Kind, string UnitId)> _requests = new();

    public ScriptedAds(AdsSettings? settings = null) : base(settings ?? PlaceholderSettings(), "scripted-ads-callbacks")
    {
        Consent = new ScriptedConsent(Callbacks);
    }

    public override IConsent Consent { get; }
    public ScriptedConsent ScriptedConsent => (ScriptedConsent)Consent;

    /// <summary>False: every load reports no fill.</summary>
    public bool Fill = true;
    public string NoFillMessage = "No fill.";
    /// <summary>Decides single loads: an error message to fail that load, or null to fill it.</summary>
    public Func<AdKind, string, string?>? LoadError;
    /// <summary>The next show fails with this error (once).</summary>
    public string? NextShowError;

    /// <summary>What happens to a show as it opens.</summary>
    public ShowScript OnShow = ShowScript.StayOpen;

    public enum ShowScript
    {
        /// <summary>Stays open until the test acts.</summary>
        StayOpen,
        /// <summary>Watched to the end: a rewarded one grants its reward, then it closes.</summary>
        WatchToEnd,
        /// <summary>Closed at once, without reward.</summary>
        CloseAtOnce,
    }

    /// <summary>Every load requested, banners included, in order.</summary>
    public IReadOnlyList<(AdKind Kind, string UnitId)> Requests { get { lock (_requests) return _requests.ToList(); } }

    public int RequestCount(AdKind kind) { lock (_requests) return _requests.Count(r => r.Kind == kind); }

    public int ShowCount { get; private set; }

    protected override LoadPlan PlanLoad(AdKind kind, string unitId)
    {
        lock (_requests) _requests.Add((kind, unitId));
        var error = !Fill ? NoFillMessage : LoadError?.Invoke(kind, unitId);
        return new LoadPlan(TimeSpan.Zero, error);
    }

    protected override string? PlanShow(FullScreenAd ad)
    {
        ShowCount++;
        var e = NextShowError;
        NextShowError = null;
        return e;
    }

    protected override void Opened(OpenAd open)
    {
        switch (OnShow)
        {
            case ShowScript.WatchToEnd: WatchToEnd(); break;
            case ShowScript.CloseAtOnce: Close(); break;
        }
    }

    public bool IsOpen => Showing is not null;

    /// <summary>The open rewarded advertisement grants its reward (it stays open).</summary>
    public new void EarnReward()
    {
        if (Showing is not RewardedAd) throw new InvalidOperationException("no rewarded ad is open");
        base.EarnReward();
    }

    public void Click()
    {
        if (!IsOpen) throw new InvalidOperationException("no ad is open");
        ClickOpen();
    }

    /// <summary>The open advertisement closes (without reward unless it was earned).</summary>
    public void Close()
    {
        if (!IsOpen) throw new InvalidOperationException("no ad is open");
        CloseOpen();
    }

    /// <summary>Reward (for a rewarded advertisement), then close.</summary>
    public void WatchToEnd()
    {
        if (Showing is RewardedAd) base.EarnReward();
        Close();
    }

    static AdsSettings PlaceholderSettings()
    {
        var s = new AdsSettings();
        s.Units = Units("live");
        s.TestUnits = Units("test");
        return s;

        static AdUnits Units(string mode) => new()
        {
            AppOpen = $"{mode}-app-open", Interstitial = $"{mode}-interstitial", Rewarded = $"{mode}-rewarded",
            BannerLeft = $"{mode}-banner-left", BannerRight = $"{mode}-banner-right", RectBanner = $"{mode}-rect-banner",
        };
    }
}
