using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The crying character's area in the gifts level. A gift (every gift is named "1") dropped on it
/// stays: it is counted, glides to the received gifts with its "move" tween, and the next gift
/// becomes usable 5 s later. The seventh settles the win, 2 s before the character cheers for good.
/// </summary>
public sealed class Level7 : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const int Gifts = 7;
    public const float NextGiftAfter = 5f;
    public const float CompletionAfter = 2f;

    public ParticleEffect? PS;
    /// <summary>The bar of gifts given, count / 7.</summary>
    public Image? Fillimg;
    public TextLabel? wintext;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        if (Object.GetComponentInParent<Level7manager>(includeInactive: true) is null)
            throw new InvalidOperationException("the gifts' area needs the level's Level7manager above it");
    }

    public void OnTriggerEnter(Collider other)
    {
        var game = GamePlayScript.instance!;
        // Once the seventh gift has settled the level, nothing more arrives.
        if (game.Decided) return;
        var item = other.Object;
        DropHintOf(game, item);
        if (item.Name != "1") return;

        game.PlaySound(4);
        PS.OrNull()?.Play();
        game.Level7Counter += 1;
        if (item.GetComponent<Drag1>() is { } drag)
        {
            drag.enabled = false;
            drag.isDragging = false;
        }
        if (item.GetComponent<BoxCollider>() is { } box) box.enabled = false;
        Tween.DelayedCall(NextGiftAfter, OpenNextGift, realTime: true);
        Tween.Restart(item, "move");

        if (game.Level7Counter == Gifts)
        {
            Show(1f, Gifts);
            game.Decide(won: true);
            Tween.DelayedCall(CompletionAfter, () => Level7manager.instance.OrNull()?.AfterCompletion(), realTime: true);
            return;
        }
        Level7manager.instance!.AfterCollision();
        Show(Math.Clamp(game.Level7Counter / (float)Gifts, 0f, 1f), game.Level7Counter);
    }

    /// <summary>The gift after the ones given can now be picked up.</summary>
    static void OpenNextGift()
    {
        if (GamePlayScript.instance is not { } game || Level7manager.instance is not { } manager) return;
        int given = game.Level7Counter;
        Log.Info(given.ToString());
        if (given < manager.AllItems.Count && manager.AllItems[given].GetComponent<Collider>() is { } c) c.enabled = true;
    }

    /// <summary>The step's hint goes, its marker's name kept in hintname1, and the gift leaves the idle pulse.</summary>
    static void DropHintOf(GamePlayScript game, SceneObject item)
    {
        if (item.GetComponent<IdGenerator>() is not { } link || !link.Hint.Exists()) return;
        game.hintname1 = link.Hint.Name;
        if (game.DropHint(game.hintname1) && item.GetComponent<HighlightObject>() is not null)
            HighlightTimer.Instance!.RemoveObjectByName(item.Name);
    }

    void Show(float fill, int count)
    {
        if (Fillimg.Exists()) Fillimg.FillAmount = fill;
        if (wintext.Exists()) wintext.text = count.ToString();
    }
}
