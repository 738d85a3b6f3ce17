using System.Numerics;

namespace Engine;

public enum RootSpace
{
    /// <summary>Fills the camera's view: 1080 x 1920 reference pixels (divided by the scale factor), facing the camera.</summary>
    Camera,
    /// <summary>A rectangle placed in the world like any object.</summary>
    World,
}

/// <summary>
/// The root of a tree of interface items (a canvas). A camera-space root follows its camera: its
/// rectangle is the reference screen, 1080 x 1920 pixels over the camera's view, so with the default
/// camera one pixel is 0.01 world units and an item anchored at (0, 0) sits at the camera's centre.
/// A world-space root keeps the transform and size its scene gives it. Every root has a scale factor
/// (reference pixels per root unit) and a sorting order; a nested root keeps its parent's sorting
/// order unless it overrides it.
/// </summary>
public sealed class InterfaceRoot : Behaviour
{
    public RootSpace space = RootSpace.Camera;
    /// <summary>The camera that shows and presses this root; the main camera when unset.</summary>
    public Camera? camera;
    /// <summary>Camera space: how far in front of the camera the root sits.</summary>
    public float planeDistance = 10f;
    public float scaleFactor = 1f;
    public int sortingOrder;
    /// <summary>A nested root uses its own sorting order only when this is set.</summary>
    public bool overrideSorting;

    public InterfaceRect Rect => (InterfaceRect)Transform;

    /// <summary>The outermost root above this one (itself when it is outermost).</summary>
    public InterfaceRoot TopRoot
    {
        get
        {
            var top = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Object.GetComponent<InterfaceRoot>() is { } r && r.enabled) top = r;
            return top;
        }
    }

    public bool IsNested => TopRoot != this;

    /// <summary>The scale factor in force: the outermost root's.</summary>
    public float ScaleFactor => TopRoot.scaleFactor;

    /// <summary>The sorting order in force for items under this root.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            if (overrideSorting || Transform.Parent is null) return sortingOrder;
            var above = Transform.Parent.Object.GetComponentInParent<InterfaceRoot>();
            return above.Exists() && above.enabled ? above.EffectiveSortingOrder : sortingOrder;
        }
    }

    /// <summary>The camera that sees this root's items: its own, the outermost root's, or the main camera.</summary>
    public Camera? EventCamera
    {
        get
        {
            if (camera.Exists()) return camera;
            var top = TopRoot;
            if (top != this && top.camera.Exists()) return top.camera;
            return Camera.Main;
        }
    }

    protected internal override void OnLoaded()
    {
        if (Transform is not InterfaceRect) throw new InvalidOperationException("an interface root needs a rect");
    }

    protected internal override void Awake()
    {
        if (Transform is not InterfaceRect) Log.Error($"{Where}: an interface root needs a rect; its items can't be laid out");
        World.Current.System<PointerEvents>();
    }

    protected internal override void OnEnable()
    {
        World.Current.System<InterfaceLayout>().Add(this);
        Layout();
    }

    protected internal override void OnDisable() => World.Current.System<InterfaceLayout>().Remove(this);

    /// <summary>Places a camera-space root over its camera's view; world-space and nested roots are left alone.</summary>
    public void Layout()
    {
        if (space != RootSpace.Camera || Transform is not InterfaceRect rect || IsNested) return;
        var cam = EventCamera;
        if (!cam.Exists()) return;
        float factor = scaleFactor > 0 ? scaleFactor : 1f;
        float upp = cam.UnitsPerPixel * factor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(PointerInput.ScreenWidth, PointerInput.ScreenHeight) / factor;
        var p = cam.Transform.Position;
        rect.Rotation = 0;
        var parentScale = rect.Parent?.LossyScale ?? Vector3.One;
        rect.LocalScale = new Vector3(Div(upp, parentScale.X), Div(upp, parentScale.Y), 1);
        rect.Position = new Vector3(p.X, p.Y, p.Z + planeDistance);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Lays out every enabled camera-space root (drawing, the pointer and physics call this first).</summary>
    public static void LayoutAll()
    {
        if (World.Current.HasSystem<InterfaceLayout>()) World.Current.System<InterfaceLayout>().LayoutAll();
    }

    /// <summary>The nearest enabled root on the object or above it.</summary>
    public static InterfaceRoot? Of(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<InterfaceRoot>() is { enabled: true } r) return r;
        return null;
    }
}

/// <summary>
/// Keeps the enabled interface roots and lays the camera-space ones out, at the start and the end of
/// each frame and whenever drawing, the pointer or physics ask; a layout is skipped when nothing it
/// follows (the hierarchy, any transform, the cameras, the roots' settings) changed since the last.
/// </summary>
public sealed class InterfaceLayout : WorldSystem
{
    readonly List<InterfaceRoot> _roots = new();
    readonly List<(RootSpace Space, float Factor, float Plane, Camera? Camera, float Size)> _laidOut = new();
    long _laidShape = -1, _laidMoves;
    Camera? _laidMain;
    float _laidSize;

    public override int Order => -900;

    internal void Add(InterfaceRoot r) { if (!_roots.Contains(r)) _roots.Add(r); _laidShape = -1; }
    internal void Remove(InterfaceRoot r) { _roots.Remove(r); _laidShape = -1; }

    public IReadOnlyList<InterfaceRoot> Roots => _roots;

    internal void LayoutAll()
    {
        var main = Camera.Main;
        if (StillLaidOut(main)) return;
        for (int i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            if (r.IsDestroyed) { _roots.RemoveAt(i--); continue; }
            r.Layout();
        }
        _laidOut.Clear();
        foreach (var r in _roots) _laidOut.Add((r.space, r.scaleFactor, r.planeDistance, r.camera, r.camera is null ? 0 : r.camera.orthographicSize));
        _laidShape = Structure.Version;
        _laidMoves = Transform.Changes;
        _laidMain = main;
        _laidSize = main is null ? 0 : main.orthographicSize;
    }

    bool StillLaidOut(Camera? main)
    {
        if (_laidShape != Structure.Version || _laidMoves != Transform.Changes || !ReferenceEquals(main, _laidMain)) return false;
        if (main is not null && !Transform.Same(main.orthographicSize, _laidSize)) return false;
        if (_laidOut.Count != _roots.Count) return false;
        for (int i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            var (space, factor, plane, cam, size) = _laidOut[i];
            if (r.space != space || !Transform.Same(r.scaleFactor, factor) || !Transform.Same(r.planeDistance, plane) || !ReferenceEquals(r.camera, cam)) return false;
            if (cam is not null && !Transform.Same(cam.orthographicSize, size)) return false;
        }
        return true;
    }

    protected internal override void EarlyUpdate() => LayoutAll();
    protected internal override void AfterUpdate() => LayoutAll();
}
