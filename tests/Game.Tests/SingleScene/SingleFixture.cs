using Engine;
using Game.Packs.SingleScene;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.SingleScene;

/// <summary>
/// A harness on "GamePlay" (or "Selection") of the single-scene pack, at a stored level index, with
/// the wallet set and optionally the advertising manager started (in live mode, so events are sent).
/// </summary>
sealed class SingleFixture : IDisposable
{
    public readonly GameHarness H;
    public AdsManager? Ads { get; private set; }

    /// <param name="before">Runs before the scene loads (stored values).</param>
    /// <param name="loaded">Runs after it loads, before its objects start.</param>
    public SingleFixture(int level = 0, int? wallet = null, bool ads = false, string scene = GamePlayScript.SceneName,
        bool persistent = false, Action<GameHarness>? before = null, Action<GameHarness>? loaded = null)
    {
        GameInfo.Register();
        H = new GameHarness(persistent: persistent);
        GlobalValues.TotalLevelCompleted = level;
        if (wallet is { } w) GlobalValues_QMZ.Hint = w;
        before?.Invoke(H);
        if (ads) StartAds();
        H.Load(scene);
        loaded?.Invoke(H);
        H.Step(2);
    }

    void StartAds()
    {
        foreach (var (key, on) in Shell.AdsFixture.ShippedRemoteValues) H.RemoteConfig.Server[key] = on;
        Ads = World.InstantiateTemplate("AdsManager").GetComponent<AdsManager>()!;
        Ads.adsType = AdsType.LiveAds;
        H.Step();
        H.RunUntil(() => H.Ads.Initialized, maxSeconds: 1);
        H.RunUntil(() => Ads.rewardedVideoAd is not null, maxSeconds: 1);
    }

    public GamePlayScript Game => GamePlayScript.instance!;
    public SceneObject Level(int i) => Game.Alllevels[i];
    public SceneObject Hud(string path) => H.Find("Hud/" + path);
    public bool WinOpen => H.Find("Popups/Win").ActiveSelf;
    public bool LoseOpen => H.Find("Popups/Lose").ActiveSelf;

    /// <summary>The analytics events sent so far.</summary>
    public IReadOnlyList<string> Events => H.Analytics.EventNames;

    /// <summary>
    /// The level was won, once: the popup, one "LevelEnd" event, the next index stored and opened,
    /// the win counted (unless the level doesn't count it), and <paramref name="jingles"/> sounds of
    /// the win list (the win's own, and any a level plays from it). A level that sends an earlier
    /// "LevelEnd" of its own gives <paramref name="levelEnds"/>; the win's own is always the last.
    /// </summary>
    public void AssertWonOnce(int next, bool counted = true, int jingles = 1, int levelEnds = 1)
    {
        Assert.True(WinOpen);
        Assert.Equal(levelEnds, Events.Count(e => e.StartsWith("LevelEnd")));
        Assert.Equal("LevelEnd" + GlobalValues.CurrentLevelIndex, Events.Last(e => e.StartsWith("LevelEnd")));
        Assert.Equal(next, GlobalValues.TotalLevelCompleted);
        Assert.Equal(1, H.Prefs.GetInt("LevelUnlock" + next));
        Assert.Equal(counted ? 1 : 0, GlobalValues.UnlockLevels);
        Assert.Equal(jingles, H.SoundsPlayed.Count(c => c.StartsWith("Single.Win") || c == "Single.Found"));
        Assert.Empty(H.Errors);
    }

    /// <summary>Watches the open rewarded advertisement to its end and lets its reward arrive.</summary>
    public void WatchAd()
    {
        H.Ads.WatchToEnd();
        H.Step(2);
    }

    /// <summary>Runs through the loading screen until "GamePlay" (or another scene) is open again and started.</summary>
    public void ThroughLoader(string scene = GamePlayScript.SceneName)
    {
        H.RunUntilScene(Loading_QMZ.LoadingSceneName);
        H.RunUntilScene(scene);
        H.Step(2);
    }

    public void Dispose() => H.Dispose();
}
