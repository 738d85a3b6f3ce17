using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Kit;

/// <summary>
/// A locked interface drag that moves its item in world space, with the pick sound at both ends and
/// an optional return home (at once, or over 0.6 s of real time). Its collision area is on from the
/// drop until the next drag begins, so drop targets see it where it lands and on its way home.
/// </summary>
public sealed class Drag_Kelb : LockedInterfaceDrag, INeedServices
{
    public const float ReturnSeconds = 0.6f;
    /// <summary>Real seconds after the drop before the raised sorting order comes back.</summary>
    public const float SortingRestoreDelay = 0.5f;

    public ReturnToStartYesNo returnToStart = ReturnToStartYesNo.Yes;
    public Movement returnType;

    [NotSceneField] public Vector3 startPosition;
    [NotSceneField] public Vector3 offset;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    /// <summary>The item's own interface sorting root, if it has one.</summary>
    protected override InterfaceRoot? FindCanvas() => GetComponent<InterfaceRoot>();

    protected override void Began(PointerEventData e)
    {
        SetArea(false);
        DragSounds.Pick();
        startPosition = Transform.Position;
        if (Raises)
        {
            originalSortingOrder = canvas!.sortingOrder;
            canvas.sortingOrder = CarriedSortingOrder;
        }
        offset = rectTransform is { } rect && rect.ScreenToWorldOnPlane(e.Position, e.PressCamera, out var w)
            ? Transform.Position - w
            : Vector3.Zero;
    }

    protected override void Moved(PointerEventData e)
    {
        if (rectTransform is { } rect && rect.ScreenToWorldOnPlane(e.Position, e.PressCamera, out var w)) Transform.Position = w + offset;
    }

    protected override void Ended()
    {
        DragSounds.Pick();
        SetArea(true);
        InvokeRealtime(nameof(RestoreSorting), SortingRestoreDelay);
        if (returnToStart != ReturnToStartYesNo.Yes || rectTransform is null) return;
        if (returnType == Movement.Fast)
        {
            Transform.Position = startPosition;
            return;
        }
        var from = Transform.Position;
        var home = startPosition;
        StartReturn(ReturnSeconds, t => Transform.Position = t < 1f ? from + (home - from) * t : home);
    }

    void RestoreSorting()
    {
        if (Raises) canvas!.sortingOrder = originalSortingOrder;
    }
}
