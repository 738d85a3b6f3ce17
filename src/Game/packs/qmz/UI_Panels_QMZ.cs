using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// The QMZ pack's in-level panels: the hint button and hint popup, settings (which pause the
/// countdown), the complete and time-up panels, next, skip, replay and home, and a generic open and
/// close for any other popup. It also keeps the hint counter, which the select screens use too.
/// </summary>
public sealed class UI_Panels_QMZ : Behaviour, INeedServices
{
    static WorldLocal<UI_Panels_QMZ> _instance;

    /// <summary>The controller of the running scene; callers use it without a test.</summary>
    public static UI_Panels_QMZ? instance => _instance.Value.OrNull();

    /// <summary>The hint popup; its parent is the backdrop switched on and off. Unset on select screens.</summary>
    public InterfaceRect? HintPanel;
    public InterfaceRect? SettingPanel;
    /// <summary>The complete popup; its parent is the complete panel.</summary>
    public InterfaceRect? CompletePanel;
    /// <summary>The time-up popup; its parent is the time-up panel with the extra-time button.</summary>
    public InterfaceRect? TimeUpPanel;
    public SceneObject? FullConfettiScreen;
    public Image? LevelFailImage;
    public Image? LevelCompleteImage;
    public AudioClip? CompleteSound;
    public AudioClip? FailSound;
    /// <summary>The hint count on the hint button.</summary>
    public TextLabel? HintText;
    /// <summary>The advertisement badge on the hint button, shown when no hint is left.</summary>
    public SceneObject? RewardedIcon;
    /// <summary>The buttons switched off while the level ends.</summary>
    public Button[] AllButtons = Array.Empty<Button>();
    /// <summary>The buttons that lead on to the next scene (next, skip): hidden where none follows.</summary>
    public SceneObject[] NextSceneButtons = Array.Empty<SceneObject>();

    // The stage of the hint display that is running, if any.
    Tween? _hintDisplay;

    static SoundManager_QMZ Sound => SoundManager_QMZ.Instance!;

    // The select screens hold a panel controller for the hint counter only: no hint popup, no level.
    // The countdown is tested at each use for the same reason; the hint voice, because a level
    // silences it by switching its object off.
    public IEnumerable<Type> Needs => HintPanel is null
        ? [typeof(SoundManager_QMZ)]
        : [typeof(SoundManager_QMZ), typeof(LevelHolder_QMZ)];

    protected override void OnLoaded()
    {
        if (HintText is null) throw new InvalidOperationException("HintText is not set");
        if (RewardedIcon is null) throw new InvalidOperationException("RewardedIcon is not set");
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        HintStat();
        EnableButton();
        // The last level has nowhere to go on to: a next or a skip there would lead nowhere.
        if (NextSceneName() is null)
            foreach (var b in NextSceneButtons) b.OrNull()?.SetActive(false);
        if (HintPanel.Exists())
        {
            var panel = HintPanel;
            Tween.Scale(panel, 0f, 0.25f).SetEase(Ease.InOutBack).OnStart(() =>
            {
                panel.Parent.OrNull()?.Object.SetActive(false);
                HideHintEntries();
            });
        }
        if (LevelFailImage.Exists() && LevelCompleteImage.Exists())
        {
            LevelFailImage.SetNativeSize();
            LevelCompleteImage.SetNativeSize();
        }
        if (AdsManager.instance is { } ads && ads.Exists())
        {
            ads.ShowSmartBanners();
            ads.HideRectBanner();
        }
    }

    // ---- hints ----

    /// <summary>Shows the wallet on the hint button, or the advertisement badge when it is empty.</summary>
    public void HintStat()
    {
        int hints = GlobalValues_QMZ.Hint;
        if (HintText.Exists() && hints >= 1)
        {
            RewardedIcon!.SetActive(false);
            HintText.Object.SetActive(true);
        }
        else
        {
            RewardedIcon!.SetActive(true);
            HintText!.Object.SetActive(false);
        }
        HintText.text = hints.ToString();
    }

    /// <summary>True while a hint popup opens and shows its entry (about 0.4 s).</summary>
    public bool HintDisplayRunning => _hintDisplay is { IsActive: true };

    public void HintButton()
    {
        if (GlobalValues_QMZ.Hint >= 1)
        {
            // A press during a display would spend a second hint on the same entry.
            if (HintDisplayRunning) return;
            var holder = LevelHolder_QMZ.instance!;
            if (holder.Hints.Count == 0) return;
            Sound.Click();
            var panel = HintPanel!;
            panel.Parent.OrNull()?.Object.SetActive(true);
            panel.LocalScale = Vector3.Zero;
            _hintDisplay = Tween.Scale(panel, 1.15f, 0.25f).SetEase(Ease.OutBack).OnComplete(ShowFirstEntry);
        }
        else if (AdsManager.instance is { } ads && ads.Exists())
        {
            ads.ShowRewardedAD(() =>
            {
                GlobalValues_QMZ.Hint = 3;
                HintStat();
            });
        }
    }

    void ShowFirstEntry()
    {
        var hints = LevelHolder_QMZ.instance!.Hints;
        if (hints.Count == 0 || !hints[0].Exists()) { _hintDisplay = null; return; }
        var entry = hints[0];
        entry.SetActive(true);
        _hintDisplay = Tween.Scale(entry.Transform, 1f, 0.15f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            _hintDisplay = null;
            HintSounds_QMZ.instance.OrNull()?.GetHintSound();
            GlobalValues_QMZ.Hint = Math.Max(0, GlobalValues_QMZ.Hint - 1);
            HintStat();
        });
    }

    public void Cross()
    {
        Sound.Click();
        var panel = HintPanel!;
        Tween.Scale(panel, 0f, 0.25f).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            panel.Parent.OrNull()?.Object.SetActive(false);
            HideHintEntries();
        });
    }

    void HideHintEntries()
    {
        foreach (var entry in LevelHolder_QMZ.instance!.Hints)
        {
            if (!entry.Exists()) continue;
            entry.SetActive(false);
            Tween.Scale(entry.Transform, 0f, 0.15f).SetEase(Ease.OutQuad);
        }
    }

    // ---- settings ----

    public void Setting_Enable(SceneObject Panel)
    {
        if (CountdownTimer_QMZ.instance is { } timer) timer.isRunning = false;
        Sound.Click();
        Panel.SetActive(true);
        if (SettingPanel.Exists())
        {
            SettingPanel.LocalScale = Vector3.Zero;
            Tween.Scale(SettingPanel, 1f, 0.25f).SetEase(Ease.OutQuad);
        }
    }

    public void Setting_Disable(SceneObject Panel)
    {
        // A countdown stopped for good (the level is won) ignores this.
        if (CountdownTimer_QMZ.instance is { } timer && timer.currentTime > 0) timer.isRunning = true;
        Sound.Click();
        if (SettingPanel.Exists())
            Tween.Scale(SettingPanel, 0f, 0.25f).SetEase(Ease.OutQuad).OnComplete(() => Panel.OrNull()?.SetActive(false));
        else
            Panel.SetActive(false);
    }

    // ---- the level's end ----

    public void LevelComplete()
    {
        if (CountdownTimer_QMZ.instance is { } timer) timer.isRunning = false;
        if (CompleteSound is not null) Sound.PlayOnShotTool(CompleteSound);
        var popup = CompletePanel!;
        popup.Parent!.Object.SetActive(true);
        popup.LocalScale = Vector3.Zero;
        Tween.Scale(popup, 0.95f, 0.25f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            ConfettiPlay();
            Sound.StopLoopAudioSource();
            GatedHaptics.Play(HapticKind.Success);
        });
    }

    public void LevelFail()
    {
        Sound.StopLoopAudioSource();
        if (FailSound is not null) Sound.PlayOnShotTool(FailSound);
        var popup = TimeUpPanel!;
        popup.Parent!.Object.SetActive(true);
        popup.LocalScale = Vector3.Zero;
        Tween.Scale(popup, 0.95f, 0.25f).SetEase(Ease.OutQuad).OnComplete(() => GatedHaptics.Play(HapticKind.Failure));
    }

    public void ConfettiPlay() => FullConfettiScreen.OrNull()?.SetActive(true);

    public void EnableButton()
    {
        foreach (var b in AllButtons) if (b.Exists()) b.interactable = true;
    }

    public void DisbleButton()
    {
        foreach (var b in AllButtons) if (b.Exists()) b.interactable = false;
    }

    // ---- navigation ----

    /// <summary>
    /// Loads the scene after the active one in the scene list through the loading screen, and tells
    /// whether there was one. The pack's levels follow each other in that list.
    /// </summary>
    internal static bool LoadNextScene(bool killTweens = false)
    {
        if (NextSceneName() is not { } name) return false;
        Log.Info(name);
        if (killTweens) Tween.KillAll();
        Loading_QMZ.LoadingScene(name);
        return true;
    }

    /// <summary>The scene after the active one in the scene list, or null in the last one.</summary>
    internal static string? NextSceneName()
    {
        var scenes = World.Current.Scenes;
        int index = scenes.Active?.BuildIndex ?? -1;
        if (index < 0 || index >= scenes.SceneCount - 1) return null;
        return scenes.NameAt(index + 1);
    }

    public void Next()
    {
        GatedHaptics.Play(HapticKind.Success);
        Sound.Click();
        Sound.StopLoopAudioSource();
        LoadNextScene(killTweens: true);
    }

    public void Skip()
    {
        if (AdsManager.instance is not { } ads || !ads.Exists()) return;
        ads.ShowRewardedAD(() =>
        {
            Loading_QMZ.isIntersitial = false;
            GatedHaptics.Play(HapticKind.Success);
            Sound.Click();
            Sound.StopLoopAudioSource();
            if (LevelHolder_QMZ.instance!.levelName is { } unlock) RewardUnlockItem.ModeUnlocked(unlock);
            LoadNextScene();
        });
    }

    public void Replay()
    {
        GatedHaptics.Play(HapticKind.HeavyImpact);
        Sound.Click();
        Sound.StopLoopAudioSource();
        Tween.KillAll();
        Loading_QMZ.LoadingScene(World.Current.Scenes.Active!.Name);
    }

    public void Home(string scene)
    {
        GatedHaptics.Play(HapticKind.HeavyImpact);
        Sound.Click();
        Sound.StopLoopAudioSource();
        Tween.KillAll();
        Loading_QMZ.LoadingScene(scene);
    }

    // ---- any other popup ----

    public void GenereicPanel_ON(InterfaceRect panel)
    {
        Sound.Click();
        panel.Parent.OrNull()?.Object.SetActive(true);
        panel.LocalScale = Vector3.Zero;
        Tween.Scale(panel, 1f, 0.25f).SetEase(Ease.OutQuad);
    }

    public void GenereicPanel_OFF(InterfaceRect panel)
    {
        Sound.Click();
        panel.LocalScale = Vector3.One;
        Tween.Scale(panel, 0f, 0.25f).SetEase(Ease.OutQuad).OnComplete(() => panel.Parent.OrNull()?.Object.SetActive(false));
    }
}
