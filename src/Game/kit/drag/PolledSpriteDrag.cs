using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// What the world sprite drags that poll the pointer share (<see cref="LockedSpriteDrag{T}"/> and
/// <see cref="ThresholdSpriteDrag"/>): the pointer's world point at the sprite's depth, the test
/// whether a point lies on the drawn sprite, following the pointer from the grab point, and the
/// spring home (<see cref="returnDuration"/> with <see cref="returnEase"/>, real time) that a new
/// drag cuts short. Each kind decides when a drag starts and ends, and what its collision area does.
/// </summary>
public abstract class PolledSpriteDrag : Behaviour
{
    public bool allowDrag = true;
    public float returnDuration = 0.6f;
    public Ease returnEase = Ease.OutElastic;

    [NotSceneField] public Camera? cam;
    /// <summary>World home.</summary>
    [NotSceneField] public Vector3 startPosition;
    /// <summary>Position minus the grab point (x, y).</summary>
    [NotSceneField] public Vector3 offset;
    [NotSceneField] public bool isDragging;
    [NotSceneField] public Tween? returnTween;
    [NotSceneField] public Collider? col;
    [NotSceneField] public SpriteRenderer? spriteRenderer;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        col = GetComponent<Collider>();
    }

    protected override void Start() => cam = Camera.Main;

    /// <summary>The pointer's world point at the sprite's depth; none without a camera.</summary>
    protected Vector3? PointerWorld()
    {
        var c = cam.OrNull() ?? Camera.Main;
        return c.Exists() ? c.ScreenToWorldPoint(Pointer.Position, Transform.Position.Z) : null;
    }

    /// <summary>Whether x and y of <paramref name="p"/> lie on the drawn sprite (depth ignored); never without a picture.</summary>
    protected bool OnSprite(Vector3 p)
    {
        if (!spriteRenderer.Exists() || spriteRenderer.sprite is null) return false;
        var (min, max) = spriteRenderer.Bounds;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    /// <summary>The grab: a running return stops, and the sprite keeps its offset from <paramref name="grab"/>.</summary>
    protected void Grab(Vector3 grab)
    {
        StopReturn();
        var p = Transform.Position;
        offset = new Vector3(p.X - grab.X, p.Y - grab.Y, 0);
    }

    /// <summary>The sprite follows <paramref name="pointer"/> at its own depth.</summary>
    protected void Follow(Vector3 pointer) =>
        Transform.Position = new Vector3(pointer.X + offset.X, pointer.Y + offset.Y, Transform.Position.Z);

    protected void SpringHome() => returnTween = Tween.Move(Transform, startPosition, returnDuration).SetEase(returnEase).SetRealTime();

    protected void StopReturn()
    {
        returnTween?.Kill();
        returnTween = null;
    }

    protected void SetArea(bool on)
    {
        if (col.Exists()) col.enabled = on;
    }
}
