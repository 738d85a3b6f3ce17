using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// Drags a world object by its collider under the mouse. On release the collider is a trigger for a
/// short window, so target areas see it arrive, while the object already heads home.
/// </summary>
public sealed class DragUniversal_QMZ : Behaviour, IMouseDownHandler, IMouseDragHandler, IMouseUpHandler
{
    static WorldLocal<DragUniversal_QMZ> _instance;

    /// <summary>The last one woken; kept for scene bindings.</summary>
    public static DragUniversal_QMZ? instance => _instance.Value.OrNull();

    /// <summary>Real seconds the collider stays a trigger after a release.</summary>
    public const float ReleaseWindow = 0.15f;
    /// <summary>Game seconds of the return home.</summary>
    public const float ReturnTime = 0.35f;

    /// <summary>A pointer hint, hidden on the first drag step.</summary>
    public SceneObject? indication;

    [NotSceneField] public Vector3 offset;
    [NotSceneField] public Vector3 Pos;
    /// <summary>Home: where the object was at its first press.</summary>
    [NotSceneField] public Vector3 startPosition;
    [NotSceneField] public bool isDragging;
    [NotSceneField] public int originalLayer;

    bool _homeTaken;
    Tween? _return;

    protected override void Awake() => _instance.Value = this;

    protected override void Start() => Pos = Transform.Position;

    static Vector3 PointerWorld()
    {
        var cam = Camera.Main;
        if (!cam.Exists()) return new Vector3(Pointer.Position, 0);
        return cam.ScreenToWorldAtDepth(Pointer.Position, -cam.Transform.Position.Z);
    }

    public void OnMouseDown()
    {
        SoundManager_QMZ.Instance.OrNull()?.PlayOneShotTool(ToolsSound_QMZ.Pick);
        // A press during the return takes the item where it is; its home stays where it was first picked.
        _return?.Kill();
        _return = null;
        if (!_homeTaken)
        {
            startPosition = Transform.Position;
            _homeTaken = true;
        }
        offset = Transform.Position - PointerWorld();
        isDragging = true;
    }

    public void OnMouseDrag()
    {
        if (indication.Exists()) indication.SetActive(false);
        isDragging = true;
        Transform.Position = PointerWorld() + offset;
    }

    public void OnMouseUp()
    {
        isDragging = false;
        var collider = GetComponent<Collider>();
        if (collider.Exists())
        {
            collider.isTrigger = true;
            Tween.DelayedCall(ReleaseWindow, () =>
            {
                if (collider.Exists()) collider.isTrigger = false;
            }, realTime: true);
        }
        _return = Tween.Move(Transform, startPosition, ReturnTime);
    }
}
