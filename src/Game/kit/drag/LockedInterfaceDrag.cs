using System.Collections;
using Engine;

namespace Game.Kit;

/// <summary>
/// What <see cref="NewDragDrop"/> and <see cref="Drag_Kelb"/> share: an interface drag under the drag
/// lock. A drag begins only while the lock is free and takes its interface flag; moves and the drag
/// end are handled only while this drag holds that flag, so a level that clears the lock from outside
/// ends the drag where it is. The flag is let go at the drag end, or when the component is switched
/// off or destroyed first. With <see cref="_dragOBj"/> the item's root is drawn at sorting order 300
/// while carried. Its collision area starts off; each kind switches it at its own moments.
/// </summary>
public abstract class LockedInterfaceDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The sorting order of a carried item's root.</summary>
    public const int CarriedSortingOrder = 300;

    public DragObBjjj _dragOBj;

    [NotSceneField] public InterfaceRect? rectTransform;
    [NotSceneField] public InterfaceRoot? canvas;
    [NotSceneField] public int originalSortingOrder;

    Routine? returnCoroutine;
    Collider? _area;

    /// <summary>The root whose sorting order the drag raises.</summary>
    protected abstract InterfaceRoot? FindCanvas();

    protected abstract void Began(PointerEventData e);
    protected abstract void Moved(PointerEventData e);
    /// <summary>The drag's end, after the lock is let go.</summary>
    protected abstract void Ended();

    protected override void Awake()
    {
        rectTransform = Object.Rect;
        canvas = FindCanvas();
        _area = GetComponent<Collider>();
        SetArea(false);
        if (canvas.Exists()) originalSortingOrder = canvas.sortingOrder;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!DragManager.TryTakeUI(this)) return;
        StopReturn();
        Began(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (DragManager.HoldsUI(this)) Moved(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!DragManager.HoldsUI(this)) return;
        DragManager.Release(this);
        Ended();
    }

    // Switched off or destroyed in the middle of a drag: its end never comes, so let go of the lock now.
    protected override void OnDisable() => DragManager.Release(this);

    protected override void OnDestroy() => DragManager.Release(this);

    protected bool Raises => _dragOBj == DragObBjjj.Yes && canvas.Exists();

    protected void SetArea(bool on)
    {
        if (_area.Exists()) _area.enabled = on;
    }

    /// <summary>
    /// A straight glide home over <paramref name="seconds"/> of real time: <paramref name="at"/> gets the
    /// share of the way done each frame, and exactly 1 at the end. A new drag begin stops it.
    /// </summary>
    protected void StartReturn(float seconds, Action<float> at) => returnCoroutine = StartRoutine(Glide(seconds, at));

    IEnumerator Glide(float seconds, Action<float> at)
    {
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            at(elapsed / seconds);
            yield return null;
            elapsed += Clock.UnscaledDelta;
        }
        at(1f);
        returnCoroutine = null;
    }

    void StopReturn()
    {
        if (returnCoroutine is null) return;
        StopRoutine(returnCoroutine);
        returnCoroutine = null;
    }
}
