using System.Collections;
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>Whether a <see cref="DragDropLevel3"/> item is drawn above the rest while it is dragged.</summary>
public enum DragObBj { No = 0, Yes = 1 }

/// <summary>
/// The drag of level 10's junk: the item follows the pointer in world space, touches the target areas
/// only while it is dragged (its collision area is on just then), and glides back to where its drag
/// began over 0.6 s of real time when it is let go. A target that keeps the item switches this off.
/// </summary>
public sealed class DragDropLevel3 : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, INeedServices
{
    public const float ReturnSeconds = 0.6f;
    /// <summary>The sorting order of a carried item's own interface root: above the rest of the level, below the HUD (20).</summary>
    public const int CarriedSortingOrder = 19;

    public DragObBj _dragOBj;

    [NotSceneField] public InterfaceRect? rectTransform;
    [NotSceneField] public InterfaceRoot? canvas;
    [NotSceneField] public Vector3 offset;
    [NotSceneField] public Vector3 startPosition;
    [NotSceneField] public int originalSortingOrder;

    Routine? _return;
    Collider? _area;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    protected override void OnLoaded()
    {
        if (Object.Rect is null) throw new InvalidOperationException("DragDropLevel3 needs an interface item (a rect)");
    }

    protected override void Awake()
    {
        rectTransform = Object.Rect;
        canvas = GetComponent<InterfaceRoot>();
        _area = GetComponent<Collider>();
        SetArea(false);
        if (canvas.Exists()) originalSortingOrder = canvas.sortingOrder;
    }

    bool Raises => _dragOBj == DragObBj.Yes && canvas.Exists();

    void SetArea(bool on)
    {
        if (_area.Exists()) _area.enabled = on;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        DragSounds.Pick();
        if (_return is not null) StopRoutine(_return);
        _return = null;
        startPosition = Transform.Position;
        if (Raises)
        {
            originalSortingOrder = canvas!.sortingOrder;
            canvas.sortingOrder = CarriedSortingOrder;
        }
        offset = rectTransform!.ScreenToWorldOnPlane(e.Position, e.PressCamera, out var w) ? Transform.Position - w : Vector3.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        SetArea(true);
        if (rectTransform!.ScreenToWorldOnPlane(e.Position, e.PressCamera, out var w)) Transform.Position = w + offset;
    }

    public void OnEndDrag(PointerEventData e)
    {
        SetArea(false);
        DragSounds.Pick();
        if (Raises) canvas!.sortingOrder = originalSortingOrder;
        _return = StartRoutine(ReturnHome());
    }

    IEnumerator ReturnHome()
    {
        var from = Transform.Position;
        float elapsed = 0f;
        while (elapsed < ReturnSeconds)
        {
            Transform.Position = Vector3.Lerp(from, startPosition, elapsed / ReturnSeconds);
            yield return null;
            elapsed += Clock.UnscaledDelta;
        }
        Transform.Position = startPosition;
        _return = null;
    }
}
