using System.Collections;
using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

public enum GrabPoint_QMZ { AnyWhere = 0, Pivot = 1 }
public enum RotatePoint_QMZ { No = 0, Yes = 1 }
public enum Movement_QMZ { Smooth = 0, Fast = 1 }
public enum Clamping_QMZ { Clamp = 0, NonClamp = 1 }
public enum OnUpPosition_QMZ { CurrentPosition = 0, StartPosition = 1 }
public enum PositionType_QMZ { Position = 0, LocalPosition = 1 }

/// <summary>
/// Drags an interface item with the pointer. On release its collider turns into a trigger for a
/// short window, so the level's target areas see it arrive (and may take it); after the window the
/// item goes home if its options say so, taken or not.
/// </summary>
public sealed class Drag_QMZ : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Real seconds the collider stays a trigger after a release.</summary>
    public const float ReleaseWindow = 0.2f;
    /// <summary>Game seconds of a smooth return home.</summary>
    public const float ReturnTime = 0.25f;
    /// <summary>The sorting order of a held item's own canvas, above the others.</summary>
    public const int HeldSortingOrder = 100;

    public GrabPoint_QMZ GrabArea = GrabPoint_QMZ.AnyWhere;
    public RotatePoint_QMZ Rotate = RotatePoint_QMZ.No;
    public Movement_QMZ MovetoStart = Movement_QMZ.Smooth;
    public Clamping_QMZ ClampType = Clamping_QMZ.NonClamp;
    public OnUpPosition_QMZ Position = OnUpPosition_QMZ.StartPosition;
    public PositionType_QMZ Type = PositionType_QMZ.LocalPosition;

    /// <summary>The item sits on a world-space canvas: drags follow the pointer on its plane.</summary>
    public bool worldSpaceCanvas;
    public bool draggable = true;
    /// <summary>The local x that divides left from right for mirroring.</summary>
    public float RotateX;
    /// <summary>Mirrored together with the item; its facing decides when to mirror.</summary>
    public SceneObject? RotateObj;
    public float X1, X2, Y1, Y2;
    /// <summary>The z given to the item while it is clamped.</summary>
    public float Z;
    /// <summary>The canvas the item lives on; unset: the one it is under.</summary>
    public InterfaceRoot? canvas;

    public SceneEvent ItemPicked = new();
    public SceneEvent ItemDrag = new();
    public SceneEvent ItemDropped = new();
    /// <summary>A pointer hint, hidden on the first drag step.</summary>
    public SceneObject? indication;

    [NotSceneField] public InterfaceRect? RT;
    [NotSceneField] public PointerGroup? canvasgroup;
    [NotSceneField] public Vector3 StartPosition;
    [NotSceneField] public Vector3 LocalPosition;
    [NotSceneField] public int sortingOrder;
    [NotSceneField] public bool punchAnimationPlayed;

    InterfaceRoot? _ownCanvas;

    protected override void OnLoaded()
    {
        if (Object.Rect is null) throw new InvalidOperationException("Drag_QMZ needs an interface item (a rect)");
        if (GetComponent<PointerGroup>() is null) throw new InvalidOperationException("Drag_QMZ needs a PointerGroup on its item");
    }

    protected override void Awake()
    {
        RecordHome();
        RT = Object.Rect;
        canvasgroup = GetComponent<PointerGroup>();
    }

    protected override void Start()
    {
        _ownCanvas = GetComponent<InterfaceRoot>();
        if (_ownCanvas.Exists()) sortingOrder = _ownCanvas.sortingOrder;
        StartRoutine(WaitForIntro());
    }

    void RecordHome()
    {
        StartPosition = Transform.Position;
        LocalPosition = Transform.LocalPosition;
    }

    // An item that animates into place has its home where the animation ends.
    IEnumerator WaitForIntro()
    {
        var intro = GetComponent<TweenAnimation>();
        if (!intro.Exists()) yield break;
        yield return new WaitSeconds(intro.Duration + intro.Delay);
        RecordHome();
    }

    InterfaceRoot? Canvas => canvas.OrNull() ?? InterfaceRoot.Of(Object)?.TopRoot;

    public void OnPointerDown(PointerEventData e)
    {
        if (!punchAnimationPlayed)
        {
            punchAnimationPlayed = true;
            Tween.PunchScale(Transform, new Vector3(0.1f, 0.1f, 0.1f), 0.1f, 5, 1f)
                .OnComplete(() => punchAnimationPlayed = false)
                .OnKill(() => punchAnimationPlayed = false);
        }
        if (GrabArea == GrabPoint_QMZ.Pivot && Canvas is { } c
            && c.Rect.ScreenToLocalPoint(e.Position, c.EventCamera, out var local))
        {
            var world = c.Rect.LocalToWorld(local);
            Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        }
        if (draggable) ItemPicked.Invoke();
        if (_ownCanvas.Exists()) _ownCanvas.sortingOrder = HeldSortingOrder;
        SoundManager_QMZ.Instance.OrNull()?.PlayOneShotTool(ToolsSound_QMZ.Pick);
    }

    // While it moves, the item lets pointer hits through to what lies under it.
    public void OnBeginDrag(PointerEventData e)
    {
        if (canvasgroup.Exists()) canvasgroup.blocksPointer = false;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (canvasgroup.Exists()) canvasgroup.blocksPointer = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!draggable) return;
        if (indication.Exists()) indication.SetActive(false);

        if (worldSpaceCanvas)
        {
            if (RT!.ScreenToWorldOnPlane(e.Position, Camera.Main, out var world)) Transform.Position = world;
        }
        else
        {
            RT!.AnchoredPosition += e.Delta / (Canvas?.ScaleFactor ?? 1f);
        }

        if (ClampType == Clamping_QMZ.Clamp)
        {
            if (Type == PositionType_QMZ.LocalPosition)
                Transform.LocalPosition = Clamped(Transform.LocalPosition);
            else
                Transform.Position = Clamped(Transform.Position);
        }

        if (Rotate == RotatePoint_QMZ.Yes) Mirror();

        ItemDrag.Invoke();
    }

    Vector3 Clamped(Vector3 p) => new(Math.Clamp(p.X, Math.Min(X1, X2), Math.Max(X1, X2)), Math.Clamp(p.Y, Math.Min(Y1, Y2), Math.Max(Y1, Y2)), Z);

    // The item faces the side it is moved to.
    void Mirror()
    {
        var facing = RotateObj.OrNull()?.Transform ?? Transform;
        float x = Transform.LocalPosition.X;
        float sx = facing.LocalScale.X;
        if (!((x < RotateX && sx > 0) || (x >= RotateX && sx < 0))) return;
        facing.LocalScale = facing.LocalScale with { X = -sx };
        if (facing != Transform) Transform.LocalScale = Transform.LocalScale with { X = -Transform.LocalScale.X };
    }

    public void OnPointerUp(PointerEventData e)
    {
        var collider = GetComponent<Collider>();
        if (!collider.Exists())
        {
            MoveToStartPosition();
            ItemDropped.Invoke();
            return;
        }
        // The window: target areas see the item enter while it is a trigger.
        collider.isTrigger = true;
        Tween.DelayedCall(ReleaseWindow, () =>
        {
            if (!this.Exists()) return;
            if (collider.Exists()) collider.isTrigger = false;
            MoveToStartPosition();
            ItemDropped.Invoke();
        }, realTime: true);
    }

    public void MoveToStartPosition()
    {
        if (Position != OnUpPosition_QMZ.StartPosition) return;
        if (Type == PositionType_QMZ.LocalPosition)
        {
            if (MovetoStart == Movement_QMZ.Fast) Transform.LocalPosition = LocalPosition;
            else Tween.MoveLocal(Transform, LocalPosition, ReturnTime);
        }
        else
        {
            if (MovetoStart == Movement_QMZ.Fast) Transform.Position = StartPosition;
            else Tween.Move(Transform, StartPosition, ReturnTime);
        }
        if (_ownCanvas.Exists()) _ownCanvas.sortingOrder = sortingOrder;
    }

    public void StopDragging() => draggable = false;

    public void EnableDragging() => draggable = true;
}
