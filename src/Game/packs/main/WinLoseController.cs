using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// The win and lose panels of a main-pack level, and the level's end: a level ends once per play, so
/// the first win or loss opens its panel and every later one is ignored. Its next and skip buttons go
/// on to the next level (marking <see cref="unlockID"/>), or on the last level hand over to the
/// single-scene pack.
/// </summary>
public sealed class WinLoseController : Behaviour, INeedServices
{
    static WorldLocal<WinLoseController> _instance;

    /// <summary>The controller of the running scene; level code uses it without a test.</summary>
    public static WinLoseController? instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    public SceneObject? WinningPanel;
    /// <summary>Grows from its editor scale (0) when the level is won.</summary>
    public InterfaceRect? WinningPopup;
    public ParticleEffect? ConfettiBlast;
    /// <summary>Says that no advertisement is available; its first child is the popup.</summary>
    public SceneObject? NoSponsorPanel;
    public InterfaceRect? GameLevelLosepopup;
    public SceneObject? GameLosePanel;
    /// <summary>Only in the last level's scene: next and skip hand the player over to the single-scene pack.</summary>
    public bool laststage;
    /// <summary>The unlock id of the level after this one.</summary>
    public string unlockID = "";

    bool _ended;

    // Made with the class, not in the frame the level is lost.
    static readonly Action LoseShown = () => Log.Info("LevelLoseAim");

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    protected override void OnLoaded()
    {
        if (WinningPanel is null || WinningPopup is null) throw new InvalidOperationException("WinningPanel and WinningPopup must be set");
        if (GameLosePanel is null || GameLevelLosepopup is null) throw new InvalidOperationException("GameLosePanel and GameLevelLosepopup must be set");
        MainPopups.RequirePopup(NoSponsorPanel, nameof(NoSponsorPanel));
    }

    // Set on wake rather than start, so that a level's own start may already call it.
    protected override void Awake() => instance = this;

    /// <summary>
    /// True once the level is won or lost: also when the countdown's time-up has opened the lose panel
    /// on its own.
    /// </summary>
    public bool LevelEnded => _ended || (GameLosePanel.Exists() && GameLosePanel.ActiveSelf);

    /// <summary>Marks the level ended; false, with a note in the log, when it already was.</summary>
    internal bool TryEndLevel(string what)
    {
        if (LevelEnded)
        {
            Log.Info($"{what} ignored: the level has already ended");
            return false;
        }
        _ended = true;
        return true;
    }

    public void LevelWin()
    {
        if (!TryEndLevel(nameof(LevelWin))) return;
        Log.Info("Level Won!");
        WinningPanel!.SetActive(true);
        Tween.Scale(WinningPopup!, Vector3.One, 1.2f).SetEase(Ease.OutBack);
        ConfettiBlast.OrNull()?.Play();
        Sound.PlayOneShotTool(ToolsSound.ExplosionSound);
        Sound.PlayOneShotTool(ToolsSound.LevelWin);
        CountdownTimer.instance.OrNull()?.StopTimer();
    }

    public void GameLose()
    {
        if (!TryEndLevel(nameof(GameLose))) return;
        // A lost level must not run out of time again: that would offer extra time over the lose panel.
        CountdownTimer.instance.OrNull()?.StopTimer();
        GameLosePanel!.SetActive(true);
        Tween.Scale(GameLevelLosepopup!, Vector3.One, 1f).SetEase(Ease.OutBack).OnComplete(LoseShown);
        Sound.PlayOneShotTool(ToolsSound.LoseSound);
    }

    public void NextScene(string SceneName)
    {
        if (laststage) HandOver();
        else RewardUnlockItem.ModeUnlocked(unlockID);
        Loading_QMZ.LoadingScene(SceneName);
    }

    public void SkipLevel(string SceneName)
    {
        if (AdsManager.instance is { } ads && ads.Exists())
        {
            ads.ShowRewardedAD(() =>
            {
                RewardUnlockItem.ModeUnlocked(unlockID);
                if (laststage) HandOver();
                Loading_QMZ.LoadingScene(SceneName);
            });
            return;
        }
        MainPopups.Open(NoSponsorPanel!, 0.5f);
    }

    public void BackScene(string SceneName) => Loading_QMZ.LoadingScene(SceneName);

    public void ReloadScene() => Loading_QMZ.LoadingScene(World.Current.Scenes.Active!.Name);

    /// <summary>Kept for the panels that bind it; it shows nothing.</summary>
    public void PlayInterstitial() { }

    /// <summary>After the pack's last level the single-scene pack starts again at its first level, unlocked.</summary>
    static void HandOver()
    {
        GlobalValues.TotalLevelCompleted = 0;
        Prefs.SetInt("LevelUnlock" + GlobalValues.TotalLevelCompleted, 1);
        Prefs.Save();
    }
}
