using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// One of the eight tools of the room level. Dropped on a thing of the room (tag "1"), the bed
/// ("Bed") or the girl ("Girl"), the tool is used up and the thing changes: its old look fades and
/// its new look (its first child) grows in. When eight things have changed the level is won.
/// </summary>
public sealed class Level_19 : Behaviour, ITriggerEnterHandler, INeedServices
{
    /// <summary>The things to change.</summary>
    public const int Targets = 8;

    /// <summary>Things changed this play, by all tools together.</summary>
    public static int Counter;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        if (GetComponent<Image>() is null) throw new InvalidOperationException("a tool needs its Image");
        if (GetComponent<Collider>() is null) throw new InvalidOperationException("a tool needs its collision area");
    }

    protected override void Start() => Counter = 0;

    static GamePlayScript Game => GamePlayScript.instance!;

    public void OnTriggerEnter(Collider other)
    {
        var target = other.Object;
        Game.PlaySound(4);
        Game.DropHintOf(target);
        if (Change(target))
        {
            if (GetComponent<Collider>() is { } own) own.enabled = false;
            other.enabled = false;
            GetComponent<Image>()!.enabled = false;
            if (NewLook(target)?.Object.GetComponent<TweenAnimation>() is { } anim) anim.target = anim.Object;
            Counter += 1;
            // The eighth change settles the level: nothing more is taken while the win is on its way.
            if (Counter == Targets) Game.Decide(won: true);
        }
        End();
    }

    /// <summary>Starts the thing's change; false for anything that is not a thing to change.</summary>
    static bool Change(SceneObject target)
    {
        var look = NewLook(target);
        if (look is null) return false;
        var image = target.GetComponent<Image>();
        if (target.Tag == "1")
        {
            FadeOut(image);
            Tween.ScaleY(look, 100f, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                if (image.Exists()) image.enabled = false;
                if (target.Transform.ChildCount > 1) target.Transform.GetChild(1).Object.SetActive(true);
            });
            return true;
        }
        if (target.Name == "Bed")
        {
            FadeOut(image);
            if (target.Transform.ChildCount > 1) target.Transform.GetChild(1).Object.SetActive(false);
            Tween.ScaleY(look, 100f, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                if (image.Exists()) image.enabled = false;
            });
            return true;
        }
        if (target.Name == "Girl")
        {
            FadeOut(image);
            var sprite = target.GetComponent<SpriteRenderer>();
            Tween.ScaleY(look, 1.15f, 0.5f).SetEase(Ease.OutBack).OnStart(() =>
            {
                if (sprite.Exists()) sprite.enabled = false;
            });
            return true;
        }
        return false;
    }

    /// <summary>The thing's new look, its first child; none for an object without children.</summary>
    static Transform? NewLook(SceneObject target) =>
        (target.Tag == "1" || target.Name is "Bed" or "Girl") && target.Transform.ChildCount > 0 ? target.Transform.GetChild(0) : null;

    static void FadeOut(Image? image)
    {
        if (image.Exists()) Tween.Fade(image, 0f, 0.1f).SetEase(Ease.InBack);
    }

    /// <summary>A second after each contact: eight things changed win the level (once).</summary>
    public void End() =>
        Tween.DelayedCall(1f, () =>
        {
            if (Counter == Targets) Game.Win();
        }, realTime: true).LinkTo(Object);
}
