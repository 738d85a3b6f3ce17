using System.Numerics;
using Engine;
using Game.Packs.Qmz;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// The main pack's level select: pops the level tiles in, numbers them, plays its opening sound and
/// shows the side banners; a pressed tile dips, and an open level loads through the loader. Locked
/// tiles are their <see cref="RewardUnlockItem"/>'s business. The hint claim gives three hints for a
/// rewarded advertisement, with a bulb that flies to the counter.
/// </summary>
public sealed class SelectionController : Behaviour, INeedServices
{
    /// <summary>The settings panel; its first child is the popup that scales in and out.</summary>
    public SceneObject? SettingPanel;
    /// <summary>Kept for the scene files that set it; nothing uses it.</summary>
    public SceneObject? SettingPopup;
    /// <summary>The level buttons; each dips when pressed.</summary>
    public SceneObject[] buttons = Array.Empty<SceneObject>();
    /// <summary>The tiles that pop in; as many level labels are written.</summary>
    public SceneObject[] ScaleObj = Array.Empty<SceneObject>();
    public TextLabel[] LevelNumber = Array.Empty<TextLabel>();
    /// <summary>The bulb that flies to the hint counter during a claim; inactive outside one.</summary>
    public InterfaceRect? BulbAnim;
    public Button? claimButton;
    public ParticleEffect? getHintGlow;
    /// <summary>
    /// The tiles, one child per level in level order, each with a "Label" child: they stand for
    /// <see cref="buttons"/>, <see cref="ScaleObj"/> and <see cref="LevelNumber"/> where those are not set.
    /// </summary>
    public SceneObject? Tiles;

    /// <summary>The bulb's anchored position when the screen started.</summary>
    [NotSceneField] public Vector3 startPos;

    /// <summary>Where the bulb flies to (anchored, in its parent): the counter's bulb.</summary>
    public static readonly Vector2 BulbTarget = new(281, 62);

    /// <summary>Hints a watched claim gives.</summary>
    public const int ClaimedHints = 3;

    protected override void OnLoaded()
    {
        if (Tiles.Exists())
        {
            var tiles = Tiles.Transform.Children.Select(t => t.Object).ToArray();
            if (buttons.Length == 0) buttons = tiles;
            if (ScaleObj.Length == 0) ScaleObj = tiles;
            if (LevelNumber.Length == 0)
                LevelNumber = tiles.Select(t => t.Transform.Find("Label")?.Object.GetComponent<TextLabel>()
                    ?? throw new InvalidOperationException($"tile '{t.Name}' has no Label child with a TextLabel")).ToArray();
        }
        if (LevelNumber.Length < ScaleObj.Length)
            throw new InvalidOperationException($"LevelNumber has {LevelNumber.Length} labels for {ScaleObj.Length} tiles");
        if (BulbAnim is null || claimButton is null) throw new InvalidOperationException("BulbAnim and claimButton must be set");
    }

    public IEnumerable<Type> Needs => [typeof(UI_Panels_QMZ), typeof(ScaleYoyo_QMZ), typeof(SoundManager_QMZ), typeof(SoundManagerDorv)];

    protected override void Start()
    {
        if (Ads is { } ads) ads.LogEvent("Level_Selection");
        foreach (var tile in ScaleObj)
        {
            tile.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(tile.Transform, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetDelay(0.1f);
        }
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.ItemOpenSound);
        foreach (var b in buttons)
        {
            var button = b;
            button.GetComponent<Button>()?.onClick.AddListener(() => AnimateButton(button));
        }
        startPos = new Vector3(BulbAnim!.AnchoredPosition, 0);
        for (int i = 0; i < ScaleObj.Length; i++) LevelNumber[i].text = "Level " + (i + 1);
        Banner();
    }

    static AdsManager? Ads => AdsManager.instance is { } a && a.Exists() ? a : null;

    public void Banner()
    {
        if (Ads is not { } ads) return;
        ads.ShowBannerAdLeft();
        ads.ShowBannerAdRight();
    }

    public void Home(string sceneName) => Loading_QMZ.LoadingScene(sceneName);

    public void SceneChange(string sceneName) => Loading_QMZ.LoadingScene(sceneName);

    public void BexaLevels(string sceneName) => Loading_QMZ.LoadingScene(sceneName);

    /// <summary>
    /// A level's unlocked action: the pressed button dips, and the level loads 0.3 s of real time
    /// later. It loads also when nothing is selected (the unlock advertisement may have taken the
    /// selection): the level has been paid for, and the interstitial flag was cleared for this load.
    /// </summary>
    public void LoadLevelAfter_RV(string sceneName)
    {
        if (PointerEvents.Selected is { } pressed && pressed.Exists()) AnimateButton(pressed);
        Tween.DelayedCall(0.3f, () => Loading_QMZ.LoadingScene(sceneName), realTime: true).LinkTo(Object);
    }

    public void AnimateButton(SceneObject btn)
    {
        var t = btn.Transform;
        Tween.Kill(t);
        Tween.Scale(t, new Vector3(0.9f), 0.1f).SetEase(Ease.OutQuad)
            .OnComplete(() => Tween.Scale(t, Vector3.One, 0.1f).SetEase(Ease.InQuad));
    }

    public void SettingOpen()
    {
        if (!SettingPanel.Exists()) return;
        SettingPanel.SetActive(true);
        if (MainPopups.FirstChild(SettingPanel) is { } popup) Tween.Scale(popup, Vector3.One, 0.5f).SetEase(Ease.OutBack);
    }

    public void SettingClose()
    {
        if (MainPopups.FirstChild(SettingPanel) is not { } popup) return;
        Tween.Scale(popup, Vector3.Zero, 0.5f).SetEase(Ease.InBack).OnComplete(() => SettingPanel.OrNull()?.SetActive(false));
    }

    // ---- the hint claim ----

    /// <summary>The claim offer's button: three hints for a rewarded advertisement; <paramref name="panel"/> is the offer's popup.</summary>
    public void HintClaimReward(InterfaceRect panel)
    {
        GatedHaptics.Play(HapticKind.HeavyImpact);
        ScaleYoyo_QMZ.instance!.PauseScaling();
        SoundManager_QMZ.Instance!.Click();
        if (Ads is not { } ads) return;
        ads.ShowRewardedAD(() =>
        {
            // The hints are the player's the moment the reward arrives: leaving during the bulb's
            // flight must not take them away.
            GlobalValues_QMZ.Hint += ClaimedHints;
            if (this.Exists()) ClaimAnimation(panel);
        });
    }

    void ClaimAnimation(InterfaceRect panel)
    {
        var bulb = BulbAnim!;
        claimButton!.interactable = false;
        bulb.Object.SetActive(true);
        Tween.MoveAnchored(bulb, BulbTarget, 0.4f).SetEase(Ease.OutQuad).SetDelay(0.5f).OnStart(() =>
        {
            SoundManager_QMZ.Instance!.PlayOneShotTool(ToolsSound_QMZ.GetHint);
            getHintGlow.OrNull()?.Play();
            Tween.Scale(bulb, new Vector3(0.35f), 0.4f).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                bulb.Object.SetActive(false);
                Tween.MoveAnchored(bulb, new Vector2(startPos.X, startPos.Y), 0.1f);
                Tween.Scale(bulb, Vector3.One, 0.1f);
                UI_Panels_QMZ.instance!.HintStat();
                panel.LocalScale = Vector3.One;
                Tween.Scale(panel, Vector3.Zero, 0.25f).SetEase(Ease.OutQuad).SetDelay(1.5f).OnComplete(() =>
                {
                    panel.Parent.OrNull()?.Object.SetActive(false);
                    if (claimButton.Exists()) claimButton.interactable = true;
                    ScaleYoyo_QMZ.instance!.ResumeScaling();
                });
            });
        });
    }
}
