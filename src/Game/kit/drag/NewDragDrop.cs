using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// A locked interface drag that moves its item in its parent's rectangle and glides it home over
/// 0.5 s of real time (an item named "Aim" stays where it is dropped). Its collision area is on only
/// during drag moves, so drop targets see the item while it is carried.
/// </summary>
public sealed class NewDragDrop : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float ReturnSeconds = 0.5f;

    public DragObBjjj _dragOBj;

    [NotSceneField] public InterfaceRect? rectTransform;
    /// <summary>The nearest interface root on the item or above it.</summary>
    [NotSceneField] public InterfaceRoot? canvas;
    [NotSceneField] public int originalSortingOrder;
    [NotSceneField] public Vector2 startAnchoredPos;
    [NotSceneField] public bool StartSave;
    [NotSceneField] public Vector2 offset;

    Routine? returnCoroutine;
    Collider? _area;

    protected override void Awake()
    {
        rectTransform = Transform as InterfaceRect;
        canvas = InterfaceRoot.Of(Object);
        StartSave = false;
        _area = GetComponent<Collider>();
        SetArea(false);
        if (canvas.Exists()) originalSortingOrder = canvas.sortingOrder;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!DragManager.TryTakeUI(this)) return;
        StopReturn();
        if (rectTransform is not { } rect) return;
        if (!StartSave)
        {
            startAnchoredPos = rect.AnchoredPosition;
            StartSave = true;
        }
        if (_dragOBj == DragObBjjj.Yes && canvas.Exists()) canvas.sortingOrder = 300;
        if (PointInParent(e, out var p)) offset = rect.AnchoredPosition - p;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!DragManager.HoldsUI(this)) return;
        SetArea(true);
        if (rectTransform is { } rect && PointInParent(e, out var p)) rect.AnchoredPosition = p + offset;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!DragManager.HoldsUI(this)) return;
        DragManager.Release(this);
        SetArea(false);
        if (_dragOBj == DragObBjjj.Yes && canvas.Exists()) canvas.sortingOrder = originalSortingOrder;
        if (Object.Name != "Aim" && rectTransform is not null) returnCoroutine = StartRoutine(ReturnHome());
    }

    // Switched off or destroyed in the middle of a drag: its end never comes, so let go of the lock now.
    protected override void OnDisable() => DragManager.Release(this);

    protected override void OnDestroy() => DragManager.Release(this);

    IEnumerator ReturnHome()
    {
        var rect = rectTransform!;
        var from = rect.AnchoredPosition;
        float elapsed = 0f;
        while (elapsed < ReturnSeconds)
        {
            rect.AnchoredPosition = from + (startAnchoredPos - from) * (elapsed / ReturnSeconds);
            yield return null;
            elapsed += Clock.UnscaledDelta;
        }
        rect.AnchoredPosition = startAnchoredPos;
        returnCoroutine = null;
    }

    void StopReturn()
    {
        if (returnCoroutine is null) return;
        StopRoutine(returnCoroutine);
        returnCoroutine = null;
    }

    bool PointInParent(PointerEventData e, out Vector2 p)
    {
        p = default;
        return rectTransform?.Parent is InterfaceRect parent && parent.ScreenToLocalPoint(e.Position, e.PressCamera, out p);
    }

    void SetArea(bool on)
    {
        if (_area.Exists()) _area.enabled = on;
    }
}
