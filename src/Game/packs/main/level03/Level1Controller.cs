using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 03: a ghost of twelve parts haunts a dark room. Every clue found shows its line of ghost
/// lore in the text bar and takes a part of the ghost away: the window lets the light in, the robe,
/// the mirror, the soldier's nails, and the sword, the drum, the salt and the dog's bone dropped on
/// it (<see cref="TriggerCs"/>). Most steps are called by buttons and by the events of the clue
/// animations, which play on this object. Once six clues are done (the salt is not needed) the
/// ghost's legs can be tapped, and the last animation's event opens the win panel.
/// </summary>
public sealed class Level1Controller : MainLevelPanelController
{
    static WorldLocal<Level1Controller> _instance;

    /// <summary>The first controller that woke in the running scene; the drop areas use it without a test.</summary>
    public static Level1Controller? Instance => _instance.Value.OrNull();

    public const float TextBarAlpha = 227f / 255f;

    public bool DrumBooll;
    public bool Saltbooll;
    public bool SwordBooll;
    public bool MirrorBooll;
    public bool ClothBooll;
    public bool DogBooll;
    public bool NailBooll;
    /// <summary>The floating ghosts, with their tweens of id "Move".</summary>
    public SceneObject[] GhostTweens = Array.Empty<SceneObject>();
    /// <summary>Carries the animator of the clue animations (this object).</summary>
    public SceneObject? ParentAnim;
    public SceneObject? RotSwrd;
    public SceneObject? RotSwrd1;
    public SceneObject? SimpleSword;
    public SceneObject? SoliderAnimator;
    /// <summary>The ghost's parts; 1 and 2 are its legs, with an image and a button each.</summary>
    public SceneObject[] Chudail = Array.Empty<SceneObject>();
    public SceneObject? Drum;
    public SceneObject? DrumColliderr;
    public SceneObject? SwordColliderr;
    /// <summary>The dog, with its image, its animator and its area.</summary>
    public SceneObject? DogColliderr;
    public SceneObject? SaltColliderr;
    public SceneObject? MirrorCollider;
    public SceneObject? MirrorComeColliderr;
    public SceneObject? DogAnim;
    public Button? Windoww;
    public SceneObject? WithoutLight_bg;
    public SceneObject? WithLight_bg;
    public SceneObject[] Cloths = Array.Empty<SceneObject>();
    public SceneObject? MirrorParent;
    public SceneObject? MirrorDrag;
    [NotSceneField] public bool ClothBool;
    [NotSceneField] public bool Nail;
    [NotSceneField] public bool Legs;
    [NotSceneField] public bool MirrorBool;
    [NotSceneField] public bool ChudailBool;
    public Image? TextBar;
    public TextLabel? TextBarText;
    public float targetAlpha = TextBarAlpha;
    public SceneObject? WindowButton;
    public SceneObject? ClothButton;
    public SceneObject? CapButton;
    public Button? LegsButton;
    public Button? NailButton;
    public SceneObject? SoliderCap;

    public const int Parts = 12;

    public override IEnumerable<Type> Needs => [.. base.Needs, typeof(SoundManagerDorv), typeof(HighlightTimer)];

    /// <summary>The hint markers still to solve, in step order.</summary>
    public List<SceneObject> Hint_Level1 => Hints;

    protected override void OnLoaded()
    {
        if (Chudail.Length < Parts) throw new InvalidOperationException($"Chudail needs the ghost's {Parts} parts (has {Chudail.Length})");
        for (int i = 0; i < Parts; i++)
            if (Chudail[i] is null) throw new InvalidOperationException($"Chudail[{i}] is empty");
        foreach (int leg in new[] { 1, 2 })
            if (Chudail[leg].GetComponent<Image>() is null || Chudail[leg].GetComponent<Button>() is null)
                throw new InvalidOperationException($"Chudail[{leg}] is a leg: it needs an image and a button");
        if (ParentAnim?.GetComponent<Animator>() is null) throw new InvalidOperationException("ParentAnim must carry the clue animations' animator");
        if (DogColliderr?.GetComponent<Animator>() is null || DogColliderr.GetComponent<Image>() is null)
            throw new InvalidOperationException("DogColliderr must be the dog, with its image and its animator");
        if (SoliderAnimator?.GetComponent<Animator>() is null) throw new InvalidOperationException("SoliderAnimator must carry the soldier's animator");
        if (Windoww is null || NailButton is null || LegsButton is null) throw new InvalidOperationException("Windoww, NailButton and LegsButton must be set");
        if (MirrorDrag is null || MirrorParent is null || WithLight_bg is null || WithoutLight_bg is null)
            throw new InvalidOperationException("MirrorDrag, MirrorParent, WithLight_bg and WithoutLight_bg must be set");
    }

    protected override void Awake()
    {
        if (Instance is null) _instance.Value = this;
    }

    // The frame sends the start event and shows the counter.
    protected override void Start()
    {
        NailButton!.enabled = false;
        Chudail[1].GetComponent<Image>()!.hitTarget = false;
        Chudail[2].GetComponent<Image>()!.hitTarget = false;
        ChudailBool = ClothBool = Nail = Legs = MirrorBool = false;
        Windoww!.enabled = false;
        MirrorDrag!.SetActive(false);
        MirrorParent!.SetActive(false);
        WithLight_bg!.SetActive(false);
        WithoutLight_bg!.SetActive(true);
        DogColliderr!.GetComponent<Animator>()!.enabled = false;
        SoliderAnimator!.GetComponent<Animator>()!.enabled = false;
        DogAnim.OrNull()?.SetActive(false);
    }

    Animator Clues => ParentAnim!.GetComponent<Animator>()!;

    void ClueIn(string line) => ClueBar.In(TextBar, TextBarText, targetAlpha, line);

    void ClueOut() => ClueBar.Out(TextBar, TextBarText);

    void Off(int part) => Chudail[part].OrNull()?.SetActive(false);

    /// <summary>Drops the hint marker of the step that <paramref name="solver"/> solves.</summary>
    internal void SolvedBy(SceneObject? solver)
    {
        if (solver.Exists()) Step(solver, null, "");
    }

    // ---- the clues ----

    /// <summary>The window: light comes in.</summary>
    public void WindowBg()
    {
        SolvedBy(WindowButton);
        MainLevelFrame.RemovePulse("Window");
        ClueIn("Ghost are afraid of light");
        WithLight_bg!.SetActive(true);
        WithoutLight_bg!.SetActive(false);
    }

    /// <summary>The window's animation is over: the robe and the mirror can be found now.</summary>
    public void Window()
    {
        ClueOut();
        MirrorBool = ClothBool = true;
        CollidersOn();
        WithLight_bg!.SetActive(true);
        WithoutLight_bg!.SetActive(false);
        Off(0);
    }

    /// <summary>A robe tapped: once the light is in, it flies at the ghost.</summary>
    public void DeactivateCloth()
    {
        if (!ClothBool) return;
        SolvedBy(ClothButton);
        MainLevelFrame.RemovePulse("Cloth");
        ClueIn("The priest's robe helps to drive away ghosts");
        foreach (var robe in Cloths) robe.OrNull()?.SetActive(false);
        Clues.Play("BodyAnim");
    }

    public void BodyChudail()
    {
        ClueOut();
        Off(10);
        ClothBooll = true;
        CheckCondition();
    }

    /// <summary>The ghost's face tapped once the light is in: a mirror drops onto the shelf.</summary>
    public void MirrorCome()
    {
        if (!MirrorBool) return;
        SolvedBy(CapButton);
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.pickSound);
        MirrorDrag!.SetActive(true);
    }

    public void Mirrorr()
    {
        ClueOut();
        ChudailBool = Nail = true;
        Off(7);
        MirrorParent!.SetActive(false);
        MirrorBooll = true;
        CheckCondition();
    }

    /// <summary>The spinning swords start over.</summary>
    public void RotEvent()
    {
        foreach (var sword in new[] { RotSwrd, RotSwrd1 })
            if (sword.Exists()) Tween.Restart(sword, "Rot");
    }

    public void SwordObj()
    {
        ClueOut();
        CollidersOn();
        SimpleSword.OrNull()?.SetActive(false);
        Off(3);
        Off(6);
        SwordBooll = true;
        CheckCondition();
    }

    public void SwordOf() => SimpleSword.OrNull()?.SetActive(false);

    public void DrumObj()
    {
        ClueOut();
        CollidersOn();
        Drum.OrNull()?.SetActive(false);
        Off(5);
        DrumBooll = true;
        CheckCondition();
    }

    public void SaltOf()
    {
        ClueOut();
        CollidersOn();
        Off(9);
        Saltbooll = true;
        CheckCondition();
    }

    public void DogObj()
    {
        ClueOut();
        CollidersOn();
        Off(8);
        DogBooll = true;
        CheckCondition();
    }

    /// <summary>The dog runs off after the ghost.</summary>
    public void Dogof()
    {
        ClueOut();
        DogColliderr!.GetComponent<Image>()!.enabled = false;
        DogColliderr.GetComponent<Animator>()!.enabled = false;
        DogAnim.OrNull()?.SetActive(false);
    }

    public void SoliderComeAnim() => Clues.Play("SoliderCome");

    /// <summary>The soldier has arrived: he breathes, and he can be tapped.</summary>
    public void SoliderBreath()
    {
        SoliderAnimator!.GetComponent<Animator>()!.enabled = true;
        NailButton!.enabled = true;
    }

    /// <summary>The soldier tapped: the ghost's long nails.</summary>
    public void NailAnim()
    {
        SolvedBy(NailButton.OrNull()?.Object);
        ClueIn("Ghosts will have long nails");
        Clues.Play("NailAnim");
    }

    public void NailObj()
    {
        MainLevelFrame.RemovePulse("Boy");
        ClueOut();
        CollidersOn();
        Off(4);
        Off(11);
        NailBooll = true;
        CheckCondition();
    }

    /// <summary>The legs tapped, once six clues are done: the last clue. The level is solved now, so
    /// its countdown stops here rather than when the win panel opens at the end of "Legs".</summary>
    public void Legss()
    {
        if (!Legs) return;
        CountdownTimer.instance.OrNull()?.StopTimer();
        SolvedBy(LegsButton.OrNull()?.Object);
        ClueIn("Ghost will have no legs");
        Clues.Play("Legs");
    }

    public void LegsObj()
    {
        ClueOut();
        CollidersOn();
        Off(1);
    }

    /// <summary>The ghost is gone: the win panel, the laugh and the win music. Once per play.</summary>
    public void LevelWin()
    {
        if (!OpenWinPanel()) return;
        var sound = SoundManagerDorv.Instance!;
        sound.PlayLoopSource(ToolsSound.Level1Win);
        sound.PlayOneShotTool(ToolsSound.GirlLaugh);
    }

    // ---- what the clues share ----

    IEnumerable<SceneObject?> ClueAreas => [ClothButton, SoliderCap, MirrorCollider, SaltColliderr, DrumColliderr, DogColliderr, SwordColliderr];

    /// <summary>The clues can be found: their areas and the window are on.</summary>
    public void CollidersOn() => SwitchClues(true);

    /// <summary>A clue is playing: no other can start.</summary>
    public void CollidersOf() => SwitchClues(false);

    void SwitchClues(bool on)
    {
        foreach (var area in ClueAreas)
            if (area.OrNull()?.GetComponent<Collider>() is { } c) c.enabled = on;
        Windoww!.enabled = on;
    }

    /// <summary>Every ghost floats from the start again.</summary>
    public void RestartAllGhostTweens()
    {
        foreach (var ghost in GhostTweens)
            if (ghost.Exists()) Tween.Restart(ghost, "Move");
    }

    /// <summary>Six clues done (the salt is not needed): the legs can be tapped.</summary>
    public void CheckCondition()
    {
        if (!(NailBooll && DogBooll && DrumBooll && SwordBooll && ClothBooll && MirrorBooll)) return;
        foreach (int leg in new[] { 1, 2 })
        {
            Chudail[leg].GetComponent<Image>()!.hitTarget = true;
            Chudail[leg].GetComponent<Button>()!.enabled = true;
        }
        Legs = true;
    }

    /// <summary>Kept for the scenes that bind it; it does nothing.</summary>
    public void ChudailCheck() { }
}
