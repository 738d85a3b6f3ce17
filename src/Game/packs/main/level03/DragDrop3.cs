using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Packs.Main;

/// <summary>
/// A world sprite of level 03 (the mirror) that polls the mouse and the first touch itself: pressed
/// on, it follows the pointer; let go, it glides back over 0.6 s of game time as a trigger, so drop
/// areas on the way see it. The colliders of <see cref="UIColliders"/> are off only while it is held
/// or on its way back: a press that misses it, and the mirror going away in the middle of a drag,
/// put them back on.
/// </summary>
public sealed class DragDrop3 : Behaviour, ITriggerEnterHandler
{
    public const float ReturnSeconds = 0.6f;
    public const float SolidAgainAfter = 0.2f;

    /// <summary>Interface items whose colliders are off while the mirror is carried.</summary>
    public SceneObject[] UIColliders = Array.Empty<SceneObject>();
    [NotSceneField] public Vector3 startPosition;
    [NotSceneField] public Vector3 offset;
    [NotSceneField] public bool isDragging;
    [NotSceneField] public int touchId = -1;
    /// <summary>The drag sprite shown while carried.</summary>
    public SceneObject? DragSword;
    /// <summary>Hidden while carried.</summary>
    public SceneObject? Sword;
    [NotSceneField] public bool hasCollided;

    Routine? _return;
    bool _collidersOff;

    protected override void Start()
    {
        ShowDragSprite(false);
        startPosition = Transform.Position;
    }

    protected override void Update()
    {
        // The mouse is also the first touch: a press it has handled is not handled again as a touch.
        bool pressed = Pointer.Down;
        if (pressed) Press(Pointer.Position);
        else if (Pointer.Up && isDragging)
        {
            isDragging = false;
            touchId = -1;
            StartReturn();
        }
        else if (isDragging && Pointer.Held) Follow(Pointer.Position);

        if (Pointer.TouchCount > 0)
        {
            var touch = Pointer.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (!pressed) Press(touch.Position);
                    if (isDragging) touchId = touch.FingerId;
                    break;
                case TouchPhase.Moved when isDragging && touchId == touch.FingerId:
                    Follow(touch.Position);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when isDragging && touchId == touch.FingerId:
                    isDragging = false;
                    touchId = -1;
                    StartReturn();
                    break;
            }
        }

        // Not held and not on its way back: nothing keeps the others' colliders off.
        if (!isDragging && _return is null) Restore();
    }

    // Gone in the middle of a drag (dropped where it belongs): the others must work again.
    protected override void OnDisable()
    {
        isDragging = false;
        touchId = -1;
        _return = null;
        Restore();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == "Collider") hasCollided = true;
    }

    void Press(Vector2 screen)
    {
        ColliderOf();
        if (PointAt(screen) is not { } p) return;
        if (PhysicsQueries.ColliderAt(new Vector2(p.X, p.Y)) is not { } hit || hit.Object != Object) return;
        if (_return is not null) StopRoutine(_return);
        _return = null;
        Sword.OrNull()?.SetActive(false);
        ShowDragSprite(true);
        isDragging = true;
        var at = Transform.Position;
        offset = new Vector3(at.X - p.X, at.Y - p.Y, at.Z - startPosition.Z);
        hasCollided = false;
    }

    void Follow(Vector2 screen)
    {
        if (PointAt(screen) is { } p) Transform.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, startPosition.Z + offset.Z);
    }

    static Vector3? PointAt(Vector2 screen) => Camera.Main is { } cam && cam.Exists() ? cam.ScreenToWorldPoint(screen) : null;

    void StartReturn() => _return = StartRoutine(Return());

    IEnumerator Return()
    {
        var area = GetComponent<Collider>();
        if (area.Exists())
        {
            area.isTrigger = true;
            Tween.DelayedCall(SolidAgainAfter, () =>
            {
                if (area.Exists()) area.isTrigger = false;
            }, realTime: true);
        }
        var from = Transform.Position;
        var to = startPosition;
        for (float elapsed = 0f; elapsed < ReturnSeconds; elapsed += Clock.Delta)
        {
            Transform.Position = from + (to - from) * (elapsed / ReturnSeconds);
            yield return null;
        }
        Transform.Position = to;
        ShowDragSprite(false);
        _return = null;
        ColliderOn();
        Sword.OrNull()?.SetActive(!hasCollided);
    }

    /// <summary>Switches the colliders of <see cref="UIColliders"/> off.</summary>
    public void ColliderOf()
    {
        Log.Info("Collider of");
        Switch(false);
        _collidersOff = true;
    }

    /// <summary>Switches the colliders of <see cref="UIColliders"/> on.</summary>
    public void ColliderOn()
    {
        Switch(true);
        _collidersOff = false;
    }

    // Puts back only what this drag switched off.
    void Restore()
    {
        if (_collidersOff) ColliderOn();
    }

    void Switch(bool on)
    {
        foreach (var item in UIColliders)
            if (item.OrNull()?.GetComponent<Collider>() is { } c) c.enabled = on;
    }

    void ShowDragSprite(bool on)
    {
        if (DragSword.OrNull()?.GetComponent<SpriteRenderer>() is { } sprite) sprite.enabled = on;
    }
}
