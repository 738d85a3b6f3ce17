using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// One bee of the bees level. A tool dragged onto it (racket, broom, umbrella, bat) swats it; the
/// room's devices strike it too. A struck bee shakes, dies and drops; when it reaches the floor
/// ("New Level 2") it fades away and is counted. A bee is struck once: later contacts pass through.
/// </summary>
public sealed class New_Level_2 : Behaviour, ITriggerEnterHandler, INeedServices
{
    /// <summary>The bees that have fallen out this play.</summary>
    public static int counter;

    public const int Bees = 6;
    public const string Floor = "New Level 2";

    /// <summary>Where each tool sits on the bee and how it swings: the first turn, the second turn, its hint.</summary>
    static readonly Dictionary<string, (Vector3 Snap, float First, float Second, string Hint)> Tools = new()
    {
        ["Racket"] = (new Vector3(0, 50, 0), -45f, 0f, "4"),
        ["Jharu"] = (new Vector3(0, 100, 0), -45f, 0f, "7"),
        ["Umbrella"] = (new Vector3(0, 45, 0), 0f, 65f, "3"),
        ["BaseBall_Bat"] = (new Vector3(0, 30, 0), -45f, 0f, "2"),
    };

    bool _struck;
    bool _fallen;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void OnLoaded()
    {
        if (GetComponent<Image>() is null || GetComponent<Animator>() is null || GetComponent<Collider>() is null || GetComponent<Body>() is null)
            throw new InvalidOperationException("a bee needs an Image, an Animator, a collider and a Body");
        if (Transform.ChildCount < 3) throw new InvalidOperationException("a bee needs three children: two parts of its look and the struck mark");
    }

    protected override void Start() => counter = 0;

    static Controller_Lv2 Room => Controller_Lv2.Instance!;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == Floor) { Fall(); return; }
        if (!Tools.TryGetValue(other.Object.Name, out var tool) || !Strike()) return;
        Room.Bees_Live.Remove(Object);
        Swat(other.Object, tool.Snap, tool.First, tool.Second, tool.Hint);
    }

    /// <summary>Marks the bee struck; false when it already was.</summary>
    internal bool Strike()
    {
        if (_struck) return false;
        _struck = true;
        return true;
    }

    void Swat(SceneObject tool, Vector3 snap, float first, float second, string hint)
    {
        if (tool.GetComponent<DragHandler>() is { } drag) drag.enabled = false;
        if (tool.GetComponent<Collider>() is { } area) area.enabled = false;
        tool.Transform.SetParent(Transform, worldPositionStays: true);
        var t = tool.Transform;
        Tween.MoveLocal(t, snap, 0f).SetEase(Ease.OutBack).OnComplete(() =>
            Tween.RotateLocal(t, first, 0.25f).SetEase(Ease.OutBack).OnComplete(() =>
                Tween.RotateLocal(t, second, 0.25f).SetEase(Ease.OutBounce).OnComplete(() =>
                {
                    GamePlayScript.instance!.PlaySound(11);
                    tool.SetActive(false);
                    ShowStruck();
                    StopFlapping();
                    GamePlayScript.instance!.DropHint(hint);
                    Tween.DelayedCall(0.25f, ShakeThenDie, realTime: true).LinkTo(Object);
                })));
    }

    internal void ShowStruck() => Transform.GetChild(2).Object.SetActive(true);

    internal void StopFlapping() => GetComponent<Animator>()!.enabled = false;

    internal void ShakeThenDie() =>
        Tween.ShakePosition(Transform, 0.5f, new Vector3(10, 10, 0), 30, 90f, fadeOut: true).OnComplete(Die);

    /// <summary>The bee dies: still, its dead look, solid, and falling.</summary>
    void Die()
    {
        StopFlapping();
        for (int i = 0; i < 3; i++) Transform.GetChild(i).Object.SetActive(false);
        GetComponent<Image>()!.sprite = Room.DeadBee;
        GetComponent<Collider>()!.isTrigger = false;
        GetComponent<Body>()!.kind = BodyKind.Dynamic;
        GamePlayScript.instance!.PlaySound(15);
    }

    void Fall()
    {
        if (_fallen) return;
        _fallen = true;
        Tween.Fade(GetComponent<Image>()!, 0f, 2f).OnComplete(() =>
        {
            Object.SetActive(false);
            counter += 1;
            if (counter == Bees)
            {
                Room.AllBeesGone();
                Bed_Level2.instance!.Sleeping();
            }
        });
    }
}
