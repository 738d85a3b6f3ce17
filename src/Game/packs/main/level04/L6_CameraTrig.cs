using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// The camera's spot in level 04's second stage. The camera part dropped here is fixed on the wall,
/// the stage's tools slide in, the room comes closer, and the paint bucket and the door are brought
/// in. The camera button (<see cref="NextStageScaleGain"/>) zooms in on the door, where the zombie comes out.
/// </summary>
public sealed class L6_CameraTrig : Behaviour, ITriggerEnterHandler, INeedServices
{
    /// <summary>Where each <see cref="Tools"/> entry comes to rest.</summary>
    static readonly Vector2[] toolPositions =
    {
        new(-1302, -196), new(-1293, 73), new(1751, -378), new(1187, 264), new(1249, 75), new(1272, -175),
    };

    public static IReadOnlyList<Vector2> ToolPositions => toolPositions;

    public static readonly Vector2 CameraPlace = new(-175, 264);
    public static readonly Vector2 BucketPlace = new(225, -404);
    public const float DoorZoom = 2.7f;

    /// <summary>The part that must be dropped here, itself: another object of the same name doesn't count.</summary>
    public SceneObject? CameraMaker;
    public SceneObject? Camera;
    /// <summary>At most six, in the order of their places.</summary>
    public List<SceneObject> Tools = new();
    public SceneObject? NextStage, PaintBucket, DoorBrown, ZombieFinalStage;
    public ParticleEffect? Stars;

    public IEnumerable<Type> Needs => [typeof(Level6_Controller), typeof(SoundManagerDorv)];

    protected override void OnLoaded()
    {
        RequiredFields.Check((CameraMaker, nameof(CameraMaker)), (Camera, nameof(Camera)), (NextStage, nameof(NextStage)),
            (PaintBucket, nameof(PaintBucket)), (DoorBrown, nameof(DoorBrown)), (ZombieFinalStage, nameof(ZombieFinalStage)));
        if (Tools.Count > toolPositions.Length) throw new InvalidOperationException($"Tools has {Tools.Count} entries; there are places for {toolPositions.Length}");
        for (int i = 0; i < Tools.Count; i++)
            if (Tools[i]?.Rect is null) throw new InvalidOperationException($"Tools[{i}] must be an interface item: it slides in");
        if (CameraMaker!.Rect is null || PaintBucket!.Rect is null || DoorBrown!.Rect is null || NextStage!.Rect is null)
            throw new InvalidOperationException("CameraMaker, PaintBucket, DoorBrown and NextStage must be interface items");
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object != CameraMaker) return;
        Stars.OrNull()?.Play();
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.TinSound);
        Level6_Controller.Instance!.DropHintOf(CameraMaker);
        Camera!.SetActive(true);
        Tween.MoveAnchored(other.Object.Rect!, CameraPlace, 1f).OnComplete(BringTools);
    }

    void BringTools()
    {
        int arrived = 0, count = Tools.Count;
        for (int i = 0; i < count; i++)
            Tween.MoveAnchored(Tools[i].Rect!, toolPositions[i], 2f).OnComplete(() =>
            {
                if (++arrived == count) ComeCloser();
            });
    }

    void ComeCloser()
    {
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.ScaleIncrease);
        Tween.Scale(NextStage!.Transform, 1f, 1f).OnComplete(() =>
        {
            PaintBucket!.SetActive(true);
            var bucket = PaintBucket;
            Tween.MoveAnchored(bucket.Rect!, BucketPlace, 1f).OnComplete(() =>
            {
                if (bucket.Transform.ChildCount > 0 && bucket.Transform.GetChild(0).Object.GetComponent<Dragging>() is { } brush) brush.enabled = true;
            });
            Tween.MoveAnchored(DoorBrown!.Rect!, Vector2.Zero, 0.5f);
        });
    }

    /// <summary>The camera button: the view zooms in on the door, and the zombie comes out.</summary>
    public void NextStageScaleGain()
    {
        Level6_Controller.Instance!.DropHintOf(Camera!);
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.ScaleIncrease);
        Tween.Scale(NextStage!.Transform, DoorZoom, 1f).OnComplete(() =>
        {
            ZombieFinalStage!.SetActive(true);
            if (ZombieFinalStage.GetComponent<Animator>() is { } zombie) zombie.enabled = true;
        });
    }
}
