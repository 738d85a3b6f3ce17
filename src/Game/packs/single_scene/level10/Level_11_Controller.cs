using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The fridge level's girl, on her mouth: she takes every thing brought to her mouth, eats the food
/// (tag "Eatables") and has the rest ("NonEatables") taken away. When the ninth thing is dealt with,
/// the level is won if that one was food and lost if it was not.
/// </summary>
public sealed class Level_11_Controller : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const string FoodTag = "Eatables", NotFoodTag = "NonEatables", SoupPlate = "Soup Plate";
    public const int Things = 9;

    static WorldLocal<Level_11_Controller> _instance;

    public static Level_11_Controller? Instance => _instance.Value.OrNull();

    /// <summary>Things dealt with this play; the start clears it.</summary>
    public static int Counter;

    /// <summary>The thing dealt with last was food.</summary>
    [NotSceneField] public bool isEatable;
    public SceneObject? openMouth;
    public SceneObject? OpenToung;
    /// <summary>Carries her animator, paused while something is carried to her.</summary>
    public SceneObject? Girl;
    /// <summary>Carries the link of the fridge's step.</summary>
    public SceneObject? Fridge;
    public SceneObject? Blush;

    Animator? _girl;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    static GamePlayScript Game => GamePlayScript.instance!;

    protected override void OnLoaded()
    {
        foreach (var (value, name) in new (object?, string)[]
                 {
                     (openMouth, nameof(openMouth)), (OpenToung, nameof(OpenToung)), (Girl, nameof(Girl)),
                     (Fridge, nameof(Fridge)), (Blush, nameof(Blush)),
                 })
            if (value is null) throw new InvalidOperationException($"{name} is not set");
        if (Girl!.GetComponent<Animator>() is null) throw new InvalidOperationException("Girl needs an Animator");
    }

    protected override void Awake()
    {
        _instance.Value = this;
        _girl = Girl!.GetComponent<Animator>();
    }

    protected override void Start() => Counter = 0;

    /// <summary>Her mouth opens wide (and she holds still) while something comes, and shuts again after.</summary>
    internal void Mouth(bool open)
    {
        openMouth!.SetActive(open);
        OpenToung!.SetActive(!open);
        if (_girl.Exists()) _girl.speed = open ? 0f : 1f;
    }

    /// <summary>The fridge's button: its step's hint goes (the door's opening is the scene's).</summary>
    public void ClickFridge() => Game.DropHintOf(Fridge);

    public void OnTriggerEnter(Collider other)
    {
        var thing = other.Object;
        bool food = thing.Tag == FoodTag;
        if (!food && thing.Tag != NotFoodTag) return;
        Game.PlaySound(22);
        if (thing.GetComponent<DragUI>() is { } drag) drag.enabled = false;
        other.enabled = false;
        // Its drag's growing stops here; what happens to it now is the girl's.
        Tween.Kill(thing);
        thing.Transform.SetParent(Transform, worldPositionStays: true);
        var rect = thing.Rect!;
        if (food)
        {
            thing.Transform.LocalScale = Vector3.One;
            Game.DropHintOf(thing);
            Tween.MoveAnchored(rect, Vector2.Zero, 0f).OnComplete(() =>
                Tween.Scale(thing.Transform, 0f, 1f).OnComplete(() =>
                {
                    // Her mouth shuts first, so that the win's content face is the one that stays.
                    Mouth(open: false);
                    Counter += 1;
                    isEatable = true;
                    LevelComplete();
                }));
        }
        else if (thing.Name == SoupPlate)
        {
            Tween.MoveAnchored(rect, new Vector2(0, -85), 0f).OnComplete(() =>
                Tween.Scale(thing.Transform.GetChild(0), 0f, 1f).OnComplete(() =>
                {
                    Mouth(open: false);
                    Tween.MoveAnchored(rect, new Vector2(2000, -85), 0.5f).OnComplete(() =>
                    {
                        isEatable = false;
                        Counter += 1;
                        LevelComplete();
                    });
                }));
        }
        else
        {
            Tween.MoveAnchored(rect, Vector2.Zero, 0f).OnComplete(() =>
                Tween.Scale(thing.Transform, 0f, 1f).OnComplete(() =>
                {
                    Mouth(open: false);
                    isEatable = false;
                    Counter += 1;
                    LevelComplete();
                }));
        }
    }

    /// <summary>At the ninth thing: lost at once if it was not food; otherwise she is content, and the level is won 1.5 s later.</summary>
    public void LevelComplete()
    {
        if (Counter != Things) return;
        if (!isEatable)
        {
            Game.Lose();
            return;
        }
        if (!Game.Decide(won: true)) return;
        Blush!.SetActive(false);
        openMouth!.SetActive(false);
        OpenToung!.SetActive(false);
        Tween.DelayedCall(1.5f, () => Game.Win(WinOrder.SoundFirst), realTime: true).LinkTo(Object);
    }
}
