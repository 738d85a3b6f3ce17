using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The rabbit level: ten rabbits hide in the meadow and the player taps them. A tap on a rabbit
/// finds it (its collider goes off, its two marks show, the bar fills); a tap on nothing costs a
/// life (the controller's <see cref="GamePlayScript.Level1Counter"/>, shown in
/// <see cref="GamePlayScript.CrossText"/>) and leaves a miss mark. Ten found win, no lives left
/// loses, once. Taps on the frame's interface (<see cref="GamePlayScript.targetCanvas"/>) count for
/// nothing. The hint points at the first rabbit not yet found.
/// </summary>
public sealed class Level1Manager : Behaviour, IWorldHint, INeedServices
{
    public const int Rabbits = 10;

    static WorldLocal<Level1Manager> _instance;

    public static Level1Manager? instance => _instance.Value.OrNull();

    /// <summary>The miss mark, copied where a tap hit nothing.</summary>
    public SceneObject? prefabToInstantiate;
    /// <summary>Rabbits found.</summary>
    public int ClickCounter;
    /// <summary>The level has ended, won or lost.</summary>
    [NotSceneField] public bool Onetime;
    /// <summary>The rabbits not yet found, in the order the hint offers them.</summary>
    public List<SceneObject> AllRabbits = new();
    /// <summary>The bar: found / 10.</summary>
    public Image? Fillimg;
    public TextLabel? wintext;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    public SceneObject? HintTarget => AllRabbits.Count > 0 ? AllRabbits[0] : null;

    protected override void OnLoaded()
    {
        if (prefabToInstantiate is null) throw new InvalidOperationException("prefabToInstantiate (the miss mark) is not set");
        if (AllRabbits.Count < Rabbits) throw new InvalidOperationException($"AllRabbits holds {AllRabbits.Count} rabbits; the level needs {Rabbits}");
        foreach (var rabbit in AllRabbits)
        {
            if (rabbit.GetComponent<Collider>() is null) throw new InvalidOperationException($"rabbit '{rabbit.Name}' has no collider to be tapped");
            if (rabbit.Transform.ChildCount < 2) throw new InvalidOperationException($"rabbit '{rabbit.Name}' needs two children that show it found");
        }
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        var game = GamePlayScript.instance!;
        if (game.CrossText.Exists()) game.CrossText.text = game.Level1Counter.ToString();
        if (wintext.Exists()) wintext.text = ClickCounter.ToString();
    }

    protected override void Update()
    {
        if (!Pointer.Down) return;
        var screen = Pointer.Position;
        if (OverFrame(screen)) return;
        var game = GamePlayScript.instance!;
        var cam = Camera.Main;
        if (!cam.Exists()) return;
        var world = cam.ScreenToWorldPoint(screen);
        var point = new Vector2(world.X, world.Y);
        if (PhysicsQueries.ColliderAt(point) is { } hit) Found(game, hit);
        else Missed(game, point);

        if (ClickCounter == Rabbits && !Onetime)
        {
            Onetime = true;
            game.Win(WinStep.Popup, WinStep.Event, WinStep.Particles, WinStep.Stoptimer, WinStep.Unlock, WinStep.Count, WinStep.Sound);
        }
        if (game.Level1Counter == 0 && !Onetime)
        {
            Onetime = true;
            game.Lose();
        }
    }

    /// <summary>Whether any interface item under the point belongs to the frame's interface.</summary>
    bool OverFrame(Vector2 screen)
    {
        var frame = GamePlayScript.instance!.targetCanvas;
        if (!frame.Exists()) return false;
        foreach (var hit in PointerEvents.Current.RaycastAll(screen))
            for (var t = hit.Object.Transform; t is not null; t = t.Parent)
                if (t == frame.Transform) return true;
        return false;
    }

    void Found(GamePlayScript game, Collider hit)
    {
        hit.enabled = false;
        var rabbit = hit.Object;
        rabbit.Transform.GetChild(0).Object.SetActive(true);
        rabbit.Transform.GetChild(1).Object.SetActive(true);
        ClickCounter += 1;
        game.PlaySound(4);
        AllRabbits.Remove(rabbit);
        if (Fillimg.Exists()) Fillimg.FillAmount = Math.Clamp(ClickCounter / (float)Rabbits, 0f, 1f);
        if (wintext.Exists()) wintext.text = ClickCounter.ToString();
    }

    void Missed(GamePlayScript game, Vector2 at)
    {
        World.Instantiate(prefabToInstantiate!, new Vector3(at, 0), 0f);
        game.Level1Counter -= 1;
        game.PlaySound(1);
        if (game.CrossText.Exists()) game.CrossText.text = game.Level1Counter.ToString();
    }
}
