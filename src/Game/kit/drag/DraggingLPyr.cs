using Engine;
using Game.Shell;

namespace Game.Kit;

/// <summary>
/// The configurable interface drag of the main pack. While pressed the item is raised to sorting
/// order 100 (when it has its own interface root); it plays the pick sound at drag begin and end,
/// and its collision area is off while it is dragged, so a drop target sees it only during the
/// trigger window after release. It goes home (when asked) in world or local space, over 0.2 s or at once.
/// </summary>
public sealed class DraggingLPyr : ConfigurableDrag, INeedServices
{
    /// <summary>Game seconds of a smooth return.</summary>
    public const float ReturnSeconds = 0.2f;

    /// <summary>The item's own sorting order at start.</summary>
    [NotSceneField] public int StartSorting;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    protected override void Start()
    {
        if (OwnRoot is { } root) StartSorting = root.sortingOrder;
        base.Start();
    }

    protected override void OnPressed() => SetSorting(HeldSortingOrder);

    protected override void Released()
    {
        base.Released();
        SetSorting(StartSorting);
    }

    protected override void OnBeginDragAlways() => DragSounds.Pick();

    protected override void OnEndDragAlways() => DragSounds.Pick();

    protected override void AreaAtDragBegin(Collider? area)
    {
        if (area.Exists()) area.enabled = false;
    }

    protected override void AreaAtDragEnd(Collider? area)
    {
        if (area.Exists()) area.enabled = true;
    }

    protected override void Return() => GoHome(ReturnSeconds);
}
