using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// What <see cref="SpriteDragKelb"/> and <see cref="SpriteDrag_Pyr"/> share: a world sprite that polls
/// the pointer and starts a drag only once a press that began on it has travelled more than
/// <see cref="dragThreshold"/> world units. It rides above the rest (sorting order 100) while carried,
/// and springs home to where its first drag began over <see cref="returnDuration"/> of real time. Its
/// collision area is off while carried, so targets see it where it lands and on its way home.
/// </summary>
public abstract class ThresholdSpriteDrag : Behaviour
{
    public bool allowDrag = true;
    public float returnDuration = 0.6f;
    public Ease returnEase = Ease.OutElastic;
    /// <summary>World units the pointer must travel before a drag starts.</summary>
    public float dragThreshold = 0.1f;

    [NotSceneField] public Vector3 offset;
    /// <summary>World home, taken at the first drag.</summary>
    [NotSceneField] public Vector3 startPosition;
    [NotSceneField] public bool startPosSaved;
    [NotSceneField] public Vector3 mouseDownPos;
    [NotSceneField] public Camera? cam;
    [NotSceneField] public Tween? returnTween;
    [NotSceneField] public bool isDragging;
    [NotSceneField] public Collider? col;
    [NotSceneField] public SpriteRenderer? spriteRenderer;
    [NotSceneField] public int originalSortingOrder;

    /// <summary>Whether the press point lies on the object.</summary>
    protected abstract bool PressedOn(Vector3 point);

    protected override void Awake()
    {
        col = GetComponent<Collider>();
        spriteRenderer = GetComponent<SpriteRenderer>();
    }

    protected override void Start()
    {
        cam = Camera.Main;
        if (spriteRenderer.Exists()) originalSortingOrder = spriteRenderer.sortingOrder;
    }

    protected override void Update()
    {
        if (!allowDrag) return;
        var c = cam.OrNull() ?? Camera.Main;
        if (!c.Exists()) return;
        var z = Transform.Position.Z;
        var point = c.ScreenToWorldPoint(Pointer.Position, z);
        if (Pointer.Down) mouseDownPos = point;
        if (!isDragging)
        {
            if (Pointer.Held && DistanceXY(mouseDownPos, point) > dragThreshold && PressedOn(mouseDownPos)) BeginDrag();
            if (!isDragging) return;
        }
        if (Pointer.Held) Transform.Position = new Vector3(point.X + offset.X, point.Y + offset.Y, z);
        if (Pointer.Up) EndDrag();
    }

    static float DistanceXY(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    void BeginDrag()
    {
        if (!startPosSaved)
        {
            startPosition = Transform.Position;
            startPosSaved = true;
        }
        DragSounds.PickIfManager();
        if (spriteRenderer.Exists()) spriteRenderer.sortingOrder = 100;
        isDragging = true;
        if (col.Exists()) col.enabled = false;
        returnTween?.Kill();
        returnTween = null;
        var p = Transform.Position;
        offset = new Vector3(p.X - mouseDownPos.X, p.Y - mouseDownPos.Y, 0);
    }

    void EndDrag()
    {
        DragSounds.PickIfManager();
        if (spriteRenderer.Exists()) spriteRenderer.sortingOrder = originalSortingOrder;
        isDragging = false;
        if (col.Exists()) col.enabled = true;
        returnTween = Tween.Move(Transform, startPosition, returnDuration).SetEase(returnEase).SetRealTime();
    }

    protected override void OnDisable()
    {
        returnTween?.Kill();
        returnTween = null;
    }
}

/// <summary>A threshold sprite drag whose press must land inside its collision area.</summary>
public sealed class SpriteDragKelb : ThresholdSpriteDrag
{
    protected override bool PressedOn(Vector3 point) => col.Exists() && col.OverlapPoint(new Vector2(point.X, point.Y));
}

/// <summary>A threshold sprite drag whose press must land inside its drawn sprite.</summary>
public sealed class SpriteDrag_Pyr : ThresholdSpriteDrag
{
    protected override bool PressedOn(Vector3 point)
    {
        if (!spriteRenderer.Exists() || spriteRenderer.sprite is null) return false;
        var (min, max) = spriteRenderer.Bounds;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }
}
