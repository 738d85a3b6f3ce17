using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 11: a dusty face and seven tools. The tissue and the sponge wipe two layers of dust off
/// (erase cards), then the eyebrow pencil, the lash brush, the eye tool, the lipstick and the blusher
/// each paint a feature back (restore cards); a step counts once its card passes its tool's mark, and
/// each step brings the next feature onto the face. After the seventh, her hair can be tapped; the new
/// hair and two animations lead to the level's own win panel.
/// </summary>
public sealed class Level5_Controller : MainLevelPanelController
{
    // The design keeps these for the whole run; the start clears all but the hair's.
    public static bool DustBool, DustBackBool, EyebrowBool, EyelashesBool, EyeModifyBool, LipstickBool, MakeupBool, HAirCheckBool;

    public const float ToolFade = 0.2f, LayerMove = 0.4f;

    public SceneObject? Tissue, Spunch, EyebroMaker, Brush, EyeModifier, LipstickDrag, MakeupDrag;
    public SceneObject? SCardDustRemove, SCardBackDustRemove, SCardEyebrowEnable, SCardEyeLashesEnable, SCardEyeModifierEnable, SCardLipstickEnable, SCardMakeupEnable;
    public SceneObject? DustImage, BackDust, Eyebrow, EyeLashes, EyeModify, Lipstick, Makeup;
    public InterfaceRect? tissuebox, spunchbox, EyeMakeup, Makeupp;
    public SceneObject? GirlHair;
    public Sprite? Hair2;
    public ParticleEffect? Heart, Confetti;

    public override IEnumerable<Type> Needs => [.. base.Needs, typeof(SoundManagerDorv)];

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    Animator Own => GetComponent<Animator>()!;

    protected override void OnLoaded()
    {
        var missing = new List<string>();
        void Need(SceneObject? o, string name, Type? with = null)
        {
            if (o is null) missing.Add(name);
            else if (with is not null && o.GetComponent(with) is null) missing.Add($"{name} (with a {with.Name})");
        }
        foreach (var (tool, name) in Tools)
        {
            Need(tool, name, typeof(Dragging));
            Need(tool, name, typeof(Image));
            Need(tool, name, typeof(Id_Generator));
        }
        foreach (var (card, name) in new[] { (SCardDustRemove, "SCardDustRemove"), (SCardBackDustRemove, "SCardBackDustRemove"),
                     (SCardEyebrowEnable, "SCardEyebrowEnable"), (SCardEyeLashesEnable, "SCardEyeLashesEnable"), (SCardEyeModifierEnable, "SCardEyeModifierEnable"),
                     (SCardLipstickEnable, "SCardLipstickEnable"), (SCardMakeupEnable, "SCardMakeupEnable") })
            Need(card, name, typeof(EraseProgress));
        foreach (var (layer, name) in new[] { (DustImage, "DustImage"), (BackDust, "BackDust"), (Eyebrow, "Eyebrow"), (EyeLashes, "EyeLashes"),
                     (EyeModify, "EyeModify"), (Lipstick, "Lipstick"), (Makeup, "Makeup") })
            Need(layer, name, typeof(Image));
        Need(GirlHair, nameof(GirlHair), typeof(Button));
        Need(GirlHair, nameof(GirlHair), typeof(Image));
        if (tissuebox is null || spunchbox is null || EyeMakeup is null || Makeupp is null) missing.Add("tissuebox, spunchbox, EyeMakeup and Makeupp");
        if (Hair2 is null) missing.Add(nameof(Hair2));
        if (GetComponent<Animator>() is null) missing.Add("the controller's own Animator");
        if (missing.Count > 0) throw new InvalidOperationException($"needs {string.Join(", ", missing.Distinct())}");
    }

    IEnumerable<(SceneObject? Tool, string Name)> Tools =>
    [
        (Tissue, nameof(Tissue)), (Spunch, nameof(Spunch)), (EyebroMaker, nameof(EyebroMaker)), (Brush, nameof(Brush)),
        (EyeModifier, nameof(EyeModifier)), (LipstickDrag, nameof(LipstickDrag)), (MakeupDrag, nameof(MakeupDrag)),
    ];

    protected override void Start()
    {
        DustBool = DustBackBool = EyebrowBool = EyelashesBool = EyeModifyBool = LipstickBool = MakeupBool = false;
        SCardDustRemove!.SetActive(true);
        SCardBackDustRemove!.SetActive(false);
        DustImage!.GetComponent<Image>()!.enabled = true;
        BackDust!.GetComponent<Image>()!.enabled = true;
        Sound.PlayOneShotTool(ToolsSound.ItemOpenSound);
    }

    static bool AllDone => DustBool && DustBackBool && EyebrowBool && EyelashesBool && EyeModifyBool && LipstickBool && MakeupBool && HAirCheckBool;

    protected override void Update()
    {
        if (GirlHair!.GetComponent<Button>() is { } hair) hair.enabled = AllDone;
    }

    // ---- the intro's events ----

    /// <summary>The tools slide into their places.</summary>
    public void DragObjCome()
    {
        Slide(LipstickDrag!.Rect, new Vector2(87f, 222f));
        Slide(EyebroMaker!.Rect, new Vector2(-53f, 497f));
        Slide(EyeModifier!.Rect, new Vector2(-73f, 131.9114f));
        Slide(tissuebox, new Vector2(-196f, 224f));
        Slide(spunchbox, new Vector2(-34f, 261f));
        Slide(EyeMakeup, Vector2.Zero);
        Slide(Makeupp, Vector2.Zero);
    }

    static void Slide(InterfaceRect? rect, Vector2 to)
    {
        if (rect.Exists()) Tween.MoveAnchored(rect, to, 1f).SetEase(Ease.OutQuad);
    }

    public void TissueOn() => FadeIn(Tissue);
    public void BrushOn() => FadeIn(Brush);
    public void MakeuupOn() => FadeIn(MakeupDrag);

    public void SpunchOn()
    {
        var anim = Own;
        anim.enabled = true;
        anim.Play("SPunchAnim");
        FadeIn(Spunch);
    }

    static void FadeIn(SceneObject? tool)
    {
        if (tool.OrNull()?.GetComponent<Image>() is { } image) Tween.Fade(image, 1f, 0.25f);
    }

    public void AnimOf() => Own.enabled = false;

    // ---- the tool steps, bound to each tool's drag ----

    static readonly Func<float, bool> Wiped = p => p >= EraseProgress.EraseCompleteAt;
    static readonly Func<float, bool> PaintedTo20 = p => p <= 0.2f;
    static readonly Func<float, bool> PaintedTo10 = p => p <= 0.1f;

    public void TissueDrag()
    {
        if (!Passes(Tissue, SCardDustRemove, Wiped)) return;
        Done(Tissue!, "DustRemove", DustImage, 0f);
        DustBool = true;
        SCardBackDustRemove!.SetActive(true);
    }

    public void SpunchDrag()
    {
        if (!Passes(Spunch, SCardBackDustRemove, Wiped)) return;
        Done(Spunch!, "BackDust", BackDust, 0f);
        DustBackBool = true;
        MoveLayer(Eyebrow, new Vector2(5f, 249f)).OnComplete(() =>
        {
            if (Spunch.OrNull()?.GetComponent<Image>() is { } image) image.hitTarget = false;
        });
    }

    public void EyebroMakerDrag()
    {
        if (!Passes(EyebroMaker, SCardEyebrowEnable, PaintedTo20)) return;
        Done(EyebroMaker!, "EyebroMaker", Eyebrow, 1f);
        EyebrowBool = true;
        MoveLayer(EyeLashes, new Vector2(6.5f, 204.7f));
    }

    public void BrushDrag()
    {
        if (!Passes(Brush, SCardEyeLashesEnable, PaintedTo10)) return;
        Done(Brush!, "EyeLashes", EyeLashes, 1f);
        EyelashesBool = true;
        MoveLayer(EyeModify, new Vector2(6.5f, 204.7f));
    }

    public void EyeModifierDrag()
    {
        if (!Passes(EyeModifier, SCardEyeModifierEnable, PaintedTo10)) return;
        Done(EyeModifier!, "EyeModifie", EyeModify, 1f);
        EyeModifyBool = true;
        MoveLayer(Lipstick, new Vector2(7.19995f, 19f));
    }

    public void LipstickDragDrag()
    {
        if (!Passes(LipstickDrag, SCardLipstickEnable, PaintedTo20)) return;
        Done(LipstickDrag!, "Lipstick", Lipstick, 1f);
        LipstickBool = true;
        Makeup!.GetComponent<Image>()!.enabled = true;
        MoveLayer(Makeup, Vector2.Zero);
    }

    public void MakeuupDrag()
    {
        if (!Passes(MakeupDrag, SCardMakeupEnable, PaintedTo10)) return;
        Done(MakeupDrag!, "Makeup", Makeup, 1f);
        MakeupBool = HAirCheckBool = true;
    }

    /// <summary>Whether a tool's step counts now: its card past its mark and its drag still on (so a step runs once).</summary>
    static bool Passes(SceneObject? tool, SceneObject? card, Func<float, bool> mark) =>
        tool.OrNull()?.GetComponent<Dragging>() is { enabled: true }
        && card.OrNull()?.GetComponent<EraseProgress>() is { } progress && mark(progress.currentProgress);

    /// <summary>What every tool step does: its hint, the tool off and fading away, the sounds, and the face layer's fade.</summary>
    void Done(SceneObject tool, string log, SceneObject? layer, float layerAlpha)
    {
        tool.GetComponent<Dragging>()!.enabled = false;
        Sound.StopLoopAudioSource();
        Heart.OrNull()?.Play();
        Step(tool, ToolsSound.TinSound, pulseName: "");
        Log.Info(log);
        if (tool.GetComponent<Image>() is { } image)
            Tween.Fade(image, 0f, ToolFade).OnComplete(() => tool.OrNull()?.SetActive(false));
        if (layer.OrNull()?.GetComponent<Image>() is { } face) Tween.Fade(face, layerAlpha, ToolFade);
    }

    static Tween MoveLayer(SceneObject? layer, Vector2 to) => Tween.MoveAnchored(layer!.Rect!, to, LayerMove);

    // ---- the hair and the end ----

    /// <summary>The hair's button, usable once the seven steps are done.</summary>
    public void HairChange()
    {
        // The hair has its own marker of the make-up's name, after the make-up's.
        Step(MakeupDrag!, ToolsSound.pickSound, pulseName: "GirlHair");
        Sound.StopLoopAudioSource();
        HAirCheckBool = false;
        var hair = GirlHair!;
        hair.GetComponent<Button>()!.enabled = false;
        var image = hair.GetComponent<Image>()!;
        image.sprite = Hair2;
        image.SetNativeSize();
        var anim = Own;
        anim.enabled = true;
        anim.Play("HairAnim");
    }

    public void FinalAnimCal()
    {
        Sound.PlayOneShotTool(ToolsSound.ScarySound);
        var anim = Own;
        anim.enabled = true;
        anim.Play("FinalAnim");
    }

    /// <summary>The end of the last animation: the level's own win panel.</summary>
    public void ShowWin() => OpenWinPanel();

    /// <summary>Clears the seven step flags, as the start does; for buttons bound in the scene.</summary>
    public void BoolFalse() => DustBool = DustBackBool = EyebrowBool = EyelashesBool = EyeModifyBool = LipstickBool = MakeupBool = false;
}
