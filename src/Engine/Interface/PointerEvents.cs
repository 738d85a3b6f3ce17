using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the raw pointer into events, once a frame in the input phase.
/// <list type="bullet">
/// <item>The raycast finds what is under the pointer, topmost first in draw order: interface
/// graphics whose pointer-hit switch is on (alpha does not matter), outside any pointer group that
/// stopped blocking, and never one scaled to zero; and, outside interface roots, enabled colliders.</item>
/// <item>Hover: exit and enter as the topmost hit changes (the mouse hovers on the desktop).</item>
/// <item>Press: the selected object becomes the nearest interactable selectable (button, slider)
/// or nothing; then pointer down goes to the nearest down handler (or, without one, the click
/// handler takes the press).</item>
/// <item>Drag: once the pointer is more than <see cref="DragThreshold"/> reference pixels from the
/// press point, begin drag then drag (on frames the pointer moves) go to the nearest drag handler.
/// If that is not the pressed object, the pressed object gets its up then and no click.</item>
/// <item>Release, in this order in one frame: pointer up to the pressed object (even if the
/// pointer has left it), click if the pointer is still over the same click handler, then end drag.</item>
/// <item>Mouse messages on colliders (see <see cref="IMouseDownHandler"/>), unless an interface item
/// drawn over the collider takes the press.</item>
/// </list>
/// </summary>
public sealed class PointerEvents : WorldSystem
{
    /// <summary>Reference pixels the pointer must travel from the press before a drag begins.</summary>
    public const float DragThreshold = 10f;

    readonly PointerEventData _data = new();
    readonly List<PointerHit> _hits = new();
    SceneObject? _hovered;
    bool _pressing;
    Collider? _mousePressed;

    public override int Order => 0;

    public static PointerEvents Current => World.Current.System<PointerEvents>();

    /// <summary>The currently selected object: set at each press, before any handler runs.</summary>
    public static SceneObject? Selected
    {
        get => Current.SelectedObject.OrNull();
        set => Current.SelectedObject = value;
    }

    public SceneObject? SelectedObject { get; set; }

    public PointerEventData Data => _data;

    // ---- raycast ----

    /// <summary>Everything under a screen point, topmost first.</summary>
    public List<PointerHit> RaycastAll(Vector2 screen)
    {
        var list = new List<PointerHit>();
        RaycastInto(screen, list);
        return list;
    }

    /// <summary>The topmost thing under a screen point, if any.</summary>
    public PointerHit? Raycast(Vector2 screen)
    {
        RaycastInto(screen, _hits);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    // What the last frame's raycast depended on; a frame where none of it changed takes the same answer.
    // Of the transforms, only those that moved since are looked at: when none of them is hit now or
    // was hit before, the answer stands.
    readonly List<PointerHit> _frameHits = new();
    readonly List<(Graphic Graphic, bool HitTarget)> _castGraphics = new();
    readonly List<(Collider Collider, int Shape)> _castColliders = new();
    readonly List<(Camera Camera, int Size)> _castCameras = new();
    readonly List<Transform> _movedSinceCast = new();
    Vector2 _castAt;
    long _castShape = -1, _castMoves;
    int _castWalk;
    bool _castReusable;
    static readonly Dictionary<Type, bool> OwnHitTest = new();

    PointerHit? FrameRaycast(Vector2 screen)
    {
        InterfaceRoot.LayoutAll();
        var entries = DrawOrder.Walked();
        if (!(_castReusable && Transform.Same(screen, _castAt) && _castShape == Structure.Version
              && _castWalk == DrawOrder.WalkCount && PartsUnchanged() && HitOrdersUnchanged(entries) && (_castMoves == Transform.Changes || NoMoveMatters(screen, entries))))
        {
            _castGraphics.Clear();
            _castColliders.Clear();
            _castCameras.Clear();
            // Room for the objects that may yet be switched on, as the walk has.
            _castGraphics.EnsureCapacity(DrawOrder.Room);
            _castColliders.EnsureCapacity(DrawOrder.Room);
            _castReusable = true;
            RaycastInto(screen, _frameHits, record: true);
            _castAt = screen;
            _castShape = Structure.Version;
            _castWalk = DrawOrder.WalkCount;
        }
        // Every walked transform is up to date now, so each move from here on is noted.
        _movedSinceCast.Clear();
        Transform.WatchOverflowed = false;
        Transform.WatchLimit = Math.Max(64, entries.Count / 4);
        _movedSinceCast.EnsureCapacity(Math.Max(64, DrawOrder.Room / 4));
        Transform.Watch = _movedSinceCast;
        _castMoves = Transform.Changes;
        return _frameHits.Count > 0 ? _frameHits[0] : null;
    }

    bool PartsUnchanged()
    {
        foreach (var (g, hitTarget) in _castGraphics)
            if (g.hitTarget != hitTarget) return false;
        foreach (var (c, shape) in _castColliders)
            if (ShapeOf(c) != shape) return false;
        foreach (var (cam, size) in _castCameras)
            if (BitConverter.SingleToInt32Bits(cam.orthographicSize) != size) return false;
        return true;
    }

    // A world object's place among the hits comes from its drawable's sorting order, a plain field:
    // one changed under a still pointer may put another hit on top.
    bool HitOrdersUnchanged(IReadOnlyList<DrawOrder.Entry> entries)
    {
        foreach (var hit in _frameHits)
            if (hit.Target is Collider && DrawOrder.ObjectOrder(hit.Object, entries[hit.Key.Index].Context) != hit.Key.Order) return false;
        return true;
    }

    /// <summary>
    /// Whether the transforms that moved since the last raycast leave its answer as it was: none of
    /// them is a camera, was hit, or is hit now. Brings each up to date, so that its next move is noted.
    /// </summary>
    bool NoMoveMatters(Vector2 screen, IReadOnlyList<DrawOrder.Entry> entries)
    {
        if (Transform.WatchOverflowed || !ReferenceEquals(Transform.Watch, _movedSinceCast)) return false;
        var cast = new Cast(screen);
        foreach (var t in _movedSinceCast)
        {
            _ = t.Stamp;
            var o = t.Object;
            int index = DrawOrder.EntryIndex(o);
            if (index < 0) continue;
            foreach (var c in o.ComponentList)
                if (c is Camera) return false;
            foreach (var hit in _frameHits)
                if (hit.Object == o) return false;
            if (HitOf(ref cast, entries[index], index, record: false, out _)) return false;
        }
        return true;
    }

    static int ShapeOf(Collider c)
    {
        _ = c.Shape;
        return c.ShapeVersion;
    }

    /// <summary>A graphic with its own hit test may answer from anything: a raycast over one is never reused.</summary>
    static bool HasOwnHitTest(Graphic g)
    {
        if (g.HitTestKind == 0)
        {
            var t = g.GetType();
            bool own;
            lock (OwnHitTest)
                if (!OwnHitTest.TryGetValue(t, out own))
                    OwnHitTest[t] = own = t.GetMethod(nameof(Graphic.Contains), new[] { typeof(Vector2) })!.DeclaringType != typeof(Graphic);
            g.HitTestKind = own ? (byte)2 : (byte)1;
        }
        return g.HitTestKind == 2;
    }

    /// <summary>The screen point in the world of each camera met, worked out once per root.</summary>
    struct Cast
    {
        public readonly Vector2 Screen;
        public readonly Camera? Main;
        public readonly Vector3 MainWorld;
        public InterfaceRoot? Top;
        public Camera? TopCamera;
        public Vector3 TopWorld;

        public Cast(Vector2 screen)
        {
            Screen = screen;
            Main = Camera.Main;
            MainWorld = Main.Exists() ? Main.ScreenToWorldPoint(screen) : new Vector3(screen, 0);
            Top = null;
            TopCamera = null;
            TopWorld = default;
        }
    }

    internal void RaycastInto(Vector2 screen, List<PointerHit> hits, bool record = false)
    {
        hits.Clear();
        InterfaceRoot.LayoutAll();
        var cast = new Cast(screen);
        if (record && cast.Main is { } main) _castCameras.Add((main, BitConverter.SingleToInt32Bits(main.orthographicSize)));
        var entries = DrawOrder.Walked();
        for (int index = 0; index < entries.Count; index++)
        {
            // Up to date, so that the next move of any of them is noted.
            if (record) _ = entries[index].Object.Transform.Stamp;
            if (HitOf(ref cast, entries[index], index, record, out var hit)) hits.Add(hit);
        }
        if (hits.Count > 1) hits.Sort(TopmostFirst);
    }

    /// <summary>Whether the pointer hits one walked object, and how; noting what the answer depends on when asked to.</summary>
    bool HitOf(ref Cast cast, in DrawOrder.Entry entry, int index, bool record, out PointerHit hit)
    {
        hit = default;
        var ctx = entry.Context;
        if (ctx.Unhittable) return false;
        var o = entry.Object;
        var comps = o.ComponentList;
        if (ctx.Root is not null)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g) continue;
                if (record)
                {
                    _castGraphics.Add((g, g.hitTarget));
                    if (HasOwnHitTest(g)) _castReusable = false;
                }
                if (!g.hitTarget || !g.enabled || g.IsDestroyed) continue;
                if (ctx.TopRoot != cast.Top)
                {
                    cast.Top = ctx.TopRoot;
                    cast.TopCamera = cast.Top!.EventCamera;
                    cast.TopWorld = cast.TopCamera.Exists() ? cast.TopCamera.ScreenToWorldPoint(cast.Screen) : cast.MainWorld;
                    if (record && cast.TopCamera is { } cam) _castCameras.Add((cam, BitConverter.SingleToInt32Bits(cam.orthographicSize)));
                }
                var p = new Vector2(cast.TopWorld.X, cast.TopWorld.Y);
                if (!g.Contains(p)) continue;
                hit = new PointerHit(o, g, cast.TopCamera, new Vector3(p, o.Transform.Position.Z), new DrawKey(ctx.RootOrder, index));
                return true;
            }
            return false;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { Live: true } c) continue;
            if (record) _castColliders.Add((c, ShapeOf(c)));
            var p = new Vector2(cast.MainWorld.X, cast.MainWorld.Y);
            if (!c.OverlapPoint(p)) continue;
            hit = new PointerHit(o, c, cast.Main, new Vector3(p, o.Transform.Position.Z), new DrawKey(DrawOrder.ObjectOrder(o, ctx), index));
            return true;
        }
        return false;
    }

    // A kept delegate: sorting through a comparer object would make one each time.
    static readonly Comparison<PointerHit> TopmostFirst = (a, b) => b.Key.CompareTo(a.Key);

    // ---- the frame ----

    protected internal override void Input()
    {
        var input = World.Current.System<PointerInput>();
        var hit = FrameRaycast(input.Position);
        _data.Position = input.Position;
        _data.Delta = input.Delta;
        _data.Hit = hit?.Object;
        _data.HitWorldPosition = hit?.WorldPoint ?? default;

        UpdateHover(hit?.Object);
        if (input.Down) Press(hit);
        else if (input.Held && _pressing) Drag();
        if (input.Up && _pressing) Release(hit?.Object);

        MouseMessages(input, hit);
    }

    void UpdateHover(SceneObject? now)
    {
        var before = _hovered.OrNull();
        if (now == before) return;
        var common = CommonAncestor(before, now);
        for (var t = before?.Transform; t is not null && t.Object != common; t = t.Parent)
            Execute<IPointerExitHandler>(t.Object, _data, static (h, d) => h.OnPointerExit(d));
        _hovered = now;
        for (var t = now?.Transform; t is not null && t.Object != common; t = t.Parent)
            Execute<IPointerEnterHandler>(t.Object, _data, static (h, d) => h.OnPointerEnter(d));
    }

    static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            for (var y = b.Transform; y is not null; y = y.Parent)
                if (x == y) return x.Object;
        return null;
    }

    void Press(PointerHit? hit)
    {
        var target = hit?.Object;
        _pressing = true;
        _data.PressPosition = _data.Position;
        _data.PressCamera = hit?.Camera;
        _data.PressedHit = target;
        _data.Dragging = false;
        _data.EligibleForClick = true;
        _data.UseDragThreshold = true;
        SelectedObject = SelectableOf(target)?.Object;

        var pressed = HandlerOf<IPointerDownHandler>(target);
        if (pressed is not null) Execute<IPointerDownHandler>(pressed, _data, static (h, d) => h.OnPointerDown(d));
        else pressed = HandlerOf<IPointerClickHandler>(target);
        _data.Pressed = pressed;
        _data.Dragged = HandlerOf<IDragHandler>(target);
    }

    void Drag()
    {
        var drag = _data.Dragged;
        if (drag is null || _data.Delta == Vector2.Zero) return;
        if (!_data.Dragging)
        {
            float d2 = Vector2.DistanceSquared(_data.Position, _data.PressPosition);
            if (_data.UseDragThreshold && d2 < DragThreshold * DragThreshold) return;
            Execute<IBeginDragHandler>(drag, _data, static (h, d) => h.OnBeginDrag(d));
            _data.Dragging = true;
        }
        if (_data.Pressed is { } pressed && pressed != drag)
        {
            Execute<IPointerUpHandler>(pressed, _data, static (h, d) => h.OnPointerUp(d));
            _data.EligibleForClick = false;
            _data.Pressed = null;
        }
        Execute<IDragHandler>(drag, _data, static (h, d) => h.OnDrag(d));
    }

    void Release(SceneObject? over)
    {
        var pressed = _data.Pressed;
        if (pressed is not null) Execute<IPointerUpHandler>(pressed, _data, static (h, d) => h.OnPointerUp(d));
        if (pressed is not null && _data.EligibleForClick && HandlerOf<IPointerClickHandler>(over) == pressed)
            Execute<IPointerClickHandler>(pressed, _data, static (h, d) => h.OnPointerClick(d));
        if (_data.Dragging && _data.Dragged is { } drag) Execute<IEndDragHandler>(drag, _data, static (h, d) => h.OnEndDrag(d));
        _pressing = false;
        _data.Dragging = false;
        _data.Pressed = null;
        _data.Dragged = null;
        _data.PressedHit = null;
        _data.EligibleForClick = false;
    }

    void MouseMessages(PointerInput input, PointerHit? hit)
    {
        if (input.Down)
        {
            var main = Camera.Main;
            _mousePressed = null;
            if (main.Exists())
            {
                var w = main.ScreenToWorldPoint(input.Position);
                _mousePressed = PhysicsQueries.ColliderAt(new Vector2(w.X, w.Y));
            }
            if (_mousePressed is not null && hit is { Target: Graphic } over && Covers(over, _mousePressed)) _mousePressed = null;
            if (_mousePressed is not null) Execute<IMouseDownHandler>(_mousePressed.Object, static h => h.OnMouseDown());
        }
        else if (input.Held && _mousePressed is not null)
            Execute<IMouseDragHandler>(_mousePressed.Object, static h => h.OnMouseDrag());
        if (input.Up && _mousePressed is not null)
        {
            var c = _mousePressed;
            _mousePressed = null;
            Execute<IMouseUpHandler>(c.Object, static h => h.OnMouseUp());
        }
    }

    /// <summary>
    /// An interface item drawn over a collider, not part of the collider's own object, takes the
    /// press: a popup or panel over the world keeps its presses from the things under it.
    /// </summary>
    static bool Covers(PointerHit over, Collider under)
    {
        for (var t = over.Object.Transform; t is not null; t = t.Parent)
            if (t.Object == under.Object) return false;
        return DrawOrder.KeysOf([under.Object]).TryGetValue(under.Object, out var key) && over.Key.CompareTo(key) > 0;
    }

    protected internal override void Shutdown()
    {
        // The moves of a world that has ended are nobody's business.
        if (ReferenceEquals(Transform.Watch, _movedSinceCast)) Transform.Watch = null;
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        if (_hovered is { IsDestroyed: true }) _hovered = null;
        if (SelectedObject is { IsDestroyed: true }) SelectedObject = null;
    }

    // ---- delivery ----

    static bool Handles<T>(SceneObject o) where T : class
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i] is Behaviour { enabled: true } b && !b.IsDestroyed) return true;
        return false;
    }

    /// <summary>The nearest active object, from <paramref name="start"/> up, with an enabled behaviour of type T.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject? start) where T : class
    {
        if (start is null || !start.ActiveInHierarchy) return null;
        for (var t = start.Transform; t is not null; t = t.Parent)
            if (Handles<T>(t.Object)) return t.Object;
        return null;
    }

    static Selectable? SelectableOf(SceneObject? start)
    {
        if (start is null || !start.ActiveInHierarchy) return null;
        for (var t = start.Transform; t is not null; t = t.Parent)
            foreach (var c in t.Object.ComponentList)
                if (c is Selectable { enabled: true, interactable: true } s && !s.IsDestroyed) return s;
        return null;
    }

    /// <summary>Calls every enabled behaviour of type T on an active object; returns how many were called.</summary>
    public static int Execute<T>(SceneObject? target, Action<T> call) where T : class =>
        Deliver<T, Action<T>>(target, call, static (h, c) => c(h));

    /// <summary>The same, handing the event's data to each call (no closure to make).</summary>
    public static int Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class =>
        Deliver(target, data, call);

    static int Deliver<T, TArg>(SceneObject? target, TArg arg, Action<T, TArg> call) where T : class
    {
        if (target is null || !target.ActiveInHierarchy) return 0;
        int n = 0;
        using var snapshot = new ComponentSnapshot(target.ComponentList);
        foreach (var c in snapshot.Items)
        {
            if (c is not T h || c is not Behaviour b || !b.isActiveAndEnabled) continue;
            n++;
            try { call(h, arg); }
            catch (Exception e) { Log.Exception(e, $"{Lifecycle.SafeWhere(b)}.{typeof(T).Name[1..^7]}"); }
        }
        return n;
    }
}
