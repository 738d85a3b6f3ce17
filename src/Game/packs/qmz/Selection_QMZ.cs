using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// The QMZ pack's level select: pops the level buttons in one after another, numbers them, shows the
/// side banners, loads a picked level through the loader without an interstitial, and runs the
/// rewarded hint claim with its flying bulb. Every level is open from the start.
/// </summary>
public sealed class Selection_QMZ : Behaviour, INeedServices
{
    /// <summary>The level buttons, in level order.</summary>
    public SceneObject[] Levels = Array.Empty<SceneObject>();
    /// <summary>The caption of each level button, same index as <see cref="Levels"/>.</summary>
    public TextLabel[] levelNo = Array.Empty<TextLabel>();
    /// <summary>
    /// The level buttons' parent, when the scene makes them from one template: then its children are
    /// <see cref="Levels"/>, in order, and their "Caption" labels <see cref="levelNo"/>.
    /// </summary>
    public Transform? levelTiles;
    /// <summary>The bulb that flies to the hint counter during a claim; inactive outside one.</summary>
    public InterfaceRect? BulbAnim;
    public Button? claimButton;
    public ParticleEffect? getHintGlow;

    /// <summary>Where the bulb flies to (anchored position): the hint counter.</summary>
    public static readonly Vector2 BulbTarget = new(205, 178);

    /// <summary>The bulb's anchored position when the screen started.</summary>
    [NotSceneField] public Vector3 startPos;

    static SoundManager_QMZ Sound => SoundManager_QMZ.Instance!;

    public IEnumerable<Type> Needs => [typeof(SoundManager_QMZ), typeof(ScaleYoyo_QMZ), typeof(UI_Panels_QMZ)];

    protected override void OnLoaded()
    {
        if (levelTiles is not null)
        {
            Levels = levelTiles.Children.Select(t => t.Object).ToArray();
            levelNo = levelTiles.Children.Select(t => t.Find("Caption")?.Object.GetComponent<TextLabel>()
                ?? throw new InvalidOperationException($"level button '{t.Object.Name}' has no Caption label")).ToArray();
        }
        if (levelNo.Length < Levels.Length)
            throw new InvalidOperationException($"levelNo has {levelNo.Length} captions for {Levels.Length} level buttons");
    }

    protected override void Start()
    {
        if (BulbAnim.Exists()) startPos = new Vector3(BulbAnim.AnchoredPosition, 0);
        for (int i = 0; i < Levels.Length; i++)
        {
            var button = Levels[i].Transform;
            button.LocalScale = Vector3.Zero;
            Tween.Scale(button, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetDelay(i * 0.2f).OnStart(() => Sound.Click());
            levelNo[i].text = "Level " + (i + 1);
        }
        Banners();
    }

    public void Banners()
    {
        if (AdsManager.instance is not { } ads || !ads.Exists()) return;
        ads.ShowBannerAdLeft();
        ads.ShowBannerAdRight();
    }

    public void LevelSelection(string scene)
    {
        Sound.Click();
        GatedHaptics.Play(HapticKind.HeavyImpact);
        Tween.KillAll();
        Loading_QMZ.isIntersitial = false;
        Loading_QMZ.LoadingScene(scene);
    }

    public void HintClaimReward(InterfaceRect panel)
    {
        GatedHaptics.Play(HapticKind.HeavyImpact);
        ScaleYoyo_QMZ.instance!.PauseScaling();
        Sound.Click();
        if (AdsManager.instance is not { } ads || !ads.Exists()) return;
        ads.ShowRewardedAD(() =>
        {
            // The hint is the player's the moment the reward arrives; a level pick during the
            // animation kills its tweens and must not take the hint with them.
            GlobalValues_QMZ.Hint += 1;
            UI_Panels_QMZ.instance!.HintStat();
            ClaimAnimation(panel);
        });
    }

    void ClaimAnimation(InterfaceRect panel)
    {
        var bulb = BulbAnim!;
        if (claimButton.Exists()) claimButton.interactable = false;
        bulb.Object.SetActive(true);
        Tween.MoveAnchored(bulb, BulbTarget, 0.4f).SetEase(Ease.OutQuad).SetDelay(0.5f).OnStart(() =>
        {
            Sound.PlayOneShotTool(ToolsSound_QMZ.GetHint);
            getHintGlow.OrNull()?.Play();
            Tween.Scale(bulb, new Vector3(0.225f), 0.4f).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                bulb.Object.SetActive(false);
                Tween.MoveAnchored(bulb, new Vector2(startPos.X, startPos.Y), 0.1f);
                Tween.Scale(bulb, 1f, 0.1f);
                panel.LocalScale = new Vector3(1.15f);
                Tween.Scale(panel, 0f, 0.25f).SetEase(Ease.OutQuad).SetDelay(1.5f).OnComplete(() =>
                {
                    panel.Parent.OrNull()?.Object.SetActive(false);
                    if (claimButton.Exists()) claimButton.interactable = true;
                    ScaleYoyo_QMZ.instance!.ResumeScaling();
                });
            });
        });
    }
}
