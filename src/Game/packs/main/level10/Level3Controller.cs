using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 10: a zombie walks in. The junk on the floor bounces off him (and uncovers a hammer), the
/// hammer breaks the cupboard's padlock, the gun inside goes to the hand, the aim goes on the zombie
/// and the gun fires. A shot with the aim on him plays his death, whose end opens the level's own win
/// panel; a shot without it misses, and with a countdown in the scene the level is lost a second later.
/// </summary>
public sealed class Level3Controller : MainLevelPanelController
{
    static WorldLocal<Level3Controller> _instance;

    public static Level3Controller? instance => _instance.Value.OrNull();

    /// <summary>Game seconds from a missed shot to the lose panel.</summary>
    public const float LoseAfterMiss = 1f;

    /// <summary>The seven pieces of junk, each with a <see cref="DragDropLevel3"/>.</summary>
    public List<SceneObject> AllGameobj = new();
    public SceneObject? Aim;
    public SceneObject? Cupboard;
    public ParticleEffect? Bloodparticle, ShootExplosion;
    public SceneObject? Gamelevellose;
    public InterfaceRect? GameLevelLosepopup;

    public override IEnumerable<Type> Needs =>
        [.. base.Needs, typeof(Level3Trigger), typeof(HighlightTimer), typeof(SoundManagerDorv), typeof(WinLoseController)];

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    protected override void OnLoaded()
    {
        if (Aim is null || Cupboard is null) throw new InvalidOperationException("Aim and Cupboard must be set");
        if (Gamelevellose is null || GameLevelLosepopup is null) throw new InvalidOperationException("Gamelevellose and GameLevelLosepopup must be set");
        if (GetComponent<Animator>() is null) throw new InvalidOperationException("the controller needs its own Animator (states \"ChracterBreath\" and \"DEadAnim\")");
        for (int i = 0; i < AllGameobj.Count; i++)
            if (AllGameobj[i]?.GetComponent<DragDropLevel3>() is null)
                throw new InvalidOperationException($"AllGameobj[{i}] needs a DragDropLevel3");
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

    protected override void Start() => SetDrags(false);

    void SetDrags(bool on)
    {
        foreach (var item in AllGameobj)
            if (item.OrNull()?.GetComponent<DragDropLevel3>() is { } drag) drag.enabled = on;
    }

    /// <summary>The junk can be thrown (the intro's event, once the zombie is in).</summary>
    public void DragOn() => SetDrags(true);

    /// <summary>The cupboard's door, once its lock is broken: it opens on the gun.</summary>
    public void CupboardOn()
    {
        Cupboard!.SetActive(true);
        MainLevelFrame.RemovePulse("CupBoard");
    }

    public void AimDown() => SetAimArea(false);

    public void AimUp() => SetAimArea(true);

    void SetAimArea(bool on)
    {
        if (Aim!.GetComponent<Collider>() is { } area) area.enabled = on;
    }

    /// <summary>The zombie stands breathing, dripping.</summary>
    public void BreathPlay()
    {
        Bloodparticle.OrNull()?.Play();
        GetComponent<Animator>()!.Play("ChracterBreath");
    }

    /// <summary>The gun's button.</summary>
    public void OnClickGun()
    {
        if (Aim!.ActiveSelf) ShootExplosion.OrNull()?.Play();
        var target = Level3Trigger.Instance!;
        if (target.AimCollide)
        {
            Log.Info("AimCondition " + (target.AimTrue ? "True" : "False"));
            // Hit: time running out while he falls must not take the win away.
            CountdownTimer.instance.OrNull()?.StopTimer();
            GetComponent<Animator>()!.Play("DEadAnim");
            return;
        }
        Sound.StopLoopAudioSource();
        Sound.PlayOneShotTool(ToolsSound.GunShoot);
        ShootExplosion.OrNull()?.Play();
        if (CountdownTimer.instance is not { } countdown) return;
        countdown.StopTimer();
        Invoke(nameof(GameloseInvoke), LoseAfterMiss);
        Sound.PlayOneShotTool(ToolsSound.LoseSound);
    }

    /// <summary>The level's own lose panel, a second after a miss; like every end, once per play.</summary>
    public void GameloseInvoke()
    {
        if (!WinLoseController.instance!.TryEndLevel(nameof(GameloseInvoke))) return;
        Gamelevellose!.SetActive(true);
        Tween.Scale(GameLevelLosepopup!, Vector3.One, 0.9f).SetEase(Ease.OutBack);
    }

    /// <summary>The end of the zombie's death: the level's own win panel.</summary>
    public void LevelWin() => OpenWinPanel();
}
