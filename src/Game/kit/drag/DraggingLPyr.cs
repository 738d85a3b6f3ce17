using Engine;

namespace Game.Kit;

public enum GrabPointt { AnyWhere = 0, Pivot = 1 }
public enum RotatePointt { No = 0, Yes = 1 }
public enum Movementt { Smooth = 0, Fast = 1 }
public enum Clampingg { Clamp = 0, NonClamp = 1 }
public enum OnUpPositionn { CurrentPosition = 0, StartPosition = 1 }
public enum PositionTypee { Position = 0, LocalPosition = 1 }

/// <summary>
/// The configurable interface drag of the main pack. While pressed the item is raised to sorting
/// order 100 (when it has its own interface root); it plays the pick sound at drag begin and end,
/// and its collision area is off while it is dragged, so a drop target sees it only during the
/// trigger window after release. It goes home (when asked) in world or local space, over 0.2 s or at once.
/// </summary>
public sealed class DraggingLPyr : ConfigurableDrag
{
    public GrabPointt GrabArea;
    public RotatePointt Rotate;
    public Movementt MovetoStart;
    public Clampingg ClampType;
    /// <summary>What the next release (or the end of a pending trigger window) does: stay or go home.</summary>
    public OnUpPositionn Position;
    /// <summary>Space of clamping and of the return.</summary>
    public PositionTypee Type;

    /// <summary>The item's own sorting order at start.</summary>
    [NotSceneField] public int StartSorting;

    InterfaceRoot? _sorting;

    protected override bool GrabsByPivot => GrabArea == GrabPointt.Pivot;
    protected override bool Mirrors => Rotate == RotatePointt.Yes;
    protected override bool KeepsInside => ClampType == Clampingg.Clamp;
    protected override bool GoesHome => Position == OnUpPositionn.StartPosition;
    protected override bool InLocalSpace => Type == PositionTypee.LocalPosition;

    protected override void Awake()
    {
        base.Awake();
        _sorting = GetComponent<InterfaceRoot>();
    }

    protected override void Start()
    {
        if (_sorting.Exists()) StartSorting = _sorting.sortingOrder;
        base.Start();
    }

    protected override void OnPressed()
    {
        if (_sorting.Exists()) _sorting.sortingOrder = 100;
    }

    protected override void OnReleased()
    {
        if (_sorting.Exists()) _sorting.sortingOrder = StartSorting;
    }

    protected override void OnBeginDragAlways() => DragSounds.Pick(this);

    protected override void OnEndDragAlways() => DragSounds.Pick(this);

    protected override void AreaAtDragBegin(Collider? area)
    {
        if (area.Exists()) area.enabled = false;
    }

    protected override void AreaAtDragEnd(Collider? area)
    {
        if (area.Exists()) area.enabled = true;
    }

    protected override void Return()
    {
        bool local = Type == PositionTypee.LocalPosition;
        if (MovetoStart == Movementt.Fast)
        {
            if (local) Transform.LocalPosition = LocalPosition;
            else Transform.Position = StartPosition;
        }
        else if (local) Tween.MoveLocal(Transform, LocalPosition, 0.2f);
        else Tween.Move(Transform, StartPosition, 0.2f);
    }
}
