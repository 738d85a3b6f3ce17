using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The chores level: a leak, a rat, a bird in a cage and a cat, and seven chores in any order. The
/// drop areas (<see cref="Level10_Col"/>) take the bucket, the cheese, the seeds and a milk; the tool
/// strip's buttons run the hammer, the spray and the brush. The level is decided at the seventh
/// chore: lost if the cat got the glue, won otherwise. Each chore counts once, however often it is
/// asked for again.
/// </summary>
public sealed class Level_10_C : Behaviour, INeedServices
{
    public const int Chores = 7;
    /// <summary>Where the tool strip rests and where it slides to and back.</summary>
    public const float StripHome = 203f, StripAside = -203f;

    static WorldLocal<Level_10_C> _instance;

    public static Level_10_C? instance => _instance.Value.OrNull();

    /// <summary>Chores done this play; the start clears it.</summary>
    public static int CompleteCounter;

    /// <summary>The cat got the glue, not the milk.</summary>
    [NotSceneField] public bool isFakeMilk;
    /// <summary>Entry 0 names the hammer's state on this object's animator.</summary>
    public List<AnimationClip> clips = new();
    public Image? DropGround;
    /// <summary>The bucket; its first child is the water in it.</summary>
    public Image? emptyBalti;
    public Image? RealMilk;
    public Image? FakeMilk;
    public ParticleEffect? drop;
    /// <summary>Up in its cage until the hammer frees it; its first child (the wings) has a layer of its own.</summary>
    public Image? Bird;
    public SceneObject? Tick_Balti;
    public SceneObject? TickHammer;
    public SceneObject? TickPlate;
    public SceneObject? TickRat;
    public SceneObject? TickMilk;
    public SceneObject? TickSpray;
    public SceneObject? TickBrush;
    public Animator? dummyParent;
    public Animator? jalaAnim;
    /// <summary>The tool strip, slid aside and back.</summary>
    public InterfaceRect? Content;

    readonly HashSet<string> _done = new();
    Animator? _animator;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    static GamePlayScript Game => GamePlayScript.instance!;

    protected override void OnLoaded()
    {
        foreach (var (value, name) in new (object?, string)[]
                 {
                     (DropGround, nameof(DropGround)), (emptyBalti, nameof(emptyBalti)), (RealMilk, nameof(RealMilk)),
                     (FakeMilk, nameof(FakeMilk)), (drop, nameof(drop)), (Bird, nameof(Bird)), (Tick_Balti, nameof(Tick_Balti)),
                     (TickHammer, nameof(TickHammer)), (TickPlate, nameof(TickPlate)), (TickRat, nameof(TickRat)),
                     (TickMilk, nameof(TickMilk)), (TickSpray, nameof(TickSpray)), (TickBrush, nameof(TickBrush)),
                     (dummyParent, nameof(dummyParent)), (jalaAnim, nameof(jalaAnim)), (Content, nameof(Content)),
                 })
            if (value is null) throw new InvalidOperationException($"{name} is not set");
        if (clips.Count == 0 || clips[0] is null) throw new InvalidOperationException("clips needs the hammer's state first");
        if (GetComponent<Animator>() is not { } animator || !animator.HasState(clips[0].Name))
            throw new InvalidOperationException($"the object needs an Animator with the hammer's state '{clips[0].Name}'");
        if (emptyBalti!.Transform.ChildCount == 0 || emptyBalti.Transform.GetChild(0).Object.GetComponent<Image>() is null)
            throw new InvalidOperationException("emptyBalti's first child must be the water's image");
        if (Bird!.Transform.ChildCount == 0 || Bird.Transform.GetChild(0).Object.GetComponent<Image>() is null)
            throw new InvalidOperationException("Bird's first child must have an image");
    }

    protected override void Awake()
    {
        _instance.Value = this;
        _animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        CompleteCounter = 0;
        DropSound();
    }

    /// <summary>One drip, and the next one 2 s of real time later, for as long as the level is open.</summary>
    public void DropSound()
    {
        Game.PlaySound(20);
        Tween.DelayedCall(2f, DropSound, realTime: true).LinkTo(Object);
    }

    public void HammerSound() => Game.PlaySound(17);

    public void ItemsGo() => Game.PlaySound(18);

    string HammerState => clips[0].Name;

    /// <summary>The hammer's animation is playing and has not reached its end: the bird has not landed yet.</summary>
    internal bool HammerRunning => _animator.Exists() && _animator.enabled && _animator.IsInState(HammerState) && !_animator.IsFinished;

    /// <summary>
    /// The bucket's step stops this object's animation, but never the hammer's while it runs: its
    /// last event is the one that brings the bird down.
    /// </summary>
    internal void StopAnimationUnlessHammer()
    {
        if (_animator.Exists() && !HammerRunning) _animator.enabled = false;
    }

    public void Click_Hammer()
    {
        if (!_done.Add(nameof(Click_Hammer))) return;
        Game.PlaySound(19);
        _animator!.enabled = true;
        _animator.Play(HammerState);
        Count();
        TickHammer!.SetActive(true);
        Game.DropHintOf(TickHammer);
    }

    public void Click_Spray()
    {
        if (!_done.Add(nameof(Click_Spray))) return;
        Game.PlaySound(19);
        dummyParent!.enabled = true;
        TickSpray!.SetActive(true);
        Game.DropHintOf(TickSpray);
        SlideStrip(StripAside).OnComplete(() =>
        {
            Count();
            Tween.DelayedCall(1f, () => SlideStrip(StripHome), realTime: true).LinkTo(Object);
        });
    }

    public void click_Brush()
    {
        if (!_done.Add(nameof(click_Brush))) return;
        Game.PlaySound(19);
        jalaAnim!.enabled = true;
        TickBrush!.SetActive(true);
        Count();
        Game.DropHintOf(TickBrush);
    }

    /// <summary>The hammer has broken the cage: the bird comes down to its perch, where it can be fed.</summary>
    public void HammarDone()
    {
        Bird!.Alpha = 1f;
        var wings = Bird.Transform.GetChild(0).Object.GetComponent<Image>()!;
        Tween.Fade(wings, 1f, 2f);
        if (Bird.GetComponent<Animator>() is { } flap) flap.enabled = true;
        Game.PlaySound(21);
        Tween.MoveAnchored(Bird.Rect!, new Vector2(42, -35), 2f).OnComplete(() =>
        {
            if (Bird.GetComponent<Collider>() is { } area) area.enabled = true;
            Tween.DelayedCall(0.5f, () =>
            {
                if (Bird.GetComponent<InterfaceRoot>() is { } own) own.sortingOrder = 5;
                if (wings.GetComponent<InterfaceRoot>() is { } layer) layer.sortingOrder = 5;
            }, realTime: true).LinkTo(Object);
        });
    }

    /// <summary>Slides the tool strip's anchored x in 0.5 s.</summary>
    internal Tween SlideStrip(float x) => Tween.MoveAnchoredX(Content!, x, 0.5f);

    /// <summary>A chore is done: counted once by its name, then the result check.</summary>
    internal void Count(string chore)
    {
        if (!_done.Add(chore)) return;
        Count();
    }

    void Count()
    {
        CompleteCounter += 1;
        LevelComplete();
    }

    /// <summary>At the seventh chore: the glue loses at once; otherwise the strip slides aside and back, and the level is won.</summary>
    public void LevelComplete()
    {
        if (CompleteCounter != Chores) return;
        if (isFakeMilk)
        {
            Game.Lose();
            return;
        }
        if (!Game.Decide(won: true)) return;
        SlideStrip(StripAside).OnComplete(() => SlideStrip(StripHome).OnComplete(() => Game.Win(WinOrder.SoundFirst)));
    }
}
