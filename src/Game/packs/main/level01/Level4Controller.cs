using System.Collections;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 01, the bike: a ghost frightens a boy and a girl on their bike. Eight things thrown at the
/// ghost (<see cref="Level4_Collision"/>), the girl on the back seat (<see cref="CollisionCheck"/>) and
/// the rocket on the bike (<see cref="Rocket"/>) complete it; then the sky changes (the state
/// "BgChange" of this object's animator, whose event calls <see cref="DoInvoke"/>), the ghosts fade and
/// the win panel opens. The countdown is the only way to lose, so it stops as soon as the level is
/// complete, not when the panel opens some ten seconds later.
/// </summary>
public sealed class Level4Controller : MainLevelPanelController
{
    static WorldLocal<Level4Controller> _instance;

    /// <summary>The controller of the running scene; the drop areas use it without a test.</summary>
    public static Level4Controller? instance => _instance.Value.OrNull();

    public const string BgChange = "BgChange";
    public const float RemoveGhostDelay = 3f;
    public const float GhostFade = 1.3f;
    public const float WinDelay = 0.7f;
    /// <summary>The win panel's backdrop darkens to this alpha as it opens.</summary>
    public const float BackdropAlpha = 0.8f;

    /// <summary>The ghosts; each fades its sprite out at the end.</summary>
    public SceneObject[] Ghost = Array.Empty<SceneObject>();
    public ParticleEffect? Cloud;
    public ParticleEffect? Cloud1;
    public Rocket? rocketScript;
    public CollisionCheck? girlScript;
    public Level4_Collision? level4Collision;
    public Image? GirlAtBack;
    public Image? GirlAtBackEye;
    public Image? Boy;
    public Image? Eye;
    public Sprite? BoyRelax;
    /// <summary>What the girl on the back seat shows once the ghosts are gone.</summary>
    public Sprite? GirlRelax;
    /// <summary>Seconds of game time between the completion and the change of sky.</summary>
    public float delayBeforeComplete = 5f;
    [NotSceneField] public bool completeTriggered;

    int _fading;

    public override IEnumerable<Type> Needs => [.. base.Needs, typeof(SoundManagerDorv), typeof(HighlightTimerLBike)];

    /// <summary>The hint markers still to solve, in step order.</summary>
    public List<SceneObject> Hint_Level4 => Hints;

    protected override void OnLoaded()
    {
        if (GetComponent<Animator>() is null) throw new InvalidOperationException($"the controller's object needs the animator with the state \"{BgChange}\"");
        for (int i = 0; i < Ghost.Length; i++)
            if (Ghost[i]?.GetComponent<SpriteRenderer>() is null) throw new InvalidOperationException($"Ghost[{i}] must be a ghost with a sprite renderer");
    }

    protected override void Awake()
    {
        if (instance is { } other && other != this)
        {
            World.Destroy(Object);
            return;
        }
        _instance.Value = this;
    }

    // The frame sends the start event and shows the counter; the bike's engine runs until the win.
    protected override void Start() => SoundManagerDorv.Instance!.PlayLoopSource(ToolsSound.bike);

    protected override void Update()
    {
        if (completeTriggered || !rocketScript.Exists() || !girlScript.Exists() || !level4Collision.Exists()) return;
        if (!rocketScript.hasRocketCollided || !girlScript.hasGirlCollided || !level4Collision.hasLevel4Collided) return;
        completeTriggered = true;
        // Solved: running out of time now must not offer more time or lose the level.
        CountdownTimer.instance.OrNull()?.StopTimer();
        StartRoutine(Complete());
    }

    IEnumerator Complete()
    {
        Log.Info("WaitFor5Sec");
        yield return new WaitSeconds(delayBeforeComplete);
        var animator = GetComponent<Animator>()!;
        animator.enabled = true;
        animator.Play(BgChange);
    }

    /// <summary>An event of "BgChange": the ghosts go a little later.</summary>
    public void DoInvoke() => Invoke(nameof(RemoveGhost), RemoveGhostDelay);

    /// <summary>The ghosts fade away in two clouds; the win follows once the last has faded.</summary>
    public void RemoveGhost()
    {
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.ZombieSound);
        GirlAtBack.Show(GirlRelax);
        Boy.Show(BoyRelax);
        if (Eye.Exists()) Eye.enabled = true;
        if (GirlAtBackEye.Exists()) GirlAtBackEye.enabled = true;
        _fading = 0;
        foreach (var ghost in Ghost)
        {
            if (ghost.OrNull()?.GetComponent<SpriteRenderer>() is not { } sprite) continue;
            _fading++;
            Tween.Fade(sprite, 0f, GhostFade).OnComplete(GhostFaded);
        }
        Cloud.OrNull()?.Play();
        Cloud1.OrNull()?.Play();
        if (_fading == 0) Invoke(nameof(Win), WinDelay);
    }

    void GhostFaded()
    {
        if (--_fading == 0) Invoke(nameof(Win), WinDelay);
    }

    /// <summary>The level's own win panel, once; the panel marks level 02 as it opens.</summary>
    public void Win()
    {
        if (GetComponent<Animator>() is { } animator) animator.enabled = false;
        if (!OpenWinPanel()) return;
        if (WinningPopup.OrNull()?.Parent?.Object.GetComponent<Image>() is { } backdrop) Tween.Fade(backdrop, BackdropAlpha, 0.1f);
        SoundManagerDorv.Instance!.StopLoopAudioSource();
        // A normal end: an error line would fail the smoke run and read as a fault in the log.
        Tween.DelayedCall(Frame.Data.winPopupGrowth, () => Log.Info("End"));
    }

    /// <summary>A step solved by <paramref name="solver"/>: its hint marker, and the pulse past <paramref name="pulseName"/> ("" for none).</summary>
    internal void Solved(SceneObject solver, string pulseName) => Step(solver, null, pulseName);
}
