using System.Numerics;
using Engine;
using Game.Kit;

namespace Game.Packs.Main;

/// <summary>
/// Level 10's target, the zombie. Junk thrown at it bounces off to its own spot and stays there; the
/// aim dropped on it stays on it, and from then on the gun hits. Things are known by their tags.
/// </summary>
public sealed class Level3Trigger : Behaviour, ITriggerEnterHandler, Shell.INeedServices
{
    static WorldLocal<Level3Trigger> _instance;

    /// <summary>The first target that woke in the running scene.</summary>
    public static Level3Trigger? Instance => _instance.Value.OrNull();

    /// <summary>Seconds the junk takes to reach its spot, and the picture to tilt once there.</summary>
    public const float SnapSeconds = 1f;
    public const float PicTilt = 35.291f;
    /// <summary>Above the junk still on the floor and the aim's way there, below the HUD and the panels (from 20).</summary>
    public const int SnappedSortingOrder = 18, AimSortingOrder = 18;

    public bool AimTrue;
    public bool AimCollide;

    /// <summary>Where each kind of junk lands, as an anchored position in the junk's parent.</summary>
    static readonly Dictionary<string, Vector2> Spots = new()
    {
        ["Flower"] = new(17f, -350f),
        ["Powder"] = new(534.8f, -217.9f),
        ["Book"] = new(699f, 336f),
        ["Goat"] = new(178f, 392f),
        ["Jhadu"] = new(505f, -9.5f),
        ["Pic"] = new(557f, -751f),
        ["Bat"] = new(650f, -164f),
    };

    public IEnumerable<Type> Needs => [typeof(Level3Controller), typeof(HighlightTimer)];

    protected override void Awake()
    {
        if (Instance is null) _instance.Value = this;
    }

    protected override void Start()
    {
        AimTrue = false;
        AimCollide = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        var item = other.Object;
        if (item.Tag == "Aim")
        {
            MainLevelFrame.instance!.Step(item, pulseName: "");
            TakeAim(item);
            return;
        }
        if (!Spots.TryGetValue(item.Tag, out var spot)) return;
        MainLevelFrame.instance!.Step(item, pulseName: item.Tag == "Bat" ? "Bat" : "");
        Snap(item, spot);
    }

    void TakeAim(SceneObject aim)
    {
        AimCollide = true;
        if (aim.GetComponent<NewDragDrop>() is { } drag) drag.enabled = false;
        if (aim.GetComponent<Collider>() is { } area) area.enabled = false;
        AimTrue = true;
        Log.Info("Collide:" + aim.Name);
        if (InterfaceRoot.Of(aim) is { } root) root.sortingOrder = AimSortingOrder;
    }

    static void Snap(SceneObject item, Vector2 spot)
    {
        if (item.GetComponent<Collider>() is { } area) area.enabled = false;
        if (item.GetComponent<DragDropLevel3>() is { } drag) drag.enabled = false;
        Log.Info("Collide:" + item.Name);
        if (item.GetComponent<InterfaceRoot>() is { } root) root.sortingOrder = SnappedSortingOrder;
        if (item.Rect is not { } rect) return;
        var move = Tween.MoveAnchored(rect, spot, SnapSeconds);
        if (item.Tag == "Pic") move.OnComplete(() => Tween.RotateLocal(rect, PicTilt, SnapSeconds));
    }
}
