using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 12: a shivering girl hides, and a doll dressed up as a mummy takes her place. The doll, her
/// clothes and the paint go onto the bed in that order; then a cap, a knife and a mask come up one by
/// one to be put on it, and a book under the lamp lights it. With all seven done, the scare plays and
/// the level's own win panel follows. A step that can't count yet (the clothes before the doll) leaves
/// its hint and its pulse where they are.
/// </summary>
public sealed class MumL_Controller : MainLevelPanelController
{
    /// <summary>Game seconds from the last step to the scare, and to the win panel.</summary>
    public const float WinAfter = 2f, EndAfter = 5f;

    public bool GirlRemovebool, ClothChangeBool, PaintShowBool, CapShowBool, KnifeComeBool, FaceBool, LampBool;

    public SceneObject? Doll, Cloth, PaintBucket, Book;
    public SceneObject? CapDrag, KnifeDrag, FaceDrag;
    public SceneObject? CapView, KnifeView, FaceView;
    public SceneObject? GirlRemove, GirlAnim, ClothImage, PaintImage, Cap, KnifeImage, FaceMask, Lamp, LampAnim;
    public Sprite? ClothSprite;
    public SceneObject? LevelWinF;
    public InterfaceRect? LevelWinFGirl;

    public override IEnumerable<Type> Needs => [.. base.Needs, typeof(HighlightTimer), typeof(SoundManagerDorv)];

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    protected override void OnLoaded()
    {
        var missing = new List<string>();
        void Need(object? o, string name) { if (o is null) missing.Add(name); }
        Need(Doll, nameof(Doll)); Need(Cloth, nameof(Cloth)); Need(PaintBucket, nameof(PaintBucket)); Need(Book, nameof(Book));
        Need(CapDrag, nameof(CapDrag)); Need(KnifeDrag, nameof(KnifeDrag)); Need(FaceDrag, nameof(FaceDrag));
        Need(GirlRemove, nameof(GirlRemove)); Need(GirlAnim, nameof(GirlAnim)); Need(PaintImage, nameof(PaintImage));
        Need(Cap, nameof(Cap)); Need(KnifeImage, nameof(KnifeImage)); Need(FaceMask, nameof(FaceMask)); Need(Lamp, nameof(Lamp));
        Need(ClothSprite, nameof(ClothSprite)); Need(LevelWinF, nameof(LevelWinF)); Need(LevelWinFGirl, nameof(LevelWinFGirl));
        if (ClothImage?.GetComponent<SpriteRenderer>() is null) missing.Add("ClothImage (with a SpriteRenderer)");
        if (LampAnim?.GetComponent<Animator>() is null) missing.Add("LampAnim (with an Animator)");
        foreach (var (view, name) in new[] { (CapView, nameof(CapView)), (KnifeView, nameof(KnifeView)), (FaceView, nameof(FaceView)) })
            if (view is null || view.Transform.ChildCount == 0 || view.Transform.GetChild(0).Object.GetComponent<Image>() is null)
                missing.Add($"{name} (with a first child that has an Image)");
        if (missing.Count > 0) throw new InvalidOperationException($"needs {string.Join(", ", missing)}");
    }

    protected override void Start()
    {
        Sound.PlayOneShotTool(ToolsSound.ManVoice);
        GirlRemovebool = ClothChangeBool = PaintShowBool = CapShowBool = KnifeComeBool = FaceBool = false;
        Sound.PlayLoopSource(ToolsSound.GirlShivering);
    }

    /// <summary>Clears the six flags the start clears; for buttons bound in the scene.</summary>
    public void allBoolFalse() => GirlRemovebool = ClothChangeBool = PaintShowBool = CapShowBool = KnifeComeBool = FaceBool = false;

    // ---- the steps ----

    /// <summary>The doll on the bed: the girl hides and the doll lies in her place.</summary>
    public void GirlRemoveFunc()
    {
        Step(Doll!, pulseName: "Doll");
        Sound.StopLoopAudioSource();
        Doll!.SetActive(false);
        GirlRemove!.SetActive(false);
        GirlRemovebool = true;
        GirlAnim!.SetActive(true);
        CheckAllConditions();
    }

    /// <summary>Her clothes on the doll; before the doll they stay in play, and so do their hint and pulse.</summary>
    public void ChangeCloth()
    {
        if (!GirlRemovebool) return;
        Step(Cloth!, pulseName: "Cloth");
        Cloth!.SetActive(false);
        ClothChangeBool = true;
        ClothImage!.GetComponent<SpriteRenderer>()!.sprite = ClothSprite;
        CheckAllConditions();
    }

    /// <summary>The paint on the dressed doll; before that the bucket stays in play, and so do its hint and pulse.</summary>
    public void PaintAppear()
    {
        if (!GirlRemovebool || !ClothChangeBool) return;
        Step(PaintBucket!, pulseName: "PaintBucket");
        PaintBucket!.SetActive(false);
        PaintShowBool = true;
        PaintImage!.SetActive(true);
        CheckAllConditions();
    }

    public void CapOn() => PieceOn(CapDrag, Cap, CapView, () => CapShowBool = true);

    public void KnifeOn() => PieceOn(KnifeDrag, KnifeImage, KnifeView, () => KnifeComeBool = true);

    public void FaceOn() => PieceOn(FaceDrag, FaceMask, FaceView, () => FaceBool = true);

    void PieceOn(SceneObject? piece, SceneObject? result, SceneObject? view, Action setFlag)
    {
        piece.OrNull()?.SetActive(false);
        setFlag();
        result.OrNull()?.SetActive(true);
        if (view.OrNull()?.GetComponent<Image>() is { } image)
            Tween.Fade(image, 0f, 0.5f).OnComplete(() => view.OrNull()?.SetActive(false));
        CheckAllConditions();
    }

    /// <summary>The book under the lamp: the lamp lights. It can be done at any time.</summary>
    public void Lampp()
    {
        Step(Book!, pulseName: "Books");
        Lamp!.SetActive(false);
        LampAnim!.SetActive(true);
        LampBool = true;
        LampAnim.GetComponent<Animator>()!.enabled = true;
        CheckAllConditions();
    }

    // ---- order and the end ----

    bool AllSeven => GirlRemovebool && ClothChangeBool && PaintShowBool && CapShowBool && KnifeComeBool && FaceBool && LampBool;

    /// <summary>After each counted step: the next piece's view comes up, or with all seven the end is set going.</summary>
    public void CheckAllConditions()
    {
        bool dressed = GirlRemovebool && ClothChangeBool && PaintShowBool;
        if (dressed && !CapShowBool) FadeInUI(CapView);
        if (dressed && CapShowBool && !KnifeComeBool) FadeInUI(KnifeView);
        if (dressed && CapShowBool && KnifeComeBool && !FaceBool) FadeInUI(FaceView);
        if (!AllSeven) return;
        // Solved: time running out before the win panel must not take the win away.
        CountdownTimer.instance.OrNull()?.StopTimer();
        Invoke(nameof(InvokeWin), WinAfter);
        Invoke(nameof(InvokeLevelEnd), EndAfter);
    }

    /// <summary>The view comes up, and once it is in its piece can be picked up.</summary>
    public void FadeInUI(SceneObject? obj)
    {
        if (!obj.Exists()) return;
        obj.SetActive(true);
        if (obj.GetComponent<Image>() is not { } image) return;
        var piece = obj.Transform.GetChild(0).Object.GetComponent<Image>()!;
        Tween.Fade(piece, 1f, 1f);
        Tween.Fade(image, 1f, 1f).OnComplete(() =>
        {
            if (piece.Exists()) piece.hitTarget = true;
        });
    }

    public void InvokeWin()
    {
        LevelWinF!.SetActive(true);
        Sound.PlayOneShotTool(ToolsSound.MumyExp);
        Tween.Scale(LevelWinFGirl!, Vector3.One, 0.2f).OnComplete(() => Sound.PlayOneShotTool(ToolsSound.Girlscary));
    }

    public void InvokeLevelEnd()
    {
        Sound.StopLoopAudioSource();
        OpenWinPanel();
    }
}
