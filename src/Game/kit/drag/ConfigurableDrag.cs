using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// What <see cref="DraggingLPyr"/> and <see cref="Dragging"/> share: an interface item grabbed
/// anywhere or by its pivot, optionally kept inside a rectangle and mirrored with a companion as it
/// crosses a line, that on release becomes a trigger area for 0.2 s of real time (so drop targets
/// below can see it) and then stays or goes home. <see cref="ItemPicked"/>, <see cref="ItemDragging"/>
/// and <see cref="ItemDropped"/> let the scene react; listeners must bear repeats.
/// </summary>
public abstract class ConfigurableDrag : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Real seconds that a released item stays a trigger area.</summary>
    public const float TriggerWindow = 0.2f;

    /// <summary>The item lives on a world-space interface: drags follow the pointer's world point.</summary>
    public bool worldSpaceCanvas;
    public bool draggable = true;
    /// <summary>Local x of the mirror line.</summary>
    public float RotateX;
    /// <summary>Mirrored together with the item (optional).</summary>
    public SceneObject? RotateObj;
    public float X1, X2, Y1, Y2;
    /// <summary>The z that clamping writes.</summary>
    public float Z;
    /// <summary>The interface root the item belongs to (scale factor, camera, pivot grab).</summary>
    public InterfaceRoot? canvas;

    [NotSceneField] public InterfaceRect? RT;
    /// <summary>The item's pointer-hit switch.</summary>
    [NotSceneField] public PointerGroup? canvasgroup;
    /// <summary>Home in world space.</summary>
    [NotSceneField] public Vector3 StartPosition;
    /// <summary>Home in local space.</summary>
    [NotSceneField] public Vector3 LocalPosition;
    [NotSceneField] public bool hasDraggedOnce;

    public SceneEvent ItemPicked = new();
    public SceneEvent ItemDragging = new();
    public SceneEvent ItemDropped = new();

    Collider? _area;
    Tween? _scaleTween;

    // ---- what the two kinds set differently ----

    protected abstract bool GrabsByPivot { get; }
    protected abstract bool Mirrors { get; }
    protected abstract bool KeepsInside { get; }
    protected abstract bool GoesHome { get; }
    /// <summary>Clamping (and for some kinds the return) works on the local position.</summary>
    protected abstract bool InLocalSpace { get; }

    protected virtual void OnPressed() { }
    protected virtual void OnBeginDragAlways() { }
    /// <summary>The collision area's state during the drag, then any tool effect.</summary>
    protected abstract void AreaAtDragBegin(Collider? area);
    protected abstract void AreaAtDragEnd(Collider? area);
    protected virtual void OnEndDragAlways() { }
    protected virtual void BeforePointerUp() { }
    protected virtual void OnReleased() { }
    /// <summary>Goes home (only called when <see cref="GoesHome"/>).</summary>
    protected abstract void Return();

    /// <summary>The item's 2D collision area, if any.</summary>
    protected Collider? Area => _area.OrNull();

    // ---- lifecycle ----

    protected override void Awake()
    {
        TakeHome();
        RT = Transform as InterfaceRect;
        canvasgroup = GetComponent<PointerGroup>();
        _area = GetComponent<Collider>();
    }

    protected override void Start()
    {
        var intro = GetComponent<TweenAnimation>();
        if (intro.Exists()) StartRoutine(HomeAfterIntro(intro.Delay + intro.Duration));
    }

    IEnumerator HomeAfterIntro(float seconds)
    {
        yield return new WaitSeconds(seconds);
        TakeHome();
    }

    void TakeHome()
    {
        StartPosition = Transform.Position;
        LocalPosition = Transform.LocalPosition;
    }

    // ---- pointer ----

    public void OnPointerDown(PointerEventData e)
    {
        ScaleTo(1.05f);
        OnPressed();
        if (GrabsByPivot) PutPivotUnder(e.Position);
        if (draggable) ItemPicked.Invoke();
        SetCatchesHits(true);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        OnBeginDragAlways();
        if (!draggable) return;
        if (!hasDraggedOnce)
        {
            TakeHome();
            hasDraggedOnce = true;
        }
        AreaAtDragBegin(Area);
        SetCatchesHits(false);
        ItemPicked.Invoke();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!draggable) return;
        Follow(e);
        if (KeepsInside) Clamp();
        if (Mirrors && RotateObj.Exists()) MirrorAcrossLine();
        ItemDragging.Invoke();
    }

    public void OnPointerUp(PointerEventData e)
    {
        BeforePointerUp();
        SetCatchesHits(true);
        ScaleTo(1f);
        OnReleased();
        if (Area is { } area)
        {
            area.isTrigger = true;
            InvokeRealtime(nameof(EndTriggerWindow), TriggerWindow);
        }
        else
        {
            MoveToStartPosition();
            ItemDropped.Invoke();
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        OnEndDragAlways();
        ScaleTo(1f);
        AreaAtDragEnd(Area);
        SetCatchesHits(true);
        ItemDropped.Invoke();
    }

    /// <summary>The end of the trigger window: solid again, home if asked, dropped.</summary>
    void EndTriggerWindow()
    {
        if (Area is { } area) area.isTrigger = false;
        MoveToStartPosition();
        ItemDropped.Invoke();
    }

    public void MoveToStartPosition()
    {
        if (GoesHome) Return();
    }

    public void StopDragging() => draggable = false;

    public void EnableDragging() => draggable = true;

    // ---- moves ----

    void PutPivotUnder(Vector2 screen)
    {
        var root = canvas.OrNull() ?? InterfaceRoot.Of(Object);
        if (root is null) return;
        if (!root.Rect.ScreenToLocalPoint(screen, root.EventCamera, out var local)) return;
        var w = root.Rect.LocalToWorld(local);
        var p = Transform.Position;
        Transform.Position = new Vector3(w.X, w.Y, p.Z);
    }

    void Follow(PointerEventData e)
    {
        if (worldSpaceCanvas)
        {
            if (RT is { } rect && rect.ScreenToWorldOnPlane(e.Position, Camera.Main, out var w)) Transform.Position = w;
            return;
        }
        if (RT is not { } r) return;
        var root = canvas.OrNull() ?? InterfaceRoot.Of(Object);
        float factor = root?.ScaleFactor ?? 1f;
        r.AnchoredPosition += e.Delta / (factor > 0 ? factor : 1f);
    }

    void Clamp()
    {
        if (InLocalSpace)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(Math.Clamp(p.X, Lo(X1, X2), Hi(X1, X2)), Math.Clamp(p.Y, Lo(Y1, Y2), Hi(Y1, Y2)), Z);
        }
        else
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(Math.Clamp(p.X, Lo(X1, X2), Hi(X1, X2)), Math.Clamp(p.Y, Lo(Y1, Y2), Hi(Y1, Y2)), Z);
        }
    }

    // A rectangle typed in with its corners swapped still clamps.
    static float Lo(float a, float b) => Math.Min(a, b);
    static float Hi(float a, float b) => Math.Max(a, b);

    void MirrorAcrossLine()
    {
        var other = RotateObj!.Transform;
        float x = Transform.LocalPosition.X;
        float otherX = other.LocalScale.X;
        if (!((x < RotateX && otherX > 0) || (x >= RotateX && otherX < 0))) return;
        // A press or release scale still running would write back the old side.
        _scaleTween?.Kill(complete: true);
        _scaleTween = null;
        Flip(other);
        Flip(Transform);
    }

    static void Flip(Transform t)
    {
        var s = t.LocalScale;
        t.LocalScale = new Vector3(-s.X, s.Y, 0);
    }

    /// <summary>Scales the item to <paramref name="size"/> over 0.1 s, keeping the side it is mirrored to.</summary>
    void ScaleTo(float size)
    {
        _scaleTween?.Kill();
        float x = Transform.LocalScale.X < 0 ? -size : size;
        _scaleTween = Tween.Scale(Transform, new Vector3(x, size, 0), 0.1f, Axes.XY);
    }

    void SetCatchesHits(bool on)
    {
        if (canvasgroup.Exists()) canvasgroup.blocksPointer = on;
    }

    protected override void OnDestroy() => _scaleTween?.Kill();
}
