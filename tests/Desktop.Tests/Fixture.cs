using Engine;
using Harness;

namespace Desktop.Tests;

static class Fixture
{
    static readonly Lazy<string> OneScene = new(() => TestContent.Write(
        ("scenes.yaml", "scenes: [Empty]\n"),
        ("Empty.scene.yaml", "objects:\n  - name: Root\n")));

    /// <summary>A harness over one empty scene: the world the platform services need, and nothing else.</summary>
    public static GameHarness Harness() => new(OneScene.Value);

    /// <summary>Runs <paramref name="body"/> with a harness on the game's own content, booted as the host boots it.</summary>
    public static void WithGame(Action<GameHarness> body)
    {
        Game.GameInfo.Register();
        var boot = GameHarness.Boot;
        GameHarness.Boot = Game.GameInfo.Boot;
        try
        {
            using var h = new GameHarness();
            body(h);
        }
        finally { GameHarness.Boot = boot; }
    }

    /// <summary>A new empty folder under the temporary folder.</summary>
    public static string TempDir(string what)
    {
        var d = Path.Combine(Path.GetTempPath(), $"{what}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>A harness with the desktop advertising stand-in installed: no latency, a fixed fill seed.</summary>
    public static (GameHarness H, DesktopAds Ads) WithDesktopAds(double fillRate = 1, double rewardedSeconds = 3)
    {
        var h = Harness();
        h.Load("Empty");
        var settings = new AdsSettings { FillRate = fillRate, LatencySeconds = 0, RewardedSeconds = rewardedSeconds, InterstitialSeconds = 2, AppOpenSeconds = 2 };
        settings.TestUnits.Rewarded = "test-rewarded";
        var ads = new DesktopAds(settings, seed: 7);
        Platform.Ads = ads;
        h.Step();
        return (h, ads);
    }

    /// <summary>Loads a full-screen advertisement and steps until it is there.</summary>
    public static T LoadAd<T>(GameHarness h, Action<Action<T?, AdError?>> load) where T : FullScreenAd
    {
        T? loaded = null;
        AdError? error = null;
        load((ad, e) => MainThread.Post(() => { loaded = ad; error = e; }));
        h.Step();
        return loaded ?? throw new InvalidOperationException($"load failed: {error}");
    }

    /// <summary>A fetch of the remote values and their activation, both reported back.</summary>
    public static (Task Fetch, Task<bool> Activate) FetchAndActivate(IRemoteConfig remote)
    {
        var fetch = remote.FetchAsync(TimeSpan.Zero);
        var activate = remote.ActivateAsync();
        if (!Platform.WaitIdle()) throw new TimeoutException("the remote values did not report back");
        return (fetch, activate);
    }
}
