using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 16: a girl locked in a cage calls for help. Three tools (an axe, a shovel, a piece of wood)
/// and five rescuers (a policewoman, a small girl, a hen, a dog and a cat) are dragged to the cage,
/// each taking its place there. With all eight in, the final animation frees the girl and the level
/// is won through the frame's shared panels 6.5 s of real time after the last.
/// </summary>
public sealed class Cage_Controller : MainLevelController
{
    static WorldLocal<Cage_Controller> _instance;

    /// <summary>The controller of the running level, set when it wakes.</summary>
    public static Cage_Controller? instance => _instance.Value.OrNull();

    /// <summary>Bent bars, shown once a tool works on the cage; the straight ones go then.</summary>
    public SceneObject? PipeRoundL, PipeRoundR, Straight_L, Straight_R;
    /// <summary>The tools in place at the cage.</summary>
    public SceneObject? AxeSmall, ShowelSmall, WoodSmall;
    /// <summary>The rescuers in place at the cage.</summary>
    public SceneObject? GirlPolice, SmallGirl, HenCage, DogCage, CatCage;
    public SceneObject? GirlInCage, GirlFinal;
    /// <summary>Switched on at the end: the cage comes apart.</summary>
    public Animator? FinalAnim;

    [NotSceneField] public bool GirlPBool, CatBool, DogBool, S_GirlBool, Henbool;
    /// <summary>The axe, the shovel and the wood are in place.</summary>
    [NotSceneField] public bool Item1, Item2, Item3;

    /// <summary>The level's hint markers still to solve.</summary>
    public List<SceneObject> Hint_LevelCage => Hints;

    public override IEnumerable<Type> Needs => [typeof(MainLevelFrame), typeof(SoundManagerDorv), typeof(WinLoseController)];

    protected override void OnLoaded()
    {
        RequireSet(
            (nameof(PipeRoundL), PipeRoundL), (nameof(PipeRoundR), PipeRoundR), (nameof(Straight_L), Straight_L), (nameof(Straight_R), Straight_R),
            (nameof(AxeSmall), AxeSmall), (nameof(ShowelSmall), ShowelSmall), (nameof(WoodSmall), WoodSmall),
            (nameof(GirlPolice), GirlPolice), (nameof(SmallGirl), SmallGirl), (nameof(HenCage), HenCage), (nameof(DogCage), DogCage),
            (nameof(CatCage), CatCage), (nameof(GirlInCage), GirlInCage), (nameof(GirlFinal), GirlFinal), (nameof(FinalAnim), FinalAnim));
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start() => Sound.PlayOneShotTool(ToolsSound.HelpMe);

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    static void After(float seconds, Action then) => Tween.DelayedCall(seconds, then, realTime: true);

    /// <summary>An object reached the cage: its marker goes.</summary>
    internal void Arrived(SceneObject item) => Step(item);

    /// <summary>A tool works on the cage: its bars bend.</summary>
    public void ActivateCagePipes()
    {
        PipeRoundL!.SetActive(true);
        PipeRoundR!.SetActive(true);
        Straight_L!.SetActive(false);
        Straight_R!.SetActive(false);
    }

    public void GirlActive() => Rescuer(ref GirlPBool, ToolsSound.disaster, GirlPolice!);
    public void SmallGirlActive() => Rescuer(ref S_GirlBool, ToolsSound.crawled, SmallGirl!);
    public void DogActive() => Rescuer(ref DogBool, ToolsSound.dogBark, DogCage!);
    public void CatActive() => Rescuer(ref CatBool, ToolsSound.CatMeow, CatCage!);
    public void HenCagee() => Rescuer(ref Henbool, ToolsSound.Hen, HenCage!);

    void Rescuer(ref bool inPlace, ToolsSound sound, SceneObject shown)
    {
        Sound.PlayOneShotTool(sound);
        inPlace = true;
        shown.SetActive(true);
        CheckCondition();
    }

    /// <summary>With all eight in place, the final animation starts 2 s later.</summary>
    public void CheckCondition()
    {
        if (GirlPBool && CatBool && DogBool && S_GirlBool && Henbool && Item1 && Item2 && Item3)
            After(2f, FinalAnimCall);
    }

    /// <summary>The cage comes apart, the rescuers step back and the girl comes out laughing.</summary>
    public void FinalAnimCall()
    {
        FinalAnim!.enabled = true;
        After(0.5f, () =>
        {
            foreach (var rescuer in new[] { GirlPolice!, DogCage!, CatCage!, SmallGirl!, HenCage! }) rescuer.SetActive(false);
        });
        After(2.5f, () =>
        {
            GirlInCage!.SetActive(false);
            GirlFinal!.SetActive(true);
            Sound.PlayOneShotTool(ToolsSound.GirlLaugh);
            After(2f, levelWin);
        });
    }

    public void levelWin() => WinWithEndEvents();
}
