using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// What <see cref="DraggingLPyr"/>, <see cref="Dragging"/> and the QMZ pack's drag share: an
/// interface item grabbed anywhere or by its pivot, optionally kept inside a rectangle and mirrored
/// by the side of a line as it moves, that on release becomes a trigger area for 0.2 s of real time
/// (so drop targets below can see it) and then stays or goes home, as its options say.
/// <see cref="ItemPicked"/>, <see cref="ItemDragging"/> and <see cref="ItemDropped"/> let the scene
/// react; listeners must bear repeats. The item needs a rectangle and a <see cref="PointerGroup"/>; home is taken when it wakes
/// and again once an intro tween animation on it has played.
/// </summary>
public abstract class ConfigurableDrag : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Real seconds that a released item stays a trigger area.</summary>
    public const float TriggerWindow = 0.2f;
    /// <summary>The sorting order of a held item's own interface root, above the others.</summary>
    public const int HeldSortingOrder = 100;

    public GrabPoint GrabArea;
    public RotatePoint Rotate;
    public Movement MovetoStart;
    public Clamping ClampType;
    /// <summary>What the next release (or the end of a pending trigger window) does: stay or go home.</summary>
    public OnUpPosition Position;
    /// <summary>Space of clamping and of home.</summary>
    public PositionType Type;

    /// <summary>The item lives on a world-space interface: drags follow the pointer's world point.</summary>
    public bool worldSpaceCanvas;
    public bool draggable = true;
    /// <summary>Local x of the mirror line.</summary>
    public float RotateX;
    /// <summary>Mirrored together with the item; its facing decides when to mirror.</summary>
    public SceneObject? RotateObj;
    public float X1, X2, Y1, Y2;
    /// <summary>The z that clamping writes.</summary>
    public float Z;
    /// <summary>The interface root the item belongs to (scale factor, camera, pivot grab); unset: the one it is under.</summary>
    public InterfaceRoot? canvas;

    [NotSceneField] public InterfaceRect? RT;
    /// <summary>The item's pointer-hit switch.</summary>
    [NotSceneField] public PointerGroup? canvasgroup;
    /// <summary>Home in world space.</summary>
    [NotSceneField] public Vector3 StartPosition;
    /// <summary>Home in local space.</summary>
    [NotSceneField] public Vector3 LocalPosition;
    /// <summary>Home was taken again at a first drag begin (the kit's drags do that).</summary>
    [NotSceneField] public bool hasDraggedOnce;

    public SceneEvent ItemPicked = new();
    public SceneEvent ItemDragging = new();
    public SceneEvent ItemDropped = new();

    Collider? _area;
    InterfaceRoot? _ownRoot;

    /// <summary>Raised on every drag move.</summary>
    protected virtual SceneEvent Moved => ItemDragging;

    /// <summary>Goes home (only called when <see cref="Position"/> says so).</summary>
    protected abstract void Return();

    /// <summary>The press or release scale still running; a mirror finishes it first.</summary>
    protected Tween? PressTween { get; set; }

    /// <summary>The item's 2D collision area, if any.</summary>
    protected Collider? Area => _area.OrNull();

    /// <summary>The item's own interface root (its sorting layer), if it has one.</summary>
    protected InterfaceRoot? OwnRoot => _ownRoot.OrNull();

    /// <summary>The object whose facing decides the side and that is mirrored with the item.</summary>
    protected virtual Transform? Facing => RotateObj.OrNull()?.Transform;

    /// <summary>The kit's drags mirror to a flat scale (z 0).</summary>
    protected virtual bool MirrorFlattens => true;

    InterfaceRoot? Canvas => canvas.OrNull() ?? InterfaceRoot.Of(Object)?.TopRoot;

    // ---- lifecycle ----

    protected override void OnLoaded()
    {
        if (Object.Rect is null) throw new InvalidOperationException($"{GetType().Name} needs an interface item (a rect)");
        if (GetComponent<PointerGroup>() is null) throw new InvalidOperationException($"{GetType().Name} needs a PointerGroup on its item");
    }

    protected override void Awake()
    {
        TakeHome();
        RT = Object.Rect;
        canvasgroup = GetComponent<PointerGroup>();
        _area = GetComponent<Collider>();
        _ownRoot = GetComponent<InterfaceRoot>();
    }

    protected override void Start()
    {
        var intro = GetComponent<TweenAnimation>();
        if (intro.Exists()) StartRoutine(HomeAfterIntro(intro.Delay + intro.Duration));
    }

    // An item that animates into place has its home where the animation ends.
    IEnumerator HomeAfterIntro(float seconds)
    {
        yield return new WaitSeconds(seconds);
        TakeHome();
    }

    protected void TakeHome()
    {
        StartPosition = Transform.Position;
        LocalPosition = Transform.LocalPosition;
    }

    protected override void OnDestroy() => PressTween?.Kill();

    // ---- pointer ----

    public virtual void OnPointerDown(PointerEventData e)
    {
        ScaleTo(1.05f);
        OnPressed();
        GrabAtPivot(e);
        if (draggable) ItemPicked.Invoke();
        SetCatchesHits(true);
    }

    public virtual void OnBeginDrag(PointerEventData e)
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
        BeforeMove();
        Follow(e);
        if (ClampType == Clamping.Clamp) Clamp();
        if (Rotate == RotatePoint.Yes) MirrorBySide();
        Moved.Invoke();
    }

    public void OnPointerUp(PointerEventData e)
    {
        Released();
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

    public virtual void OnEndDrag(PointerEventData e)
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
        if (Position == OnUpPosition.StartPosition) Return();
    }

    public void StopDragging() => draggable = false;

    public void EnableDragging() => draggable = true;

    // ---- what the kinds do besides ----

    protected virtual void OnPressed() { }
    protected virtual void OnBeginDragAlways() { }
    /// <summary>The collision area's state during the drag, then any tool effect.</summary>
    protected virtual void AreaAtDragBegin(Collider? area) { }
    protected virtual void AreaAtDragEnd(Collider? area) { }
    protected virtual void OnEndDragAlways() { }
    protected virtual void BeforeMove() { }

    /// <summary>The pointer-up steps before the trigger window: the item catches hits again and shrinks back.</summary>
    protected virtual void Released()
    {
        SetCatchesHits(true);
        ScaleTo(1f);
    }

    // ---- moves ----

    protected void GrabAtPivot(PointerEventData e)
    {
        if (GrabArea != GrabPoint.Pivot || Canvas is not { } root) return;
        if (!root.Rect.ScreenToLocalPoint(e.Position, root.EventCamera, out var local)) return;
        var w = root.Rect.LocalToWorld(local);
        Transform.Position = new Vector3(w.X, w.Y, Transform.Position.Z);
    }

    void Follow(PointerEventData e)
    {
        if (!worldSpaceCanvas) InterfaceMoves.ByDelta(RT!, e.Delta, Canvas);
        else if (RT!.ScreenToWorldOnPlane(e.Position, Camera.Main, out var w)) Transform.Position = w;
    }

    void Clamp()
    {
        if (Type == PositionType.LocalPosition) Transform.LocalPosition = Clamped(Transform.LocalPosition);
        else Transform.Position = Clamped(Transform.Position);
    }

    // A rectangle typed in with its corners swapped still clamps.
    Vector3 Clamped(Vector3 p) => new(Math.Clamp(p.X, Math.Min(X1, X2), Math.Max(X1, X2)), Math.Clamp(p.Y, Math.Min(Y1, Y2), Math.Max(Y1, Y2)), Z);

    void MirrorBySide()
    {
        if (Facing is not { } facing) return;
        float x = Transform.LocalPosition.X;
        float sx = facing.LocalScale.X;
        if (!((x < RotateX && sx > 0) || (x >= RotateX && sx < 0))) return;
        // A press or release scale still running would write back the old side.
        PressTween?.Kill(complete: true);
        PressTween = null;
        Flip(facing);
        if (facing != Transform) Flip(Transform);
    }

    void Flip(Transform t)
    {
        var s = t.LocalScale;
        t.LocalScale = new Vector3(-s.X, s.Y, MirrorFlattens ? 0 : s.Z);
    }

    /// <summary>Home in the space of <see cref="Type"/>: at once when <see cref="MovetoStart"/> is Fast, else over <paramref name="seconds"/> of game time.</summary>
    protected void GoHome(float seconds)
    {
        bool local = Type == PositionType.LocalPosition;
        if (MovetoStart == Movement.Fast)
        {
            if (local) Transform.LocalPosition = LocalPosition;
            else Transform.Position = StartPosition;
        }
        else if (local) Tween.MoveLocal(Transform, LocalPosition, seconds);
        else Tween.Move(Transform, StartPosition, seconds);
    }

    /// <summary>Scales the item to <paramref name="size"/> over 0.1 s, keeping the side it is mirrored to.</summary>
    void ScaleTo(float size)
    {
        PressTween?.Kill();
        float x = Transform.LocalScale.X < 0 ? -size : size;
        PressTween = Tween.Scale(Transform, new Vector3(x, size, 0), 0.1f, Axes.XY);
    }

    protected void SetCatchesHits(bool on) => canvasgroup!.blocksPointer = on;

    protected void SetSorting(int order)
    {
        if (OwnRoot is { } root) root.sortingOrder = order;
    }
}
