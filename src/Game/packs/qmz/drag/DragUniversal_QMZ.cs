using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// Drags a world object by its collider under the mouse, with the pick sound at the press. On
/// release the collider is a trigger for a short window, so target areas see it arrive, while the
/// object already heads home: where it was first picked up. A press on the way home takes it where it is.
/// </summary>
public sealed class DragUniversal_QMZ : WindowedMouseDrag
{
    static WorldLocal<DragUniversal_QMZ> _instance;

    /// <summary>The last one woken; nothing reads it, scenes may.</summary>
    public static DragUniversal_QMZ? instance => _instance.Value.OrNull();

    /// <summary>Real seconds the collider stays a trigger after a release.</summary>
    public const float ReleaseWindow = 0.15f;
    /// <summary>Game seconds of the return home.</summary>
    public const float ReturnTime = 0.35f;

    /// <summary>Where it was when it started; nothing reads it.</summary>
    [NotSceneField] public System.Numerics.Vector3 Pos;
    /// <summary>Nothing reads it.</summary>
    [NotSceneField] public int originalLayer;

    Tween? _return;

    protected override float Window => ReleaseWindow;
    protected override bool KeepsFirstHome => true;
    protected override bool ReturnsAfterWindow => false;
    protected override bool AnimatesWhileCarried => false;

    protected override void Awake() => _instance.Value = this;

    protected override void Start() => Pos = Transform.Position;

    public override void OnMouseDown()
    {
        SoundManager_QMZ.Instance.OrNull()?.PlayOneShotTool(ToolsSound_QMZ.Pick);
        _return?.Kill();
        _return = null;
        base.OnMouseDown();
    }

    public override void OnMouseUp()
    {
        base.OnMouseUp();
        _return = Tween.Move(Transform, startPosition, ReturnTime);
    }
}
