using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// A locked interface drag that moves its item in world space, with the pick sound at both ends and
/// an optional return home (at once, or over 0.6 s of real time). Its collision area is on from the
/// drop until the next drag begins, so drop targets see it where it lands and on its way home.
/// </summary>
public sealed class Drag_Kelb : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float ReturnSeconds = 0.6f;
    /// <summary>Real seconds after the drop before the raised sorting order comes back.</summary>
    public const float SortingRestoreDelay = 0.5f;

    public DragObBjjj _dragOBj;
    public ReturnToStartYesNo returnToStart = ReturnToStartYesNo.Yes;
    public ReturnType returnType;

    [NotSceneField] public InterfaceRect? rectTransform;
    /// <summary>The item's own interface sorting root, if it has one.</summary>
    [NotSceneField] public InterfaceRoot? canvas;
    [NotSceneField] public int originalSortingOrder;
    [NotSceneField] public Vector3 startPosition;
    [NotSceneField] public Vector3 offset;

    Routine? returnCoroutine;
    Collider? _area;

    protected override void Awake()
    {
        rectTransform = Transform as InterfaceRect;
        canvas = GetComponent<InterfaceRoot>();
        _area = GetComponent<Collider>();
        SetArea(false);
        if (canvas.Exists()) originalSortingOrder = canvas.sortingOrder;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!DragManager.IsFree) return;
        SetArea(false);
        DragManager.TryTakeUI(this);
        DragSounds.Pick(this);
        StopReturn();
        startPosition = Transform.Position;
        if (_dragOBj == DragObBjjj.Yes && canvas.Exists())
        {
            originalSortingOrder = canvas.sortingOrder;
            canvas.sortingOrder = 300;
        }
        offset = rectTransform is { } rect && rect.ScreenToWorldOnPlane(e.Position, e.PressCamera, out var w)
            ? Transform.Position - w
            : Vector3.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!DragManager.HoldsUI(this)) return;
        if (rectTransform is { } rect && rect.ScreenToWorldOnPlane(e.Position, e.PressCamera, out var w)) Transform.Position = w + offset;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!DragManager.HoldsUI(this)) return;
        DragSounds.Pick(this);
        SetArea(true);
        DragManager.Release(this);
        InvokeRealtime(nameof(RestoreSorting), SortingRestoreDelay);
        if (returnToStart != ReturnToStartYesNo.Yes || rectTransform is null) return;
        if (returnType == ReturnType.Fast) Transform.Position = startPosition;
        else returnCoroutine = StartRoutine(ReturnHome());
    }

    void RestoreSorting()
    {
        if (_dragOBj == DragObBjjj.Yes && canvas.Exists()) canvas.sortingOrder = originalSortingOrder;
    }

    // Switched off or destroyed in the middle of a drag: its end never comes, so let go of the lock now.
    protected override void OnDisable() => DragManager.Release(this);

    protected override void OnDestroy() => DragManager.Release(this);

    IEnumerator ReturnHome()
    {
        var from = Transform.Position;
        float elapsed = 0f;
        while (elapsed < ReturnSeconds)
        {
            Transform.Position = from + (startPosition - from) * (elapsed / ReturnSeconds);
            yield return null;
            elapsed += Clock.UnscaledDelta;
        }
        Transform.Position = startPosition;
        returnCoroutine = null;
    }

    void StopReturn()
    {
        if (returnCoroutine is null) return;
        StopRoutine(returnCoroutine);
        returnCoroutine = null;
    }

    void SetArea(bool on)
    {
        if (_area.Exists()) _area.enabled = on;
    }
}
