using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// One of the cliff rescue's tools (a world sprite carried with the kit's <see cref="Drag"/>). Let go
/// on the slippers, the hanging boy, the girl or the hook, it is used up and that step is done;
/// on anything else it only clinks and stays usable.
/// </summary>
public sealed class Level_18_Col : Behaviour, ITriggerEnterHandler, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        if (GetComponent<SpriteRenderer>() is null || GetComponent<Collider>() is null || GetComponent<Drag>() is null)
            throw new InvalidOperationException("a tool needs its sprite, its collision area and its Drag");
    }

    static GamePlayScript Game => GamePlayScript.instance!;

    public void OnTriggerEnter(Collider other)
    {
        Game.PlaySound(4);
        var level = Level_18.Instance!;
        var target = other.Object;
        switch (target.Name)
        {
            case "LeftShoes":
            case "RightShoes":
                UsedUp(other);
                Off(level.LeftShoes);
                Off(level.RightShoes);
                level.LeftShoes!.sprite = level._SP_LeftShoes;
                level.RightShoes!.sprite = level._SP_RightShoes;
                Game.DropHintOf(level.Whale);
                break;
            case "Hanging Boy":
                UsedUp(other);
                HideSprite(target.Transform.GetChild(0).Object);
                HideSprite(level.oldBoy!);
                level.newBoy!.SetActive(true);
                Tween.ScaleY(level.newBoy.Transform, 120f, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
                {
                    level.Bag!.Transform.SetParent(level.changeParent!.Transform, worldPositionStays: true);
                    level.Bag.Transform.LocalPosition = Level_18.BagOnBack;
                });
                Game.DropHintOf(target);
                break;
            case "Girl":
                UsedUp(other);
                target.Transform.GetChild(0).Object.SetActive(false);
                HideSprite(level.oldGirl!);
                level.newGirl!.SetActive(true);
                Tween.ScaleY(level.newGirl.Transform, 90f, 0.5f).SetEase(Ease.OutBack);
                level.EventKunda!.SetActive(true);
                Game.DropHintOf(target);
                break;
            case "Kunda":
                UsedUp(other);
                // Nothing can stop the rescue now: the level takes no more input on the way to its win.
                Game.Decide(won: true);
                level.Kunda!.Object.SetActive(false);
                level.Roller!.SetActive(true);
                level.Rope!.SetActive(false);
                level.Rope2!.SetActive(false);
                Tween.ScaleY(level.Roller.Transform, 90f, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
                    Tween.DelayedCall(0.5f, () =>
                        Tween.MoveLocal(level.newBoy!.Transform, Level_18.BoySafe, 1f).OnComplete(level.FinalBG),
                        realTime: true).LinkTo(level.Object));
                Game.DropHintOf(target);
                break;
        }
    }

    /// <summary>The tool has done its job: it vanishes and can't be carried again; the target takes no second tool.</summary>
    void UsedUp(Collider target)
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.enabled = false;
        if (GetComponent<Drag>() is { } drag) drag.enabled = false;
        if (GetComponent<Collider>() is { } own) own.enabled = false;
        target.enabled = false;
    }

    static void Off(SpriteRenderer? shoe)
    {
        if (shoe?.GetComponent<Collider>() is { } area) area.enabled = false;
    }

    static void HideSprite(SceneObject o)
    {
        if (o.GetComponent<SpriteRenderer>() is { } sprite) sprite.enabled = false;
    }
}
