using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// A dollar note the player drags onto a broken thing. Dropped on a thing that is repairable now
/// (tagged "Target") it pays for that repair and is spent; dropped anywhere else it slides home.
/// </summary>
public sealed class Dollar_QMZ : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    static WorldLocal<Dollar_QMZ> _instance;

    /// <summary>The last note that woke: a name of the design, kept for bindings; nothing in the game reads it.</summary>
    public static Dollar_QMZ? instance => _instance.Value.OrNull();

    /// <summary>Its scale factor turns pointer movement into anchored units.</summary>
    public InterfaceRoot? canvas;
    public float liftY = 15f;
    public Vector2 tapOffset = new(0, 60);

    [NotSceneField] public InterfaceRect? rt;
    /// <summary>Where the note rests: its anchored position when it starts.</summary>
    [NotSceneField] public Vector2 originalPos;
    [NotSceneField] public Vector2 dragBasePos;

    protected override void OnLoaded()
    {
        if (Transform is not InterfaceRect) throw new InvalidOperationException("a note must be an interface item");
        if (canvas is null) throw new InvalidOperationException("canvas is not set");
    }

    protected override void Awake()
    {
        _instance.Value = this;
        rt = (InterfaceRect)Transform;
    }

    protected override void Start() => originalPos = rt!.AnchoredPosition;

    public void OnPointerDown(PointerEventData e)
    {
        // A return still under way stops where it is; the lift starts from there.
        Tween.Kill(rt!);
        dragBasePos = rt!.AnchoredPosition + tapOffset + new Vector2(0, 1) * liftY;
        rt.AnchoredPosition = dragBasePos;
        SoundManager_QMZ.Instance.OrNull()?.PlayOneShotTool(ToolsSound_QMZ.Pick);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        Transform.SetAsLastSibling();
        if (GetComponent<InterfaceRoot>() is { } own) own.sortingOrder = 100;
    }

    public void OnDrag(PointerEventData e)
    {
        float factor = canvas.Exists() ? canvas.ScaleFactor : 1f;
        if (factor <= 0) factor = 1f;
        dragBasePos += e.Delta / factor;
        rt!.AnchoredPosition = dragBasePos;
    }

    public void OnEndDrag(PointerEventData e)
    {
        var p = Transform.Position;
        var best = ChooseTarget(PhysicsQueries.CollidersAt(new Vector2(p.X, p.Y)));
        if (GetComponent<InterfaceRoot>() is { } own) own.sortingOrder = 1;
        if (best is null)
        {
            Tween.MoveAnchored(rt!, originalPos, 0.35f).SetEase(Ease.OutQuad);
            return;
        }
        best.Object.Tag = "Avoid";
        best.Replace();
        World.Destroy(Object);
    }

    /// <summary>
    /// The repairable thing a drop pays for, among the colliders under it in the order given: the
    /// highest sprite sorting order, or sibling index for an image thing; on a tie the first wins.
    /// </summary>
    public static OldObject_QMZ? ChooseTarget(IEnumerable<Collider> hits)
    {
        OldObject_QMZ? best = null;
        int bestOrder = int.MinValue;
        foreach (var c in hits)
        {
            if (!c.Exists()) continue;
            var thing = c.Object.GetComponent<OldObject_QMZ>();
            if (!thing.Exists() || !c.Object.CompareTag("Target")) continue;
            int order = c.Object.GetComponent<SpriteRenderer>() is { } sr ? sr.sortingOrder : 0;
            if (c.Object.GetComponent<Image>() is not null) order = c.Transform.SiblingIndex;
            if (order > bestOrder)
            {
                bestOrder = order;
                best = thing;
            }
        }
        return best;
    }
}
