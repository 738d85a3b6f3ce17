using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The tidy room's drag (also used by level 9): a thing follows the pointer from where it was
/// grabbed. Let go, the cat's food ("Cheese", "Chicken") stays where it is, so the cat can take it;
/// a piece of garbage over the basket flies into it and is counted; anything else goes back to
/// where it woke. Only garbage goes into the basket: another thing let go while a piece is still
/// on its way in goes back, so nothing the room needs is lost in the basket.
/// </summary>
public sealed class DragHandler2D : OffsetDrag, INeedServices
{
    public const int Garbage = 7;

    /// <summary>Garbage counted in the basket; 0 again whenever a drag of this kind wakes.</summary>
    public static int GarbageCounter;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    bool IsFood => Object.Name is "Cheese" or "Chicken";

    protected override void Awake()
    {
        base.Awake();
        GarbageCounter = 0;
    }

    public override void OnBeginDrag(PointerEventData e)
    {
        if (IsFood) CatFace(c => c.EatingFace);
        base.OnBeginDrag(e);
    }

    public override void OnDrag(PointerEventData e)
    {
        if (IsFood) CatFace(c => c.EatingFace);
        base.OnDrag(e);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        if (IsFood)
        {
            CatFace(c => c.NormalFace);
            return;
        }
        if (Basket.Instance is { } basket && Basket.isCollide && Object.CompareTag("Garbage") && basket.Basket_.Exists() && Object.Rect is { } rect)
        {
            IntoTheBasket(basket, rect);
            return;
        }
        Transform.Position = originalPosition;
    }

    static void CatFace(Func<Cat, Sprite?> face)
    {
        if (Cat.instance is { } cat && cat.CatFace.Exists()) cat.CatFace.sprite = face(cat);
    }

    void IntoTheBasket(Basket basket, InterfaceRect rect)
    {
        Transform.SetParent(basket.Basket_!.Transform, worldPositionStays: true);
        Tween.MoveAnchored(rect, new Vector2(0, 140), 0.1f).SetEase(Ease.Linear).OnComplete(() =>
            Tween.RotateLocal(rect, 255f, 0.25f, RotateMode.FullTurns).SetEase(Ease.Linear).OnComplete(() =>
                Tween.JumpAnchored(rect, new Vector2(0, 160), 50f, 1, 0.35f).SetEase(Ease.Linear).OnComplete(() =>
                    Tween.MoveAnchored(rect, new Vector2(originalPosition.X, originalPosition.Y), 0.35f).SetEase(Ease.Linear).OnStart(() =>
                        Tween.Scale(rect, 0f, 0.35f).SetEase(Ease.Linear).OnStart(() => Counted(basket))))));
    }

    void Counted(Basket basket)
    {
        basket.particle.OrNull()?.Play();
        var game = GamePlayScript.instance!;
        game.PlaySound(13);
        if (GetComponent<IdGenerator>() is { Hint: { } hint } && hint.Exists()) game.hintname = hint.Name;
        GarbageCounter += 1;
        if (GarbageCounter != Garbage) return;
        Level_6_Controller.TotalCounter += 1;
        Level_6_Controller.instance!.LevelComplete();
        game.DropHint(game.hintname);
    }
}
