using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// What <see cref="SpriteDragKelb"/> and <see cref="SpriteDrag_Pyr"/> share: a world sprite that starts
/// a drag only once a press that began on it has travelled more than <see cref="dragThreshold"/>
/// world units. It rides above the rest (sorting order 100) while carried, and springs home to where
/// its first drag began. Its collision area is off while carried, so targets see it where it lands and
/// on its way home. It plays the pick sound where the scene has a sound manager.
/// </summary>
public abstract class ThresholdSpriteDrag : PolledSpriteDrag
{
    /// <summary>World units the pointer must travel before a drag starts.</summary>
    public float dragThreshold = 0.1f;

    [NotSceneField] public bool startPosSaved;
    [NotSceneField] public Vector3 mouseDownPos;
    [NotSceneField] public int originalSortingOrder;

    /// <summary>Whether the press point lies on the object.</summary>
    protected abstract bool PressedOn(Vector3 point);

    protected override void Start()
    {
        base.Start();
        if (spriteRenderer.Exists()) originalSortingOrder = spriteRenderer.sortingOrder;
    }

    protected override void Update()
    {
        if (!allowDrag || PointerWorld() is not { } point) return;
        if (Pointer.Down) mouseDownPos = point;
        if (!isDragging)
        {
            if (Pointer.Held && DistanceXY(mouseDownPos, point) > dragThreshold && PressedOn(mouseDownPos)) BeginDrag();
            if (!isDragging) return;
        }
        if (Pointer.Held) Follow(point);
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
        SetArea(false);
        Grab(mouseDownPos);
    }

    void EndDrag()
    {
        DragSounds.PickIfManager();
        if (spriteRenderer.Exists()) spriteRenderer.sortingOrder = originalSortingOrder;
        isDragging = false;
        SetArea(true);
        SpringHome();
    }

    // Switched off, a running return stops where it has brought the sprite.
    protected override void OnDisable() => StopReturn();
}
