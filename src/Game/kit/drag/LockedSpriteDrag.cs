using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// What <see cref="SpriteDrag"/> and <see cref="SpriteDrag1"/> share: a world sprite that starts a
/// locked drag on a press inside its drawn bounds, follows the pointer while held, and springs home
/// on release. Its collision area is on only while it is dragged, so it meets targets on the way.
/// Each kind keeps its own registry of live items; only one item of a kind is dragged at a time, and
/// every press (with the lock free) switches the kind's companion area.
/// </summary>
public abstract class LockedSpriteDrag<T> : PolledSpriteDrag where T : LockedSpriteDrag<T>
{
    readonly string _companionField;
    readonly bool _companionOnAtPress;

    /// <param name="companionField">The kind's field that names its companion.</param>
    /// <param name="companionOnAtPress">What every press (with the lock free) does to the companion's area.</param>
    protected LockedSpriteDrag(string companionField, bool companionOnAtPress)
    {
        _companionField = companionField;
        _companionOnAtPress = companionOnAtPress;
    }

    /// <summary>Every live item of this kind.</summary>
    public static List<T> allDraggables => World.Current.System<SpriteDragRegistry<T>>().All;

    /// <summary>The item of this kind being dragged, or null.</summary>
    public static T? currentDragging
    {
        get => World.Current.System<SpriteDragRegistry<T>>().Current.OrNull();
        set => World.Current.System<SpriteDragRegistry<T>>().Current = value;
    }

    /// <summary>The companion whose collision area this kind switches at presses and releases.</summary>
    protected abstract SceneObject? Companion { get; }

    T Self => (T)this;

    protected override void OnLoaded()
    {
        if (Companion is null) throw new InvalidOperationException($"{_companionField} must be set");
        if (Companion.GetComponent<Collider>() is null) throw new InvalidOperationException($"{_companionField} ({Companion.Name}) needs a 2D collision area");
    }

    protected override void Awake()
    {
        base.Awake();
        if (!allDraggables.Contains(Self)) allDraggables.Add(Self);
        SetArea(false);
    }

    protected override void Start()
    {
        base.Start();
        startPosition = Transform.Position;
    }

    protected override void Update()
    {
        if (!allowDrag) return;
        var point = PointerWorld();
        if (Pointer.Down)
        {
            if (!DragManager.IsFree) return;
            SetCompanion(_companionOnAtPress);
            if (point is { } p && OnSprite(p)) StartDragging(p);
        }
        if (!isDragging) return;
        if (Pointer.Held && point is { } q) Follow(q);
        if (Pointer.Up)
        {
            SetCompanion(true);
            StopDragging();
            SpringHome();
        }
    }

    void StartDragging(Vector3 p)
    {
        var current = currentDragging;
        if (current.Exists() && current != this) return;
        // Raised only for a drag that really starts.
        if (!DragManager.TryTakeSprite(this)) return;
        currentDragging = Self;
        isDragging = true;
        foreach (var other in allDraggables)
            if (other != this && other.Exists()) other.SetArea(false);
        SetArea(true);
        Grab(p);
    }

    /// <summary>The drag's state ends: area off, no longer the current item, lock released.</summary>
    void StopDragging()
    {
        isDragging = false;
        SetArea(false);
        if (currentDragging == this) currentDragging = null;
        DragManager.Release(this);
    }

    // Switched off mid-drag, the release would never be seen: end the drag where the sprite is.
    protected override void OnDisable()
    {
        if (isDragging) StopDragging();
        else DragManager.Release(this);
    }

    protected override void OnDestroy()
    {
        if (isDragging) StopDragging();
        DragManager.Release(this);
        allDraggables.Remove(Self);
    }

    void SetCompanion(bool on)
    {
        if (Companion.OrNull()?.GetComponent<Collider>() is { } c && c.Exists()) c.enabled = on;
    }
}

/// <summary>The live items of one sprite-drag kind in this run, and the one being dragged.</summary>
public sealed class SpriteDragRegistry<T> : WorldSystem where T : class
{
    public readonly List<T> All = new();
    public T? Current;
}
