using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The cliff rescue: a boy hangs on a rope from the big tree's branch over the sea, the girl on the
/// cliff is scared, and her slippers are no good on the rocks. The player drags tools onto them
/// (<see cref="Level_18_Col"/>), calls the hook along the branch with the button the girl's step
/// brings out, and drops a tool on the hook: the rope is wound up, the boy pulled up onto the cliff,
/// the final pictures fade in and the level is won.
/// </summary>
public sealed class Level_18 : Behaviour, INeedServices
{
    static WorldLocal<Level_18> _instance;

    /// <summary>The rescue level being played.</summary>
    public static Level_18? Instance => _instance.Value.OrNull();

    /// <summary>Where the hook comes to rest on the branch, over the rope.</summary>
    public static readonly Vector2 HookAtRope = new(277, 364);
    /// <summary>Where the pulled-up boy stands on the cliff, in the stage's units.</summary>
    public static readonly Vector3 BoySafe = new(186, -38.9f, 0);
    /// <summary>The bag's place on his back, in his units.</summary>
    public static readonly Vector3 BagOnBack = new(0.36f, 0.765f, 0);

    /// <summary>The girl and the boy before (with their sprites) and after.</summary>
    [RequiredInScene] public SceneObject? oldGirl;
    [RequiredInScene] public SceneObject? newGirl;
    [RequiredInScene] public SceneObject? oldBoy;
    [RequiredInScene] public SceneObject? newBoy;
    /// <summary>His bag, which goes onto <see cref="changeParent"/> once he is safe in his harness.</summary>
    [RequiredInScene] public SceneObject? Bag;
    [RequiredInScene] public SceneObject? changeParent;
    /// <summary>The winch that winds the rope up, and the rope's two pieces.</summary>
    [RequiredInScene] public SceneObject? Roller;
    [RequiredInScene] public SceneObject? Rope;
    [RequiredInScene] public SceneObject? Rope2;
    /// <summary>Carries the hint link of the slippers' step.</summary>
    [RequiredInScene] public SceneObject? Whale;
    [RequiredInScene] public SpriteRenderer? LeftShoes;
    [RequiredInScene] public SpriteRenderer? RightShoes;
    [RequiredInScene] public Sprite? _SP_LeftShoes;
    [RequiredInScene] public Sprite? _SP_RightShoes;
    /// <summary>The hook on the branch; its collision area comes on once it is over the rope.</summary>
    [RequiredInScene] public InterfaceRect? Kunda;
    /// <summary>The hook's button, brought out by the girl's step.</summary>
    [RequiredInScene] public SceneObject? EventKunda;
    /// <summary>Faded in at the end.</summary>
    public List<Image> FinalImages = new();

    bool _completing;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        foreach (var (name, o) in new[] { ("Whale", Whale), ("EventKunda", EventKunda) })
            if (o is not null && o.GetComponent<IdGenerator>() is null) throw new InvalidOperationException($"{name} needs the IdGenerator of its step");
        if (Kunda is { } hook && hook.Object.GetComponent<Collider>() is null) throw new InvalidOperationException("Kunda needs its collision area");
        if (FinalImages.Any(i => i is null)) throw new InvalidOperationException("FinalImages has an empty entry");
    }

    protected override void Awake() => _instance.Value = this;

    static GamePlayScript Game => GamePlayScript.instance!;

    /// <summary>The hook's button: the hook slides along the branch over the rope and can then be used.</summary>
    public void Click_Kunda()
    {
        Game.PlaySound(3);
        Tween.MoveAnchored(Kunda!, HookAtRope, 1f).OnComplete(() =>
        {
            Kunda!.Object.GetComponent<Collider>()!.enabled = true;
            Game.DropHintOf(EventKunda);
        });
    }

    /// <summary>The end of the hook step: the final pictures fade in, and when all have, the win follows.</summary>
    public void FinalBG()
    {
        Game.PlaySound(26);
        int fading = FinalImages.Count;
        if (fading == 0) LevelComplete();
        foreach (var image in FinalImages)
        {
            image.Object.SetActive(true);
            Tween.Fade(image, 1f, 0.5f).OnComplete(() =>
            {
                if (--fading == 0) LevelComplete();
            });
        }
    }

    /// <summary>Two seconds after the final pictures, the win; once, however many pictures there are.</summary>
    public void LevelComplete()
    {
        if (_completing) return;
        _completing = true;
        Tween.DelayedCall(2f, () => Game.Win(), realTime: true).LinkTo(Object);
    }
}
