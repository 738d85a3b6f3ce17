using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The character of the seven-things level: what the player drags onto it goes up, in the order
/// given, on its rack beside it, and it plays its animation. One second after the seventh the level
/// is won.
/// </summary>
public sealed class Level_20_Ch : Behaviour, ITriggerEnterHandler, INeedServices
{
    /// <summary>The things it takes, each with its picture in <see cref="AllSprites"/> at the same place.</summary>
    public static readonly string[] Things = ["Wood Tree", "Umbrella", "Hammer", "BaseBall Bat", "Stick", "Racket", "Bottle"];

    /// <summary>The rack's slots, filled in order, each with an image.</summary>
    public List<SceneObject> AllItems = new();
    /// <summary>One picture per thing, in the order of <see cref="Things"/>.</summary>
    public List<Sprite> AllSprites = new();

    /// <summary>Things given.</summary>
    [NotSceneField] public int counter;
    /// <summary>The win is still to be scheduled.</summary>
    [NotSceneField] public bool Onetime = true;

    Animator? _animator;
    ParticleEffect? _sparkle;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        GiftBoard.Check(AllItems, AllSprites, Things.Length);
        if (GetComponent<Animator>() is null) throw new InvalidOperationException("the character needs its Animator");
        if (Transform.ChildCount == 0 || Transform.GetChild(0).Object.GetComponent<ParticleEffect>() is null)
            throw new InvalidOperationException("the character's first child needs a ParticleEffect");
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _sparkle = Transform.GetChild(0).Object.GetComponent<ParticleEffect>();
    }

    static GamePlayScript Game => GamePlayScript.instance!;

    public void OnTriggerEnter(Collider other)
    {
        _sparkle!.Play();
        Game.PlaySound(4);
        var thing = other.Object;
        for (int i = 0; i < Things.Length; i++)
            if (thing.Name == Things[i]) Take(thing, AllSprites[i]);
    }

    void Take(SceneObject thing, Sprite picture)
    {
        thing.SetActive(false);
        GiftBoard.Fill(AllItems[counter], picture);
        _animator!.enabled = true;
        _animator.speed = 1f;
        counter += 1;
        Game.DropHintOf(thing);
    }

    /// <summary>With all seven given the win is sure: the level takes nothing more, and a second later it is won.</summary>
    protected override void Update()
    {
        if (counter != Things.Length || !Onetime) return;
        Onetime = false;
        Game.Decide(won: true);
        Tween.DelayedCall(1f, () => Game.Win(WinOrder.TimerFirst), realTime: true).LinkTo(Object);
    }

    /// <summary>The character's animation has played through: it holds still until the next thing.</summary>
    public void StopAnim() => _animator!.speed = 0f;
}
