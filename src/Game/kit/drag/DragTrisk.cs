using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Kit;

/// <summary>
/// A mouse drag that lifts its sprite above the rest (sorting order 100) while held, with the pick
/// sound at press and release, and glides back to the home it took at its first press over 0.2 s.
/// Its collision area is off while the mouse is down.
/// </summary>
public sealed class DragTrisk : Behaviour, IMouseDownHandler, IMouseDragHandler, IMouseUpHandler, INeedServices
{
    /// <summary>Move in world space at the item's screen depth instead of by local position.</summary>
    public bool isCanvasObject;
    /// <summary>Played on press (optional).</summary>
    public AudioSource? MouseDownSFX;
    /// <summary>When set, the item stays where it is released.</summary>
    public bool isdone;

    [NotSceneField] public Vector2 InitialPosition;
    [NotSceneField] public Vector2 MousePosition;
    [NotSceneField] public Vector3 screenPoint;
    [NotSceneField] public Vector3 offset;
    [NotSceneField] public float deltaX, deltaY;
    [NotSceneField] public bool isPosAssigned;
    [NotSceneField] public bool restPos;
    [NotSceneField] public int sortingOrder;

    SpriteRenderer? _sprite;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    protected override void Start()
    {
        _sprite = GetComponent<SpriteRenderer>();
        if (_sprite.Exists()) sortingOrder = _sprite.sortingOrder;
        restPos = true;
    }

    public void OnMouseDown()
    {
        SetAnimator(false);
        if (_sprite.Exists()) _sprite.sortingOrder = 100;
        DragSounds.Pick();
        SetArea(false);
        if (MouseDownSFX.Exists()) MouseDownSFX.Play();
        if (!isPosAssigned)
        {
            var l = Transform.LocalPosition;
            InitialPosition = new Vector2(l.X, l.Y);
            isPosAssigned = true;
        }
        var cam = Camera.Main;
        if (!cam.Exists()) return;
        if (!isCanvasObject)
        {
            var w = cam.ScreenToWorldPoint(Pointer.Position);
            var l = Transform.LocalPosition;
            deltaX = w.X - l.X;
            deltaY = w.Y - l.Y;
        }
        else
        {
            screenPoint = cam.WorldToScreenWithDepth(Transform.Position);
            offset = Transform.Position - cam.ScreenToWorldAtDepth(Pointer.Position, screenPoint.Z);
        }
    }

    public void OnMouseDrag()
    {
        var cam = Camera.Main;
        if (!cam.Exists()) return;
        if (isCanvasObject)
        {
            Transform.Position = cam.ScreenToWorldAtDepth(Pointer.Position, screenPoint.Z) + offset;
            return;
        }
        var w = cam.ScreenToWorldPoint(Pointer.Position);
        MousePosition = new Vector2(w.X, w.Y);
        Transform.LocalPosition = new Vector3(MousePosition.X - deltaX, MousePosition.Y - deltaY, 0);
    }

    public void OnMouseUp()
    {
        SetAnimator(true);
        if (_sprite.Exists()) _sprite.sortingOrder = sortingOrder;
        DragSounds.Pick();
        SetArea(true);
        if (restPos && !isdone) GoHome(0.2f);
    }

    protected override void OnDisable()
    {
        if (isPosAssigned) GoHome(0.2f);
    }

    /// <summary>Sends the item home over 0.5 s and forgets that home; the next press takes a new one.</summary>
    public void BackToPos()
    {
        isCanvasObject = false;
        GoHome(0.5f);
        isPosAssigned = false;
    }

    /// <summary>Bound in scenes; does nothing.</summary>
    public void DisableObjects() { }

    void GoHome(float seconds) => Tween.MoveLocal(Transform, new Vector3(InitialPosition, 0), seconds);

    void SetAnimator(bool on)
    {
        if (GetComponent<Animator>() is { } a) a.enabled = on;
    }

    void SetArea(bool on)
    {
        if (GetComponent<Collider>() is { } c) c.enabled = on;
    }
}
