using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// What <see cref="SpriteDrag"/> and <see cref="SpriteDrag1"/> share: a world sprite that polls the
/// pointer, starts a locked drag on a press inside its drawn bounds, follows the pointer while held,
/// and springs home (0.6 s out-elastic, real time) on release. Its collision area is on only while
/// it is dragged, so it meets targets on the way. Each kind keeps its own registry of live items;
/// only one item of a kind is dragged at a time.
/// </summary>
public abstract class LockedSpriteDrag<T> : Behaviour where T : LockedSpriteDrag<T>
{
    public bool allowDrag = true;
    public float returnDuration = 0.6f;
    public Ease returnEase = Ease.OutElastic;

    [NotSceneField] public Camera? cam;
    [NotSceneField] public Vector3 startPosition;
    [NotSceneField] public Vector3 offset;
    [NotSceneField] public bool isDragging;
    [NotSceneField] public Tween? returnTween;
    [NotSceneField] public Collider? col;
    [NotSceneField] public SpriteRenderer? spriteRenderer;

    /// <summary>Every live item of this kind.</summary>
    public static List<T> allDraggables => World.Current.System<SpriteDragRegistry<T>>().All;

    /// <summary>The item of this kind being dragged, or null.</summary>
    public static T? currentDragging
    {
        get => World.Current.System<SpriteDragRegistry<T>>().Current.OrNull();
        set => World.Current.System<SpriteDragRegistry<T>>().Current = value;
    }

    /// <summary>The companion whose collision area this kind switches at presses and releases.</summary>
    protected abstract SceneObject? Companion { get; }
    protected abstract string CompanionField { get; }
    /// <summary>What every press (with the lock free) does to the companion's area.</summary>
    protected abstract bool CompanionOnAtPress { get; }

    T Self => (T)this;

    protected override void OnLoaded()
    {
        if (!Companion.Exists()) throw new InvalidOperationException($"{CompanionField} must be set");
        if (Companion.GetComponent<Collider>() is null) throw new InvalidOperationException($"{CompanionField} ({Companion.Name}) needs a 2D collision area");
    }

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        col = GetComponent<Collider>();
        if (!allDraggables.Contains(Self)) allDraggables.Add(Self);
        if (col.Exists()) col.enabled = false;
    }

    protected override void Start()
    {
        cam = Camera.Main;
        startPosition = Transform.Position;
    }

    protected override void Update()
    {
        if (!allowDrag) return;
        var point = PointerWorld();
        if (Pointer.Down)
        {
            if (!DragManager.IsFree) return;
            SetCompanion(CompanionOnAtPress);
            if (point is { } p && Inside(p)) StartDragging(p);
        }
        if (!isDragging) return;
        if (Pointer.Held && point is { } q)
        {
            var z = Transform.Position.Z;
            Transform.Position = new Vector3(q.X + offset.X, q.Y + offset.Y, z);
        }
        if (Pointer.Up)
        {
            SetCompanion(true);
            EndDragging();
        }
    }

    Vector3? PointerWorld()
    {
        var c = cam.OrNull() ?? Camera.Main;
        return c.Exists() ? c.ScreenToWorldPoint(Pointer.Position, Transform.Position.Z) : null;
    }

    bool Inside(Vector3 p)
    {
        if (!spriteRenderer.Exists() || spriteRenderer.sprite is null) return false;
        var (min, max) = spriteRenderer.Bounds;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    void StartDragging(Vector3 p)
    {
        var current = currentDragging;
        if (current.Exists() && current != this) return;
        // Raised only for a drag that really starts.
        if (!DragManager.TryTakeSprite(this)) return;
        currentDragging = Self;
        isDragging = true;
        returnTween?.Kill();
        returnTween = null;
        foreach (var other in allDraggables)
            if (other != this && other.Exists() && other.col.Exists()) other.col.enabled = false;
        if (col.Exists()) col.enabled = true;
        var pos = Transform.Position;
        offset = new Vector3(pos.X - p.X, pos.Y - p.Y, 0);
    }

    void EndDragging()
    {
        StopDragging();
        returnTween = Tween.Move(Transform, startPosition, returnDuration).SetEase(returnEase).SetRealTime();
    }

    /// <summary>The drag's state ends: area off, no longer the current item, lock released.</summary>
    void StopDragging()
    {
        isDragging = false;
        if (col.Exists()) col.enabled = false;
        if (currentDragging == this) currentDragging = null;
        DragManager.Release(this);
    }

    // Switched off mid-drag, the release would never be seen: end the drag where the sprite is.
    protected override void OnDisable()
    {
        if (isDragging) StopDragging();
        else DragManager.Release(this);
    }

    protected override void OnDestroy()
    {
        if (isDragging) StopDragging();
        DragManager.Release(this);
        allDraggables.Remove(Self);
    }

    void SetCompanion(bool on)
    {
        if (Companion.OrNull()?.GetComponent<Collider>() is { } c && c.Exists()) c.enabled = on;
    }
}

/// <summary>The live items of one sprite-drag kind in this run, and the one being dragged.</summary>
public sealed class SpriteDragRegistry<T> : WorldSystem where T : class
{
    public readonly List<T> All = new();
    public T? Current;
}

/// <summary>A locked sprite drag; every press switches the brown cloth's area off, its own release on again.</summary>
public sealed class SpriteDrag : LockedSpriteDrag<SpriteDrag>
{
    public SceneObject? BrownCLoth;

    protected override SceneObject? Companion => BrownCLoth;
    protected override string CompanionField => nameof(BrownCLoth);
    protected override bool CompanionOnAtPress => false;
}

/// <summary>A locked sprite drag; every press and its own release switch the pink cloth's area on.</summary>
public sealed class SpriteDrag1 : LockedSpriteDrag<SpriteDrag1>
{
    public SceneObject? PinkCloth;

    protected override SceneObject? Companion => PinkCloth;
    protected override string CompanionField => nameof(PinkCloth);
    protected override bool CompanionOnAtPress => true;
}
