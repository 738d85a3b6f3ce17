using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The toys level: four crying boys keep the girl awake. Each boy takes one thing (<see
/// cref="Lv13_Col"/>); at the fourth, the crying stops if a right thing came first, and with the
/// window shut too the girl falls asleep and the level is won. A wrong toy loses it at the fourth
/// unless a right one came before it and the window is shut by then.
/// </summary>
public sealed class Level13Controller : Behaviour, INeedServices
{
    public const int Boys = 4;

    static WorldLocal<Level13Controller> _instance;

    public static Level13Controller? instance => _instance.Value.OrNull();

    /// <summary>Boys served this play.</summary>
    public static int counter;
    public static bool isComplete;
    public static bool isFail;
    public static bool isWindowClose;

    /// <summary>The happy pictures of boys 1 to 4.</summary>
    public List<SceneObject> happyBoy = new();
    /// <summary>The balloon a boy holds once it is his.</summary>
    public SceneObject? balloon;
    public Image? openWindow;
    public Sprite? closeWindow;
    public Image? sleepGirl;
    public Image? SadGirl;

    bool _sleeping;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    static GamePlayScript Game => GamePlayScript.instance!;

    protected override void OnLoaded()
    {
        foreach (var (value, name) in new (object?, string)[]
                 {
                     (balloon, nameof(balloon)), (openWindow, nameof(openWindow)), (closeWindow, nameof(closeWindow)),
                     (sleepGirl, nameof(sleepGirl)), (SadGirl, nameof(SadGirl)),
                 })
            if (value is null) throw new InvalidOperationException($"{name} is not set");
        if (happyBoy.Count != Boys || happyBoy.Any(b => b is null)) throw new InvalidOperationException($"happyBoy needs the {Boys} boys' happy pictures");
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        counter = 0;
        isComplete = false;
        isFail = false;
        isWindowClose = false;
        SoundManager.instance!.PlayLoop(16);
    }

    public void clickWindow()
    {
        Game.PlaySound(6);
        openWindow!.sprite = closeWindow;
        openWindow.SetNativeSize();
        isWindowClose = true;
        Complete_Level();
        Game.DropHintOf(openWindow.Object);
    }

    /// <summary>At the fourth boy: the crying stops if the serving went right; asleep with the window shut, or lost a second later after a wrong toy.</summary>
    public void Complete_Level()
    {
        if (counter != Boys) return;
        var sound = SoundManager.instance!;
        if (isComplete)
        {
            sound.StopLoop();
            Game.PlaySound(29);
        }
        if (isComplete && isWindowClose)
        {
            goingToSleep();
            return;
        }
        if (isFail && Game.Decide(won: false))
        {
            sound.StopLoop();
            Tween.DelayedCall(1f, () => Game.Lose(), realTime: true).LinkTo(Object);
        }
    }

    /// <summary>The girl falls asleep, and a second later the level is won; once a play.</summary>
    public void goingToSleep()
    {
        if (_sleeping || !Game.Decide(won: true)) return;
        _sleeping = true;
        Tween.Fade(SadGirl!, 0f, 1f).OnStart(() =>
            Tween.Fade(sleepGirl!, 1f, 1f).OnComplete(() =>
                Tween.DelayedCall(1f, () => Game.Win(WinOrder.SoundFirst), realTime: true).LinkTo(Object)));
    }
}
