using Engine;
using Game.Kit;
using Harness;

namespace Game.Tests.Kit;

/// <summary>The kit sandbox, loaded headless. It is not in the game's scene list, so it is added for the test.</summary>
static class KitSandbox
{
    public const string Scene = "KitSandbox";

    /// <summary>Loads the sandbox and steps its first frame (every start), at <paramref name="dt"/>.</summary>
    public static GameHarness Open(float dt = GameHarness.Frame, Action<GameHarness>? before = null)
    {
        var h = new GameHarness();
        // The remote values the game ships, so that the advertising manager loads its videos.
        foreach (var key in new[] { "ShowAllAds", "ShowAppOpen", "ShowSmartBanners" }) h.RemoteConfig.Server[key] = true;
        before?.Invoke(h);
        h.World.Scenes.SetBuildList(h.World.Scenes.BuildList.Append(Scene));
        h.Load(Scene).Step(1, dt);
        return h;
    }

    public static CountdownTimer Countdown(this GameHarness h) => h.Get<CountdownTimer>("Countdown");
    public static TextLabel TimerText(this GameHarness h) => h.Get<TextLabel>("Countdown/TimerBox/TimerText");
    public static SceneObject Offer(this GameHarness h) => h.Find("Countdown/TimeUpPanel");
    public static Transform OfferCard(this GameHarness h) => h.Find("Countdown/TimeUpPanel/Card").Transform;
    public static Transform OfferContent(this GameHarness h) => h.Find("Countdown/TimeUpPanel/Card/Content").Transform;
    public const string MoreTime = "Countdown/TimeUpPanel/Card/Content/MoreTime";
    public const string NoThanks = "Countdown/TimeUpPanel/Card/Content/NoThanks";
}
