using System.Numerics;
using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// The fridge level's drag: a thing carried to the girl goes over everything, grows to full size if
/// it comes out of the fridge (layer "Fridge"), and makes her open her mouth while it is carried.
/// Let go, it is back where its drag began, on its own layer, and small again if it was in the fridge.
/// </summary>
public sealed class DragUI : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string FridgeLayer = "Fridge";
    public const int CarriedOrder = 15, RestingOrder = 11;
    public const float FridgeScale = 0.25f;

    [NotSceneField] public InterfaceRect? rectTransform;
    /// <summary>The nearest interface root on the item or above it.</summary>
    [NotSceneField] public InterfaceRoot? canvas;
    /// <summary>The anchored position at drag begin (z 0).</summary>
    [NotSceneField] public Vector3 originalPosition;

    Tween? _scale;

    protected override void Awake()
    {
        rectTransform = Object.Rect;
        canvas = InterfaceRoot.Of(Object);
    }

    bool InFridge => Object.Layer == FridgeLayer;

    bool IsThing => Object.Tag is Level_11_Controller.FoodTag or Level_11_Controller.NotFoodTag;

    public void OnBeginDrag(PointerEventData e)
    {
        if (rectTransform is { } r) originalPosition = new Vector3(r.AnchoredPosition, 0);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!canvas.Exists() || rectTransform is not { } r) return;
        canvas.sortingOrder = CarriedOrder;
        // One growing tween at a time: each event takes over from the one before.
        if (InFridge) ScaleTo(1f);
        if (IsThing) Level_11_Controller.Instance!.Mouth(open: true);
        float factor = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        r.AnchoredPosition += e.Delta / factor;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (rectTransform is { } r) r.AnchoredPosition = new Vector2(originalPosition.X, originalPosition.Y);
        if (canvas.Exists()) canvas.sortingOrder = RestingOrder;
        if (IsThing) Level_11_Controller.Instance!.Mouth(open: false);
        if (InFridge) ScaleTo(FridgeScale);
    }

    void ScaleTo(float size)
    {
        _scale?.Kill();
        _scale = Tween.Scale(Transform, size, 0.25f).SetEase(Ease.OutBack);
    }
}
