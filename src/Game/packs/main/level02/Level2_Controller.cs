using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 02: a girl shut in a room with a boarded window high up. Each thing given to her
/// (<see cref="Level2_Girl"/>) goes on a pile that she climbs; the last climb's animation switches to
/// the close-up of the window's hinges (<see cref="NutGameOn"/>), where a nut goes on every bolt
/// (<see cref="NutWholeController"/>); then to the close-up of the boards (<see cref="ScrewGameOn"/>), where the screws come out
/// (<see cref="GameController"/>); once the ninth board has fallen (<see cref="CollisionDetector"/>)
/// she crawls out of the window, and that animation's event opens the win panel
/// (<see cref="ShowWin"/>). The girl keeps the level's hints herself.
/// </summary>
public sealed class Level2_Controller : MainLevelPanelController
{
    public const string Breathing = "BreathAnim";

    /// <summary>The girl: her image shows the animation's frames, her first child's sprite the still girl.</summary>
    public SceneObject? GirlMoving;
    /// <summary>Carries the animator of her idle breathing.</summary>
    public SceneObject? BoneAnimator;
    /// <summary>Plays the girl's climbs and her crawl out.</summary>
    public Animator? ParentAnim;
    public SceneObject? GamePlay;
    public SceneObject? Bg;
    public SceneObject? ScrewGame;
    /// <summary>The close-up of the hinges, the stage between the climbs and the boards.</summary>
    public SceneObject? NutGame;

    public override IEnumerable<Type> Needs => [.. base.Needs, typeof(SoundManagerDorv), typeof(HighlightTimer)];

    protected override void OnLoaded()
    {
        if (GirlMoving is null || GirlMoving.GetComponent<Image>() is null || GirlMoving.Transform.ChildCount == 0
            || GirlMoving.Transform.GetChild(0).Object.GetComponent<SpriteRenderer>() is null)
            throw new InvalidOperationException("GirlMoving must be the girl: an image, and the still girl's sprite as her first child");
        if (BoneAnimator?.GetComponent<Animator>() is null) throw new InvalidOperationException("BoneAnimator must carry the breathing animator");
        if (ParentAnim is null || GamePlay is null || Bg is null || ScrewGame is null || NutGame is null)
            throw new InvalidOperationException("ParentAnim, GamePlay, Bg, ScrewGame and NutGame must be set");
    }

    // The frame sends the start event and shows the counter.
    protected override void Start() => Breathe();

    /// <summary>An event of the climbs: the girl stands still again and breathes.</summary>
    public void AnimEvent()
    {
        ParentAnim!.enabled = false;
        GirlMoving!.Transform.GetChild(0).Object.GetComponent<SpriteRenderer>()!.enabled = true;
        GirlMoving.GetComponent<Image>()!.enabled = false;
        Breathe();
    }

    /// <summary>From the top of the pile over to the close-up of the window's hinges.</summary>
    public void NutGameOn()
    {
        Bg!.SetActive(false);
        GamePlay!.SetActive(false);
        NutGame!.SetActive(true);
    }

    /// <summary>Over to the close-up of the boarded window, once the hinges hold.</summary>
    public void ScrewGameOn()
    {
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.ItemOpenSound);
        Bg!.SetActive(false);
        GamePlay!.SetActive(false);
        NutGame!.SetActive(false);
        ScrewGame!.SetActive(true);
    }

    /// <summary>An event of the crawl out: the level's own win panel, which marks level 03 as it opens.</summary>
    public void ShowWin() => OpenWinPanel();

    void Breathe()
    {
        var breath = BoneAnimator!.GetComponent<Animator>()!;
        breath.enabled = true;
        breath.Play(Breathing);
    }
}
