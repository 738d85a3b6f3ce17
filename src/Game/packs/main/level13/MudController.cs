using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 13: a girl buried in mud is running out of breath (the breath animation; its end loses the
/// level). Each thing that helps her stops the breath for a few seconds and then starts it afresh: the
/// stick to breathe through, the cloth to wipe the oxygen can, the can, the ant's tunnel. Then the two
/// who buried her leave and drop a shovel; the shovel digs her out and the breath stops for good. The
/// cloth dresses her in white, and a fade to their house brings the win panel.
/// </summary>
public sealed class MudController : MainLevelController
{
    static WorldLocal<MudController> _instance;

    /// <summary>The controller of the running scene: the last one started.</summary>
    public static MudController? Instance => _instance.Value.OrNull();

    public bool PipeBool, AntBool, OxygenBool, ShowelBool, WhiteSuitBool;

    public Animator? Fill, CRemove, BoyStand, GirlStand, CarGo, TireGo, EndNextAnim, Showel_Anim_Bg, GhostNext_Scene, BoyGirlAnimNer;
    public SceneObject? FirstScene, SecondScene, PipeGirl, Fill_Bar, OxygenCan, OxygenCan_Girl, AntRoad, Showel, Cloth, GirlSleep, GirlWake, GirlWakeWhite, BlueFace_Girl;
    /// <summary>The things whose drags are off while a step's pause runs (empty slots are skipped).</summary>
    public List<SceneObject?> All_Drag = new();
    public Image? BlackImage;
    public SpriteRenderer? revengePopupSprite;
    public TextLabel? revengePopupText;
    public TweenAnimation? Glass, Glass1;

    bool _shovelComing;

    public override IEnumerable<Type> Needs => [.. base.Needs, typeof(WinLoseController), typeof(SoundManagerDorv)];

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    protected override void OnLoaded()
    {
        var missing = new List<string>();
        foreach (var (a, name) in new[] { (Fill, "Fill"), (CRemove, "CRemove"), (BoyStand, "BoyStand"), (GirlStand, "GirlStand"), (CarGo, "CarGo"), (TireGo, "TireGo"),
                     (EndNextAnim, "EndNextAnim"), (Showel_Anim_Bg, "Showel_Anim_Bg"), (GhostNext_Scene, "GhostNext_Scene"), (BoyGirlAnimNer, "BoyGirlAnimNer") })
            if (a is null) missing.Add(name);
        foreach (var (o, name) in new[] { (FirstScene, "FirstScene"), (SecondScene, "SecondScene"), (PipeGirl, "PipeGirl"), (Fill_Bar, "Fill_Bar"), (OxygenCan, "OxygenCan"),
                     (OxygenCan_Girl, "OxygenCan_Girl"), (AntRoad, "AntRoad"), (GirlSleep, "GirlSleep"), (GirlWake, "GirlWake"), (GirlWakeWhite, "GirlWakeWhite"), (BlueFace_Girl, "BlueFace_Girl") })
            if (o is null) missing.Add(name);
        if (Showel?.GetComponent<DraggingLPyr>() is null || Showel.GetComponent<Animator>() is null) missing.Add("Showel (with a DraggingLPyr and its own Animator)");
        if (Cloth?.GetComponent<DraggingLPyr>() is null) missing.Add("Cloth (with a DraggingLPyr)");
        if (OxygenCan?.GetComponent<DraggingLPyr>() is null) missing.Add("OxygenCan (with a DraggingLPyr)");
        if (BlackImage is null || revengePopupSprite is null || revengePopupText is null) missing.Add("BlackImage, revengePopupSprite and revengePopupText");
        if (Glass is null || Glass1 is null) missing.Add("Glass and Glass1");
        for (int i = 0; i < All_Drag.Count; i++)
            if (All_Drag[i] is { } o && o.GetComponent<DraggingLPyr>() is null) missing.Add($"All_Drag[{i}] (with a DraggingLPyr)");
        if (missing.Count > 0) throw new InvalidOperationException($"needs {string.Join(", ", missing)}");
    }

    protected override void Start()
    {
        _instance.Value = this;
        Bools();
    }

    /// <summary>Clears the five flags; for buttons bound in the scene.</summary>
    public void Bools() => PipeBool = AntBool = OxygenBool = ShowelBool = WhiteSuitBool = false;

    static void After(float seconds, Action then) => Tween.DelayedCall(seconds, then, realTime: true);

    void Drags(bool on)
    {
        foreach (var o in All_Drag)
            if (o.OrNull()?.GetComponent<DraggingLPyr>() is { } drag) drag.enabled = on;
    }

    // ---- the breath ----

    /// <summary>The breath stops: no blue face, the animation held, the ambience off.</summary>
    public void FreezeAnim()
    {
        BlueFace_Girl!.SetActive(false);
        Fill!.speed = 0f;
        Sound.StopLoopAudioSource();
    }

    /// <summary>The breath starts again from its beginning.</summary>
    public void RebindAnim()
    {
        BlueFace_Girl!.SetActive(true);
        Fill!.Rebind();
        Fill.speed = 1f;
        CheckShowelCondition();
    }

    // ---- the steps ----

    public void PipeCollide() => Help(() => PipeBool = true, PipeGirl, 2f);

    public void OxygenCollide() => Help(() => OxygenBool = true, OxygenCan_Girl, 2f);

    public void AntCollide() => Help(() => AntBool = true, AntRoad, 4f);

    /// <summary>A thing that helps her breathe: shown on her for its pause, with the others' drags off meanwhile.</summary>
    void Help(Action setFlag, SceneObject? shown, float seconds)
    {
        setFlag();
        shown!.SetActive(true);
        FreezeAnim();
        Drags(false);
        After(seconds, () =>
        {
            if (!this.Exists()) return;
            StopLoops();
            shown.OrNull()?.SetActive(false);
            RebindAnim();
            Drags(true);
        });
    }

    void StopLoops()
    {
        Sound.StopLoopAudioSource();
        Sound.StopLoopAudioSource2();
    }

    /// <summary>The cloth on the can wipes it clean: the can can be taken, and the cloth comes back, home, until it is needed again.</summary>
    public void Carbon_Remove()
    {
        CRemove!.enabled = true;
        FreezeAnim();
        After(2f, () =>
        {
            if (!this.Exists()) return;
            Cloth!.SetActive(true);
            StopLoops();
            OxygenCan!.GetComponent<DraggingLPyr>()!.enabled = true;
            var cloth = Cloth.GetComponent<DraggingLPyr>()!;
            cloth.Position = OnUpPosition.StartPosition;
            cloth.enabled = false;
            RebindAnim();
        });
    }

    /// <summary>Once the stick, the ant and the can have helped, the two leave and their shovel drops; this happens once.</summary>
    public void CheckShowelCondition()
    {
        if (!PipeBool || !AntBool || !OxygenBool) return;
        // Steps whose pauses overlap each restart the breath; the two leave only once.
        if (_shovelComing) return;
        _shovelComing = true;
        BoyStand!.Play("BoyGo");
        GirlStand!.Play("GirlGo");
        var shovel = Showel!.GetComponent<Animator>()!;
        After(1f, () => shovel.OrNull()?.Play("ShowelDrop"));
        After(2f, () =>
        {
            if (!shovel.Exists()) return;
            shovel.enabled = false;
            Showel.GetComponent<DraggingLPyr>()!.enabled = true;
        });
        After(3f, () =>
        {
            if (!this.Exists()) return;
            CarGo!.Play("CarGo");
            TireGo!.enabled = true;
        });
    }

    /// <summary>The shovel digs her out: the breath stops for good and its bar goes.</summary>
    public void Showel_Animm()
    {
        ShowelBool = true;
        Showel_Anim_Bg!.enabled = true;
        FreezeAnim();
        After(2f, () =>
        {
            if (!this.Exists()) return;
            Cloth!.GetComponent<DraggingLPyr>()!.enabled = true;
            Fill_Bar!.SetActive(false);
            After_Showel();
        });
    }

    /// <summary>She wakes, and swears revenge.</summary>
    public void After_Showel()
    {
        Sound.PlayOneShotTool(ToolsSound.GirlLaughEvil);
        var sprite = revengePopupSprite!;
        var text = revengePopupText!;
        Tween.Fade(sprite, 1f, 1f);
        Tween.Fade(text, 1f, 1f).OnComplete(() =>
        {
            if (sprite.Exists()) Tween.Fade(sprite, 0f, 2f);
            if (text.Exists()) Tween.Fade(text, 0f, 2f);
        });
        GirlSleep!.SetActive(false);
        GirlWake!.SetActive(true);
    }

    /// <summary>The cloth on the woken girl: a girl in white.</summary>
    public void WhiteSuit_Collide()
    {
        Sound.PlayOneShotTool(ToolsSound.GirlLaugh);
        WhiteSuitBool = true;
        GirlWake!.SetActive(false);
        GirlWakeWhite!.SetActive(true);
        CheckNextCondition();
    }

    public void CheckNextCondition()
    {
        if (!PipeBool || !AntBool || !OxygenBool || !ShowelBool || !WhiteSuitBool) return;
        CountdownTimer.instance.OrNull()?.StopTimer();
        EndNextAnim!.enabled = true;
        EndNextAnim.Play("EndNextAnim");
        After(2.7f, HandleSceneTransition);
    }

    /// <summary>A fade to the two at home, where the girl in white comes for them; then the win.</summary>
    public void HandleSceneTransition()
    {
        if (!this.Exists()) return;
        GirlWakeWhite!.SetActive(false);
        var black = BlackImage!;
        Tween.Fade(black, 1f, 1f).OnComplete(() =>
        {
            if (!this.Exists()) return;
            FirstScene!.SetActive(false);
            SecondScene!.SetActive(true);
            Tween.Fade(black, 0f, 3f).OnComplete(() =>
            {
                if (!this.Exists()) return;
                Sound.PlayOneShotTool(ToolsSound.ZombieSound);
                GhostNext_Scene!.enabled = true;
                black.Object.SetActive(false);
                After(1f, () =>
                {
                    if (!this.Exists()) return;
                    Sound.PlayOneShotTool(ToolsSound.FinishSond);
                    BoyGirlAnimNer!.Play("BoyGirlNer'");
                    GhostNext_Scene!.Play("GhostBreath");
                    After(1.5f, () =>
                    {
                        if (Glass.Exists()) Glass.enabled = true;
                        if (Glass1.Exists()) Glass1.enabled = true;
                    });
                    After(2.5f, () =>
                    {
                        if (!this.Exists()) return;
                        WinLoseController.instance!.LevelWin();
                        LogEndEvents();
                    });
                });
            });
        });
    }
}
