using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// The QMZ pack's interface drag. A press pulses the item once, raises its own canvas above the
/// others and plays the pick sound; while it moves it lets pointer hits through to what lies under
/// it. On release its collider turns into a trigger for a short window, so the level's target areas
/// see it arrive (and may take it); after the window the item goes home if its options say so, taken
/// or not, and only then drops back to its own sorting order.
/// </summary>
public sealed class Drag_QMZ : ConfigurableDrag
{
    /// <summary>Real seconds the collider stays a trigger after a release.</summary>
    public const float ReleaseWindow = TriggerWindow;
    /// <summary>Game seconds of a smooth return home.</summary>
    public const float ReturnTime = 0.25f;

    /// <summary>This pack's scenes listen to every move here (the kit's drags raise ItemDragging).</summary>
    public SceneEvent ItemDrag = new();
    /// <summary>A pointer hint, hidden on the first drag step.</summary>
    public SceneObject? indication;

    /// <summary>The item's own canvas sorting order at start.</summary>
    [NotSceneField] public int sortingOrder;
    [NotSceneField] public bool punchAnimationPlayed;

    public Drag_QMZ()
    {
        ClampType = Clamping.NonClamp;
        Position = OnUpPosition.StartPosition;
        Type = PositionType.LocalPosition;
    }

    protected override SceneEvent Moved => ItemDrag;

    // Without a companion the item's own facing decides, and the mirror keeps its depth.
    protected override Transform? Facing => base.Facing ?? Transform;

    protected override bool MirrorFlattens => false;

    protected override void Start()
    {
        if (OwnRoot is { } root) sortingOrder = root.sortingOrder;
        base.Start();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        Punch();
        GrabAtPivot(e);
        if (draggable) ItemPicked.Invoke();
        SetSorting(HeldSortingOrder);
        SoundManager_QMZ.Instance.OrNull()?.PlayOneShotTool(ToolsSound_QMZ.Pick);
    }

    // While it moves, the item lets pointer hits through to what lies under it.
    public override void OnBeginDrag(PointerEventData e) => SetCatchesHits(false);

    public override void OnEndDrag(PointerEventData e) => SetCatchesHits(true);

    protected override void BeforeMove()
    {
        if (indication.Exists()) indication.SetActive(false);
    }

    // Pointer up goes straight to the trigger window: the item keeps its raised sorting until home.
    protected override void Released() { }

    protected override void Return()
    {
        GoHome(ReturnTime);
        SetSorting(sortingOrder);
    }

    void Punch()
    {
        if (punchAnimationPlayed) return;
        punchAnimationPlayed = true;
        PressTween = Tween.PunchScale(Transform, new Vector3(0.1f, 0.1f, 0.1f), 0.1f, 5, 1f)
            .OnComplete(() => punchAnimationPlayed = false)
            .OnKill(() => punchAnimationPlayed = false);
    }
}
