using System.Numerics;
using Engine;
using Game.Shell;
using Harness;

namespace Game.Tests.Shell;

/// <summary>A clock the test moves by hand.</summary>
sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;
    public override DateTimeOffset GetUtcNow() => Now;
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// A harness with a camera and a canvas, on which tests place the shell's templates as a scene would,
/// and the daily reward's clock in the test's hand.
/// </summary>
sealed class ShellFixture : IDisposable
{
    public static readonly DateTimeOffset Start = new(2025, 3, 14, 9, 30, 0, TimeSpan.Zero);

    public readonly GameHarness H;
    public readonly ManualClock Clock = new(Start);

    public ShellFixture(string? dataDir = null)
    {
        H = new GameHarness(dataDir: dataDir);
        DailyReward.Clock = Clock;
        // A plain scene to stand on, so what the test places leaves with it.
        H.Load("Demo");
        Canvas = new SceneObject("Canvas", asRect: true);
        ((InterfaceRect)Canvas.Transform).SizeDelta = new Vector2(1080, 1920);
        Canvas.AddComponent<InterfaceRoot>().sortingOrder = 100;
    }

    public SceneObject Canvas { get; }

    public SceneObject Spawn(string template, bool onCanvas = false) =>
        World.InstantiateTemplate(template, parent: onCanvas ? Canvas.Transform : null);

    /// <summary>Another scene, as when the player leaves.</summary>
    public void Leave() => H.Load("MotionDemo");

    /// <summary>What the daily reward's scene holds: the indexed sound manager, a coin manager and a coin label.</summary>
    public DailyReward SpawnDailyReward()
    {
        // As in the menu: sound 0 is the click, sound 1 the coins.
        var sounds = Spawn("SoundManager").GetComponent<SoundManager>()!;
        sounds.Sounds = [H.World.Content.Asset<AudioClip>("Single.Click"), H.World.Content.Asset<AudioClip>("Shell.Coins")];
        new SceneObject("Coins").AddComponent<CoinManager>();
        var label = new SceneObject("CoinLabel", asRect: true) { Tag = CoinManager.LabelTag };
        label.Transform.SetParent(Canvas.Transform, worldPositionStays: false);
        label.AddComponent<TextLabel>();
        var reward = Spawn("DailyReward", onCanvas: true).GetComponent<DailyReward>()!;
        H.Step(2);
        return reward;
    }

    /// <summary>The gift button, as the player opens the calendar on a later start.</summary>
    public void OpenPopup() => H.Click("Canvas/DailyReward/GiftButton").Run(0.4f);

    public string CoinLabel => H.Get<TextLabel>("Canvas/CoinLabel").text;

    public const string Days = "Canvas/DailyReward/PopupReward/Window/Days";

    public static string Day(int n) => $"{Days}/Day{n}";

    public RewardPref DayItem(int n) => H.Get<RewardPref>(Day(n));

    public string Status => H.Get<TextLabel>("Canvas/DailyReward/PopupReward/Window/Timer/Text").text;

    /// <summary>Moves the clock and lets the once-a-second recomputation see it.</summary>
    public void Wait(TimeSpan t)
    {
        Clock.Advance(t);
        H.Run(1.1f);
    }

    public void Dispose() => H.Dispose();
}
