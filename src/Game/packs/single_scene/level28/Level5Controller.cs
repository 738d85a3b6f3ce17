using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The girl in the rain, on the area two levels below the girl's object (which plays her
/// animation). Each thing given shows in the next slot and makes her move: four that help seat her,
/// dry and happy, and win 2 s later; the tube trips her, and the level is lost 2.5 s later.
/// </summary>
public sealed class Level5Controller : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const int Helps = 4;
    /// <summary>What can be given, by the sprite of each; the last one harms.</summary>
    public static readonly string[] Things = ["Besom", "umrela", "Towel", "Stick", "tube"];
    const int Harmful = 4;
    const float FallAfter = 0.5f;
    const float LoseAfterFall = 2f;
    const float WinAfter = 2f;

    /// <summary>The slots that show what was given; at least five.</summary>
    public List<SceneObject> AllItems = new();
    /// <summary>One sprite per thing, in the order of <see cref="Things"/>.</summary>
    public List<Sprite> AllSprites = new();
    /// <summary>Helpful things given.</summary>
    public int counter;
    [RequiredInScene] public SceneObject? Main;
    [RequiredInScene] public SceneObject? Girlsit;
    [RequiredInScene] public SceneObject? GirlDrop;
    public ParticleEffect? PS;
    public Image? Fillimg;
    public TextLabel? wintext;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        if (AllItems.Count < Things.Length) throw new InvalidOperationException($"AllItems holds {AllItems.Count} slots; the level needs {Things.Length}");
        foreach (var slot in AllItems)
            if (slot?.GetComponent<Image>() is null) throw new InvalidOperationException($"AllItems: '{slot?.Name}' has no Image");
        if (AllSprites.Count != Things.Length) throw new InvalidOperationException($"AllSprites needs one sprite per thing ({string.Join(", ", Things)})");
        if (GirlAnimator is null) throw new InvalidOperationException("the object two levels above the girl's area needs her Animator");
    }

    Animator? GirlAnimator => Transform.Parent?.Parent?.Object.GetComponent<Animator>();

    static GamePlayScript Game => GamePlayScript.instance!;

    public void OnTriggerEnter(Collider other)
    {
        var game = Game;
        if (game.Decided) return;
        game.PlaySound(4);
        PS.OrNull()?.Play();
        var thing = other.Object;
        int kind = Array.IndexOf(Things, thing.Name);
        if (kind >= 0 && kind != Harmful)
        {
            counter += 1;
            game.DropHint(thing.Name);
            thing.SetActive(false);
            ShowIn(AllItems[counter], AllSprites[kind]);
            Move();
        }
        else if (kind == Harmful)
        {
            thing.SetActive(false);
            ShowIn(AllItems[counter], AllSprites[Harmful]);
            Move();
            // Settled now: nothing given before she is down can save her.
            game.Decide(won: false);
            Tween.DelayedCall(FallAfter, () =>
            {
                Main!.SetActive(false);
                GirlDrop!.SetActive(true);
                Tween.DelayedCall(LoseAfterFall, () => Game.Lose(LoseSound.Before), realTime: true);
            }, realTime: true);
        }
        if (Fillimg.Exists()) Fillimg.FillAmount = Math.Clamp(counter * 0.25f, 0f, 1f);
        if (wintext.Exists()) wintext.text = counter.ToString();
        if (counter == Helps && game.Decide(won: true))
        {
            Main!.SetActive(false);
            Girlsit!.SetActive(true);
            Tween.DelayedCall(WinAfter, () => Game.Win(), realTime: true);
        }
    }

    static void ShowIn(SceneObject slot, Sprite sprite)
    {
        var image = slot.GetComponent<Image>()!;
        image.sprite = sprite;
        image.SetNativeSize();
        slot.SetActive(true);
    }

    void Move()
    {
        var anim = GirlAnimator!;
        anim.enabled = true;
        anim.speed = 1f;
    }

    /// <summary>Animation event (relayed from the girl's object): her animation holds still.</summary>
    public void StopAnim() => GirlAnimator!.speed = 0f;
}
