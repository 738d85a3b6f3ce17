using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 15: a shivering girl climbs down from her tower on a rope the player ties together piece by
/// piece: her coat, a mop, the brown rope (once its sleepy guard nods off to a watch on a string),
/// a braid of hair and a cap. Given the stun gun on the way, she frees the cap and at the bottom
/// stops the boy who comes for her. The climbing animation sits on this object: its events
/// <see cref="GirlDown"/> and <see cref="levelWn"/> end the level.
/// </summary>
public sealed class ClimbLevel_Controller : MainLevelController
{
    static WorldLocal<ClimbLevel_Controller> _instance;

    /// <summary>The controller of the running level, set when it starts.</summary>
    public static ClimbLevel_Controller? instance => _instance.Value.OrNull();

    public const float StepDelay = 0.5f;

    /// <summary>The coat is tied on: letting go of the girl no longer takes it off her.</summary>
    [NotSceneField] public bool CoatBool;

    /// <summary>The rope's pieces, shown one by one; the lowest one shown takes the next piece.</summary>
    public SceneObject? Rope1, Rope2, Rope3, Rope4, Rope5;
    /// <summary>The girl at her window without her coat, shown while it is being taken.</summary>
    public SceneObject? GirlShiv_R;
    /// <summary>The girl on the rope.</summary>
    public SceneObject? GirlClimb;
    /// <summary>The boy's cap: draggable once the girl holds the stun gun.</summary>
    public SceneObject? Cap;
    public SceneObject? StunGunGirl;
    public SceneObject? LevelEnd;
    public SceneObject? GirlDownEye;
    public SceneObject? HeartParticle;
    public SceneObject? GirlSleepParticle;
    /// <summary>The coat, unseen on the girl until she is pressed.</summary>
    public Image? Coat;
    /// <summary>The girl at her window in her coat.</summary>
    public Image? GirlShiv_W;
    /// <summary>Untouchable until its guard sleeps.</summary>
    public Image? BrownRope;
    /// <summary>The climbing girl's animation, on this object.</summary>
    public Animator? ClimbAnim;
    public Animator? GirlSitAnim;
    public Animator? MadBoy;

    /// <summary>The level's hint markers still to solve.</summary>
    public List<SceneObject> Hint_LevelClimb => Hints;

    public override IEnumerable<Type> Needs => [typeof(MainLevelFrame), typeof(SoundManagerDorv), typeof(WinLoseController)];

    protected override void OnLoaded()
    {
        RequireSet(
            (nameof(Rope1), Rope1), (nameof(Rope2), Rope2), (nameof(Rope3), Rope3), (nameof(Rope4), Rope4), (nameof(Rope5), Rope5),
            (nameof(GirlShiv_R), GirlShiv_R), (nameof(GirlClimb), GirlClimb), (nameof(Cap), Cap), (nameof(StunGunGirl), StunGunGirl),
            (nameof(LevelEnd), LevelEnd), (nameof(GirlDownEye), GirlDownEye), (nameof(HeartParticle), HeartParticle),
            (nameof(GirlSleepParticle), GirlSleepParticle), (nameof(Coat), Coat), (nameof(GirlShiv_W), GirlShiv_W),
            (nameof(BrownRope), BrownRope), (nameof(ClimbAnim), ClimbAnim), (nameof(GirlSitAnim), GirlSitAnim), (nameof(MadBoy), MadBoy));
        foreach (var (name, rope) in new[] { (nameof(Rope1), Rope1!), (nameof(Rope2), Rope2!), (nameof(Rope3), Rope3!), (nameof(Rope4), Rope4!) })
            if (rope.GetComponent<Collider>() is null) throw new InvalidOperationException($"{name} needs a collider: it takes the next piece");
        if (Cap!.GetComponent<DraggingLPyr>() is null) throw new InvalidOperationException("Cap needs a DraggingLPyr");
        if (ClimbAnim!.Object != Object) throw new InvalidOperationException("ClimbAnim must sit on the controller's object, whose events it calls");
    }

    protected override void Start()
    {
        _instance.Value = this;
        Sound.PlayLoopSource(ToolsSound.GirlShivering);
        Sound.PlayOneShotTool(ToolsSound.WhereAreYou);
    }

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    static void After(float seconds, Action then) => Tween.DelayedCall(seconds, then, realTime: true);

    /// <summary>An item reached its area: its marker goes, and (all but the coat) so does the item.</summary>
    internal void Used(SceneObject item, bool deactivate = true)
    {
        Step(item);
        if (deactivate) item.SetActive(false);
    }

    // ---- the girl at her window ----

    /// <summary>Pressed: she is shown without her coat, which appears to be taken.</summary>
    public void GirlMouseDown()
    {
        GirlShiv_W!.enabled = false;
        GirlShiv_R!.SetActive(true);
        Tween.Fade(Coat!, 1f, 0.1f);
    }

    /// <summary>Let go before the coat is tied: she wears it again.</summary>
    public void GirlMouseUp()
    {
        if (CoatBool) return;
        GirlShiv_W!.enabled = true;
        GirlShiv_R!.SetActive(false);
        Tween.Fade(Coat!, 0f, 0.1f);
    }

    // ---- the steps ----

    public void CoatCollide()
    {
        Sound.StopLoopAudioSource();
        CoatBool = true;
        Rope1!.SetActive(true);
        GirlClimb!.SetActive(true);
        GirlShiv_R!.SetActive(false);
        GirlShiv_W!.Object.SetActive(false);
        Coat!.Object.SetActive(false);
        After(StepDelay, () =>
        {
            ClimbAnim!.enabled = true;
            Sound.PlayOneShotTool(ToolsSound.Girlscary);
            MadBoy!.enabled = true;
            After(StepDelay, () => HeartParticle!.SetActive(true));
        });
    }

    public void MopCollide()
    {
        MadBoy!.enabled = false;
        NextPiece(Rope1!, Rope2!);
        After(StepDelay, () => Climb("Rope2Anim"));
    }

    public void SringCollide()
    {
        Sound.PlayLoopSource(ToolsSound.Sleeping);
        GirlSitAnim!.enabled = true;
        After(StepDelay, () =>
        {
            BrownRope!.hitTarget = true;
            After(StepDelay, () => GirlSleepParticle!.SetActive(true));
        });
    }

    public void Brown_RopCollide()
    {
        Sound.StopLoopAudioSource();
        NextPiece(Rope2!, Rope3!);
        After(StepDelay, () =>
        {
            Climb("Rope3Anim");
            After(1f, () => Sound.PlayOneShotTool(ToolsSound.Beautiful));
        });
    }

    public void Hair_Collide()
    {
        NextPiece(Rope3!, Rope4!);
        After(StepDelay, () =>
        {
            Climb("Rope4Anim");
            Sound.PlayLoopSource(ToolsSound.Sleeping);
        });
    }

    public void Cap_Collide()
    {
        Sound.StopLoopAudioSource();
        NextPiece(Rope4!, Rope5!);
        After(StepDelay, () =>
        {
            Climb("Rope5Anim");
            After(1.5f, () =>
            {
                GirlClimb!.SetActive(false);
                ClimbAnim!.Play("EndBoyCome");
                Sound.PlayOneShotTool(ToolsSound.ZombieSound);
                Sound.PlayLoopSource(ToolsSound.GirlShivering);
            });
        });
    }

    public void Gun_Collide()
    {
        Cap!.GetComponent<DraggingLPyr>()!.enabled = true;
        StunGunGirl!.SetActive(true);
    }

    /// <summary>The piece shown last stops taking pieces; the next one is shown and takes over.</summary>
    static void NextPiece(SceneObject last, SceneObject next)
    {
        if (last.GetComponent<Collider>() is { } area) area.enabled = false;
        next.SetActive(true);
    }

    void Climb(string state)
    {
        ClimbAnim!.enabled = true;
        ClimbAnim.Play(state);
        Sound.PlayOneShotTool(ToolsSound.Girlscary);
    }

    // ---- the end, called by the climbing animation ----

    /// <summary>The boy has come down to her: the stun gun stops him, and the way home is free.</summary>
    public void GirlDown()
    {
        GirlDownEye!.SetActive(false);
        CountdownTimer.instance.OrNull()?.StopTimer();
        Sound.StopLoopAudioSource();
        Sound.PlayOneShotTool(ToolsSound.Sparks);
        ClimbAnim!.Play("EngGunAnim");
        After(3f, () =>
        {
            Sound.PlayOneShotTool(ToolsSound.Trumphet);
            LevelEnd!.SetActive(true);
        });
    }

    public void levelWn() => After(2f, () =>
    {
        WinWithEndEvents();
        Sound.StopLoopAudioSource();
    });

    /// <summary>A name of the design that buttons may bind; it does nothing.</summary>
    public void skip() { }
}
