using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// A thing of the tidy-up level, on each bundle the player drags. Dropped on a place, it drops that
/// place's hint and, on a place of the table ("1", "Bed", "Wallhnager" or the wrong one), goes into
/// it. Nine right places win; the wrong one used makes the level lost once eight are right.
/// </summary>
public sealed class Level3Manager : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const int Places = 9;
    /// <summary>The count at which a used wrong place loses the level.</summary>
    public const int LoseAt = 8;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    static GamePlayScript Game => GamePlayScript.instance!;

    public void OnTriggerEnter(Collider other)
    {
        var game = Game;
        if (game.Decided) return;
        var target = other.Object;
        game.PlaySound(4);
        game.DropHintOf(target);
        switch (target.Name)
        {
            case "1":
                game.Level3Counter += 1;
                Take(target);
                Rise(target);
                break;
            case "Bed":
                game.Level3Counter += 1;
                Take(target);
                MakeBed(target);
                break;
            case "Wallhnager":
                game.Level3Counter += 1;
                Take(target);
                Hang(target);
                break;
            case "Wrong":
                game.Level4fail = true;
                Take(target);
                Rise(target);
                break;
        }
        if (game.Level3Counter == LoseAt && game.Level4fail) game.Lose();
        if (game.Level3Counter == Places) game.Win();
    }

    /// <summary>The place is taken: it sees no more drops, its mark fades, and the thing goes into it.</summary>
    void Take(SceneObject target)
    {
        if (target.GetComponent<BoxCollider>() is { } box) box.enabled = false;
        if (target.GetComponent<Image>() is { } mark) Tween.Fade(mark, 0f, 0.1f).SetEase(Ease.InBack);
        Object.SetActive(false);
    }

    /// <summary>A shelf or the bin: what was put there rises into it, then shows as it stays.</summary>
    static void Rise(SceneObject target)
    {
        var (grow, done) = (Child(target, 0), Child(target, 1));
        Tween.ScaleY(grow.Transform, 100f, 0.5f).SetEase(Ease.OutBack).OnComplete(() => Finish(target, done));
    }

    /// <summary>The bed: the blanket spreads, the pillow puffs up, then the bare sheet goes and the bed shows made.</summary>
    static void MakeBed(SceneObject target)
    {
        var (sheet, blanket, pillow, made) = (Child(target, 0), Child(target, 1), Child(target, 2), Child(target, 3));
        Tween.Scale(blanket.Transform, System.Numerics.Vector3.One, 0.6f).SetEase(Ease.OutBack);
        Tween.Scale(pillow.Transform, new System.Numerics.Vector3(100, 100, 1), 0.6f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (target.GetComponent<Image>() is { } mark) mark.enabled = false;
            if (sheet.GetComponent<Image>() is { } bare) Tween.Fade(bare, 0f, 0.1f).SetEase(Ease.InBack);
            made.SetActive(true);
        });
    }

    /// <summary>The wall hanger: the clothes fill in on it.</summary>
    static void Hang(SceneObject target)
    {
        var (clothes, done) = (Child(target, 0), Child(target, 1));
        var picture = clothes.GetComponent<Image>() ?? throw new InvalidOperationException($"'{target.Name}': its first child needs an Image to fill");
        Tween.Fill(picture, 1f, 0.4f).SetEase(Ease.OutBack).OnComplete(() => Finish(target, done));
    }

    static void Finish(SceneObject target, SceneObject done)
    {
        if (target.GetComponent<Image>() is { } mark) mark.enabled = false;
        done.SetActive(true);
    }

    static SceneObject Child(SceneObject target, int i) => i < target.Transform.ChildCount
        ? target.Transform.GetChild(i).Object
        : throw new InvalidOperationException($"the place '{target.Name}' needs a child {i + 1} for what it shows");
}
