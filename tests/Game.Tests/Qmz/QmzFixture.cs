using Engine;
using Game.Packs.Qmz;
using Game.Shell;
using Harness;

namespace Game.Tests.Qmz;

/// <summary>
/// The one way to open a QMZ scene in these tests: a harness on one of the pack's real scenes (or the
/// frame's test level), started, optionally with stored values, a wallet and the advertising manager.
/// </summary>
sealed class QmzFixture : IDisposable
{
    public const string Frame = "QMZ_Level";
    public readonly GameHarness H;
    public AdsManager? Ads { get; private set; }

    /// <param name="beforeLoad">runs on the fresh harness, before the scene loads (stored values)</param>
    /// <param name="beforeStart">runs once the scene has woken, before its first frame</param>
    public QmzFixture(string scene, int? wallet = null, bool ads = false, Action<GameHarness>? beforeStart = null, bool endListAtScene = false,
        Action<GameHarness>? beforeLoad = null)
    {
        H = new GameHarness();
        if (wallet is { } w) H.Prefs.SetInt("Hint", w);
        beforeLoad?.Invoke(H);
        if (endListAtScene)
        {
            // The scene is the last of the list, as if nothing came after it.
            var list = H.World.Scenes.BuildList;
            H.World.Scenes.SetBuildList(list.Take(H.World.Scenes.BuildIndexOf(scene) + 1).ToList());
        }
        H.Load(scene);
        beforeStart?.Invoke(H);
        H.Step();
        if (ads)
        {
            foreach (var (key, on) in Shell.AdsFixture.ShippedRemoteValues) H.RemoteConfig.Server[key] = on;
            Ads = World.InstantiateTemplate("AdsManager").GetComponent<AdsManager>()!;
            H.Step();
            H.RunUntil(() => H.Ads.Initialized, maxSeconds: 1);
            H.RunUntil(() => Ads.rewardedVideoAd is not null, maxSeconds: 1);
        }
    }

    public UI_Panels_QMZ Panels => UI_Panels_QMZ.instance!;
    public LevelHolder_QMZ Holder => LevelHolder_QMZ.instance!;
    public CountdownTimer_QMZ Timer => CountdownTimer_QMZ.instance!;

    /// <summary>Runs the countdown out and lets the time-up popup grow.</summary>
    public void TimeUp()
    {
        Timer.currentTime = 0.01f;
        H.Step(2);
        H.Run(0.3f);
    }

    /// <summary>Completes the level and lets the complete popup grow.</summary>
    public void Complete()
    {
        while (Holder.startCounter < Holder.targetCounter) Holder.Progress();
        H.Run(Holder.completeDelay + 0.4f);
    }

    public SceneObject Ui(string path) => H.Find($"{Frame}/Canvas/{path}");

    /// <summary>Takes every hint entry out of the holder's list, as if each step were solved.</summary>
    public static void NoHints(GameHarness h) => LevelHolder_QMZ.instance!.Hints.Clear();

    /// <summary>Watches the open rewarded advertisement to its end and lets its reward arrive.</summary>
    public void WatchAd()
    {
        H.Ads.WatchToEnd();
        H.Step(2);
    }

    public void Dispose() => H.Dispose();
}
