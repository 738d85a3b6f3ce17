using Engine;
using Game.Packs.Main;
using Game.Shell;
using Harness;

namespace Game.Tests.Main;

/// <summary>
/// A harness on a main-pack scene (the frame's content-free test level unless told), optionally with
/// the advertising manager started first, in test or live mode (live mode sends analytics events).
/// </summary>
sealed class MainFixture : IDisposable
{
    public const string Frame = "MainLevel";
    public const string TestLevel = "MainFrameTest";
    public readonly GameHarness H;
    public AdsManager? Ads { get; private set; }

    public MainFixture(string scene = TestLevel, int? wallet = null, AdsType? ads = null, bool persistent = false,
        Action<GameHarness>? beforeLoad = null, Action<GameHarness>? beforeStart = null)
    {
        GameInfo.Register();
        H = new GameHarness(persistent: persistent);
        if (wallet is { } w) H.Prefs.SetInt("Hint", w);
        if (ads is { } mode)
        {
            // Started before the scene, as from the splash: the scene's start already sees it.
            foreach (var (key, on) in Shell.AdsFixture.ShippedRemoteValues) H.RemoteConfig.Server[key] = on;
            Ads = World.InstantiateTemplate("AdsManager").GetComponent<AdsManager>()!;
            Ads.adsType = mode;
            H.Step();
            H.RunUntil(() => Ads.rewardedVideoAd?.CanShowAd() == true, maxSeconds: 2);
        }
        beforeLoad?.Invoke(H);
        H.Load(scene);
        beforeStart?.Invoke(H);
        H.Step();
    }

    public MainLevelFrame Level => MainLevelFrame.instance!;
    public WinLoseController Panels => WinLoseController.instance!;

    public SceneObject Ui(string path) => H.Find($"{Frame}/Canvas/{path}");
    /// <summary>Whether the object at the path is shown (active with all its parents).</summary>
    public bool Shown(string path) => H.Find(path).ActiveInHierarchy;
    public TextLabel Counter => H.Get<TextLabel>($"{Frame}/Canvas/HUD/HintButton/Count/Text");
    public SceneObject Badge => Ui("HUD/HintButton/AdImage");
    public SceneObject Marker(string name) => Ui($"HintPanel/HintPopup/Inner/Markers/{name}");

    public const string HintButton = Frame + "/Canvas/HUD/HintButton";

    /// <summary>Watches the open rewarded advertisement to its end and lets its reward arrive.</summary>
    public void WatchAd()
    {
        H.Ads.WatchToEnd();
        H.Step(2);
    }

    /// <summary>The analytics events sent so far, by name.</summary>
    public IReadOnlyList<string> Events => H.Analytics.Events.Select(e => e.Name).ToList();

    /// <summary>The value on disk, as the next launch would read it (a persistent fixture).</summary>
    public int Saved(string key, int missing = 0)
    {
        var store = new PreferenceStore(H.DataDir);
        store.Load();
        return store.GetInt(key, missing);
    }

    public void Dispose() => H.Dispose();
}
