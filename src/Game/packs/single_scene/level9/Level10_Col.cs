using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// One of the chores level's drop areas, the leak's spot, the rat, the bird or the cat (one flag
/// each). It takes the item that belongs to it: the item stops being dragged, becomes the area's
/// child and settles there, and its chore counts once it has played out.
/// </summary>
public sealed class Level10_Col : Behaviour, ITriggerEnterHandler, INeedServices
{
    public bool isBrokeTabel;
    public bool isRat;
    public bool isBird;
    public bool isCat;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        int flags = (isBrokeTabel ? 1 : 0) + (isRat ? 1 : 0) + (isBird ? 1 : 0) + (isCat ? 1 : 0);
        if (flags != 1) throw new InvalidOperationException($"exactly one of isBrokeTabel, isRat, isBird and isCat must be set ({flags} are)");
    }

    static GamePlayScript Game => GamePlayScript.instance!;

    public void OnTriggerEnter(Collider other)
    {
        var level = Level_10_C.instance!;
        var item = other.Object;
        switch (item.Name)
        {
            case "Balti" when isBrokeTabel:
                Game.PlaySound(3);
                level.StopAnimationUnlessHammer();
                Accept(other);
                Tick(level.Tick_Balti);
                Tween.MoveAnchored(item.Rect!, new Vector2(-70, 125), 0.25f).OnComplete(() =>
                {
                    level.drop!.gravityModifier = 0.4f;
                    Tween.Fade(level.DropGround!, 0f, 5f).OnComplete(() =>
                    {
                        Tween.Fade(level.emptyBalti!.Transform.GetChild(0).Object.GetComponent<Image>()!, 1f, 3f);
                        level.Count("Balti");
                    });
                });
                break;
            case "CheeseRat" when isRat:
                Game.PlaySound(3);
                Accept(other);
                Tick(level.TickRat);
                level.SlideStrip(Level_10_C.StripAside).OnComplete(() =>
                    Tween.DelayedCall(1f, () => level.SlideStrip(Level_10_C.StripHome), realTime: true).LinkTo(level.Object));
                Game.PlaySound(22);
                SettleAt(item, new Vector2(-0.257f, 0.056f)).OnComplete(() =>
                    Tween.Scale(item.Transform, 0f, 1.5f).OnComplete(() => level.Count("CheeseRat")));
                break;
            case "Plate" when isBird:
                Game.PlaySound(3);
                Accept(other);
                Tick(level.TickPlate);
                SettleAt(item, new Vector2(-0.707f, -0.273f)).OnComplete(() => level.Count("Plate"));
                break;
            case "Milk" when isCat:
                Game.PlaySound(3);
                Accept(other);
                Tick(level.TickMilk);
                SettleAt(item, new Vector2(-0.26f, -0.54f)).OnComplete(() =>
                {
                    AreaOff(level.FakeMilk);
                    level.isFakeMilk = false;
                    level.Count("Milk");
                });
                break;
            case "Milk (1)" when isCat:
                SoundManager.instance!.PlayFail();
                Accept(other);
                SettleAt(item, new Vector2(-0.26f, -0.54f)).OnComplete(() =>
                {
                    AreaOff(level.RealMilk);
                    level.isFakeMilk = true;
                    level.Count("Milk");
                });
                break;
        }
    }

    /// <summary>The item is taken: no longer dragged, no longer seen by the areas, and carried by this one.</summary>
    void Accept(Collider item)
    {
        if (item.GetComponent<DragHandler2D>() is { } drag) drag.enabled = false;
        item.enabled = false;
        item.Transform.SetParent(Transform, worldPositionStays: true);
    }

    static void Tick(SceneObject? tick)
    {
        tick!.SetActive(true);
        Game.DropHintOf(tick);
    }

    /// <summary>Moves the item in 0.25 s to this area's centre plus an offset in world units.</summary>
    Tween SettleAt(SceneObject item, Vector2 offset)
    {
        var at = Transform.Position;
        return Tween.Move(item.Transform, new Vector3(at.X + offset.X, at.Y + offset.Y, item.Transform.Position.Z), 0.25f);
    }

    static void AreaOff(Image? item)
    {
        if (item.Exists() && item.GetComponent<Collider>() is { } area) area.enabled = false;
    }
}
