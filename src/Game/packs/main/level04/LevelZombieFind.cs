using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 04's second stage, on the door: the pliers' animation takes the nuts off, then five tools
/// rework the door in turn (grinder, mini grinder, glue, rubber, paint brush), each painting a layer
/// of its own (a restore scratch card) until it is at most a tenth from done. Each finished tool
/// flies to its rest and brings the next layer in; after the paint the door knocks, and its
/// animation switches the camera button on. The steps are bound to the tools' drag events.
/// </summary>
public sealed class LevelZombieFind : Behaviour, INeedServices
{
    static WorldLocal<LevelZombieFind> _instance;

    /// <summary>The stage of the scene; the last one started wins.</summary>
    public static LevelZombieFind? instance => _instance.Value.OrNull();

    public const float ToolDone = 0.1f;
    /// <summary>Where each work layer sits on the door once it is brought in.</summary>
    public static readonly Vector2 GranderPlace = new(-2.28f, 6.4f);
    public static readonly Vector2 MiniGranderPlace = new(-1.2065f, 6.4f);
    public static readonly Vector2 LayerPlace = new(-1.2054f, 6.4f);

    public Button? CameraButton;
    public SceneObject? AnimPLas, AfterAnimPLas;
    public SceneObject? Nut, NUt1, NUt2;
    public InterfaceRect? GranderImage, MiniGranderImage, GluImage, RubberImage;
    /// <summary>The paint's layer, brought in when the rubber is done.</summary>
    public InterfaceRect? PaintImage;
    public EraseProgress? Sc_Grander, Sc_MiniGrander, Sc_Glu, Sc_Rubber, Sc_Paint;
    public Dragging? Grander, MiniGrander, Glu, Rubber, P_Brush;
    public InterfaceRect? PaintBucket;
    public ParticleEffect? Stars;
    /// <summary>The grinder is done; the mini grinder's sparks wait for it.</summary>
    [NotSceneField] public bool MiniGranderbool;

    public IEnumerable<Type> Needs => [typeof(Level6_Controller), typeof(SoundManagerDorv)];

    protected override void OnLoaded()
    {
        RequiredFields.Check(
            (CameraButton, nameof(CameraButton)), (AnimPLas, nameof(AnimPLas)), (AfterAnimPLas, nameof(AfterAnimPLas)), (Nut, nameof(Nut)),
            (NUt1, nameof(NUt1)), (NUt2, nameof(NUt2)), (GranderImage, nameof(GranderImage)), (MiniGranderImage, nameof(MiniGranderImage)),
            (GluImage, nameof(GluImage)), (RubberImage, nameof(RubberImage)), (PaintImage, nameof(PaintImage)), (Sc_Grander, nameof(Sc_Grander)),
            (Sc_MiniGrander, nameof(Sc_MiniGrander)), (Sc_Glu, nameof(Sc_Glu)), (Sc_Rubber, nameof(Sc_Rubber)), (Sc_Paint, nameof(Sc_Paint)),
            (Grander, nameof(Grander)), (MiniGrander, nameof(MiniGrander)), (Glu, nameof(Glu)), (Rubber, nameof(Rubber)), (P_Brush, nameof(P_Brush)),
            (PaintBucket, nameof(PaintBucket)), (Stars, nameof(Stars)));
        if (GetComponent<Animator>() is null) throw new InvalidOperationException("the door needs its Animator on the same object: it knocks when the paint is done");
        if (RubberImage!.Object.GetComponent<Collider>() is null) throw new InvalidOperationException("RubberImage needs its collider");
    }

    protected override void Start()
    {
        _instance.Value = this;
        AfterAnimPLas!.SetActive(false);
        Collider2DFalse();
    }

    /// <summary>The glue and the rubber touch the door only while they are dragged.</summary>
    public void Collider2DFalse()
    {
        SetCollider(Rubber.OrNull()?.Object, false);
        SetCollider(Glu.OrNull()?.Object, false);
    }

    static void SetCollider(SceneObject? on, bool enabled)
    {
        if (on.OrNull()?.GetComponent<Collider>() is { } c) c.enabled = enabled;
    }

    /// <summary>The pliers' animation has ended: the nuts are off and the grinder's layer comes in.</summary>
    public void AfterPLas()
    {
        AfterAnimPLas!.SetActive(true);
        AnimPLas!.SetActive(false);
        Nut!.SetActive(false);
        NUt1!.SetActive(false);
        NUt2!.SetActive(false);
        Tween.MoveAnchored(GranderImage!, GranderPlace, 0.1f);
    }

    /// <summary>The door has knocked: the camera button can be pressed.</summary>
    public void CameraButton_On()
    {
        CameraButton!.enabled = true;
        CameraButton.interactable = true;
    }

    static bool Ready(EraseProgress card, Dragging tool) => tool.Exists() && tool.enabled && card.Exists() && card.currentProgress <= ToolDone;

    /// <summary>A finished tool, in one go: the card is frozen, the tool leaves for its rest, and the follow-up runs on arrival.</summary>
    void Finish(EraseProgress card, Dragging tool, Vector2 rest, Action followUp, bool rubberImageTouches = false)
    {
        var sound = SoundManagerDorv.Instance!;
        sound.StopLoopAudioSource();
        Stars.OrNull()?.Play();
        Level6_Controller.Instance!.DropHintOf(tool.Object);
        if (rubberImageTouches) SetCollider(RubberImage!.Object, true);
        card.isCompleted = true;
        tool.enabled = false;
        Log.Info("ScratchConditionTrue");
        Log.Info("DraggingConditionTrue");
        Tween.MoveAnchored(tool.Object.Rect!, rest, 1f).OnComplete(followUp);
        if (tool == Grander) MiniGranderbool = true;
        sound.PlayOneShotTool(ToolsSound.TinSound);
    }

    // The grinder's hint goes only when its step is done, like the others': dropped earlier, the
    // hint button would already show the next step.
    public void GranderDrag()
    {
        if (!Ready(Sc_Grander!, Grander!)) return;
        Finish(Sc_Grander!, Grander!, new Vector2(228, -196), () => Tween.MoveAnchored(MiniGranderImage!, MiniGranderPlace, 0.1f));
    }

    public void MiniGranderDrag()
    {
        if (!Ready(Sc_MiniGrander!, MiniGrander!)) return;
        Finish(Sc_MiniGrander!, MiniGrander!, new Vector2(-175, 75), () => Tween.MoveAnchored(GluImage!, LayerPlace, 0.1f));
    }

    public void GluDrag()
    {
        if (!Ready(Sc_Glu!, Glu!)) return;
        Finish(Sc_Glu!, Glu!, new Vector2(131, 73), () => Tween.MoveAnchored(RubberImage!, LayerPlace, 0.1f));
    }

    public void RubberDrag()
    {
        if (!Ready(Sc_Rubber!, Rubber!)) return;
        Finish(Sc_Rubber!, Rubber!, new Vector2(0, -378), () => Tween.MoveAnchored(PaintImage!, LayerPlace, 0.1f), rubberImageTouches: true);
    }

    /// <summary>The paint is done: the bucket leaves and the door knocks.</summary>
    public void PaintBrushDrag()
    {
        if (!Ready(Sc_Paint!, P_Brush!)) return;
        Finish(Sc_Paint!, P_Brush!, new Vector2(130.9999f, 72), () =>
        {
            Tween.MoveAnchored(PaintBucket!, new Vector2(996, -404), 1f).OnComplete(() =>
            {
                var door = GetComponent<Animator>()!;
                door.enabled = true;
                door.Play("DoorKnock");
            });
        }, rubberImageTouches: true);
    }
}
