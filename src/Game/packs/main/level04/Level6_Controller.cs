using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 04's controller and its first stage: a dirty window cleaned with four tools that come one
/// after the other (duster, shower, glass rubber, wiper), each rubbing a scratch card of its own. When
/// a card passes its tool's threshold the tool flies off, the next layer slides in and the next tool
/// appears; after the wiper the picture zooms in and the second stage (<see cref="LevelZombieFind"/>)
/// is shown. The steps are bound to the tools' drag events, so they run many times and act once.
/// </summary>
public sealed class Level6_Controller : MainLevelPanelController
{
    static WorldLocal<Level6_Controller> _instance;

    /// <summary>The live controller of the scene.</summary>
    public static Level6_Controller? Instance => _instance.Value.OrNull();

    public const float JaleDone = 0.99f;
    public const float ShowerDone = 0.4f;
    public const float GlassRubberDone = 0.42f;
    public const float WiperDone = 0.9f;
    /// <summary>Where a finished tool flies, off the right edge.</summary>
    public static readonly Vector2 ToolGone = new(1200, -290);
    public const float PictureZoom = 2.7f;

    public Dragging? JaleCleaner, ShowerCleaner, GlassRubber, Wiper;
    public EraseProgress? SC_Jale, SC_Shower, SC_GlassRubber, SC_Wiper;
    public Image? FullDustImage, WhiteImage, GlassRubberImageFull, ShowerImage, GlassRubberImage;
    /// <summary>The root of the level's picture, zoomed in at the end of the first stage.</summary>
    public InterfaceRect? Level6Parent;
    public SceneObject? NextStage, NextStageTools;
    /// <summary>Plays at every finished tool.</summary>
    public ParticleEffect? Stars;

    /// <summary>The level's hint markers still to solve, in step order.</summary>
    public List<SceneObject> Hint_Level6 => Hints;

    public override IEnumerable<Type> Needs => [.. base.Needs, typeof(SoundManagerDorv)];

    protected override void OnLoaded()
    {
        RequiredFields.Check(
            (JaleCleaner, nameof(JaleCleaner)), (ShowerCleaner, nameof(ShowerCleaner)), (GlassRubber, nameof(GlassRubber)), (Wiper, nameof(Wiper)),
            (SC_Jale, nameof(SC_Jale)), (SC_Shower, nameof(SC_Shower)), (SC_GlassRubber, nameof(SC_GlassRubber)), (SC_Wiper, nameof(SC_Wiper)),
            (FullDustImage, nameof(FullDustImage)), (WhiteImage, nameof(WhiteImage)), (GlassRubberImageFull, nameof(GlassRubberImageFull)),
            (ShowerImage, nameof(ShowerImage)), (GlassRubberImage, nameof(GlassRubberImage)), (Level6Parent, nameof(Level6Parent)),
            (NextStage, nameof(NextStage)), (NextStageTools, nameof(NextStageTools)), (Stars, nameof(Stars)));
        if (ShowerImage!.Rect is null || GlassRubberImage!.Rect is null) throw new InvalidOperationException("ShowerImage and GlassRubberImage must be interface items: they slide in");
    }

    protected override void Start()
    {
        if (Instance is null) _instance.Value = this;
        // The foam and the wet glass come in later, by fading in.
        Tween.Fade(WhiteImage!, 0f, 0.01f);
        Tween.Fade(GlassRubberImageFull!, 0f, 0.01f);
    }

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    static bool Ready(Dragging tool, EraseProgress card, Func<float, bool> passes) =>
        tool.Exists() && tool.enabled && card.Exists() && passes(card.currentProgress);

    /// <summary>What every finished tool does first: stars, and its drag switched off for good.</summary>
    void Finish(Dragging tool)
    {
        Stars.OrNull()?.Play();
        tool.enabled = false;
    }

    static Tween FlyOff(Dragging tool) => Tween.MoveAnchored(tool.Object.Rect!, ToolGone, 1f);

    static void Ding(bool stopLoop)
    {
        if (stopLoop) Sound.StopLoopAudioSource();
        Sound.PlayOneShotTool(ToolsSound.TinSound);
    }

    /// <summary>The duster has swept the cobwebs: the shower's layer slides in and the shower comes.</summary>
    public void JaleCleanerDrag()
    {
        if (!Ready(JaleCleaner!, SC_Jale!, p => p >= JaleDone)) return;
        Finish(JaleCleaner!);
        FlyOff(JaleCleaner!).OnComplete(() =>
            Tween.MoveAnchored(ShowerImage!.Rect!, Vector2.Zero, 0.3f).OnComplete(() => ShowerCleaner!.Object.SetActive(true)));
        Ding(stopLoop: true);
        Log.Info("ScratchConditionTrue");
        Log.Info("DraggingConditionTrue");
        Log.Info("DustRemove");
    }

    /// <summary>Enough foam: the whole window foams, and the glass rubber's layer and tool come.</summary>
    public void ShowerCleanerDrag()
    {
        if (!Ready(ShowerCleaner!, SC_Shower!, p => p <= ShowerDone)) return;
        Finish(ShowerCleaner!);
        var shower = ShowerImage!;
        Tween.Fade(WhiteImage!, 1f, 0.5f).OnComplete(() => shower.Object.SetActive(false));
        Tween.Fade(shower, 0f, 0.1f);
        FlyOff(ShowerCleaner!).OnComplete(() =>
            Tween.MoveAnchored(GlassRubberImage!.Rect!, Vector2.Zero, 0.3f).OnComplete(() => GlassRubber!.Object.SetActive(true)));
        Ding(stopLoop: true);
        Log.Info("ShowerComplete");
    }

    /// <summary>The foam is pushed off: the dust and foam go, the wet glass shows whole, and the wiper comes.</summary>
    public void GlassRubberDrag()
    {
        if (!Ready(GlassRubber!, SC_GlassRubber!, p => p <= GlassRubberDone)) return;
        Finish(GlassRubber!);
        WhiteImage!.Object.SetActive(false);
        FullDustImage!.Object.SetActive(false);
        var partial = GlassRubberImage!;
        Tween.Fade(GlassRubberImageFull!, 1f, 0.1f).OnComplete(() => partial.Object.SetActive(false));
        Tween.Fade(partial, 0f, 0.1f);
        FlyOff(GlassRubber!).OnComplete(() => Wiper!.Object.SetActive(true));
        Ding(stopLoop: true);
        Log.Info("ShowerComplete");
    }

    /// <summary>The glass is dry: the picture zooms in and the second stage begins. The wiper's loop runs until it is let go.</summary>
    public void WiperDrag()
    {
        if (!Ready(Wiper!, SC_Wiper!, p => p >= WiperDone)) return;
        Finish(Wiper!);
        GlassRubberImageFull!.Object.SetActive(false);
        FlyOff(Wiper!).OnComplete(() =>
        {
            Sound.PlayOneShotTool(ToolsSound.ScaleIncrease);
            Tween.Scale(Level6Parent!, PictureZoom, 2f).OnComplete(() =>
            {
                NextStage!.SetActive(true);
                NextStageTools!.SetActive(true);
            });
        });
        Ding(stopLoop: false);
        Log.Info("DraggingConditionTrue");
    }

    /// <summary>Drops the hint marker that the solver's Id_Generator names.</summary>
    public void DropHintOf(SceneObject solver) => Frame.DropHint(solver);

    /// <summary>The level is won (the zombie's animation calls it at its end): end events, then the win panel.</summary>
    public void LevelWin() => OpenWinPanel();

    /// <summary>The level's win shows no advertisement; a button may still be bound to this.</summary>
    public void PlayInterstitial() { }
}
