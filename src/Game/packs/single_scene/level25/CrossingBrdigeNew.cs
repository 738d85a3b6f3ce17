using Engine;
using Game.Kit;

namespace Game.Packs.SingleScene;

/// <summary>The bridge level's holder of its draggable rescuers, whose drags the bridge locks after every drop.</summary>
public sealed class CrossingBrdigeNew : Behaviour
{
    static WorldLocal<CrossingBrdigeNew> _instance;

    /// <summary>The holder of the bridge level being played; the bridge uses it without a test.</summary>
    public static CrossingBrdigeNew? instance => _instance.Value.OrNull();

    /// <summary>Every draggable rescuer, each with a <see cref="DragDrop"/>.</summary>
    public List<SceneObject> AllDragItems = new();

    protected override void OnLoaded()
    {
        foreach (var item in AllDragItems)
            if (item?.GetComponent<DragDrop>() is null)
                throw new InvalidOperationException($"AllDragItems: '{item?.Name}' has no DragDrop");
    }

    protected override void Awake() => _instance.Value = this;

    /// <summary>Switches every rescuer's drag on or off (a drag already gliding home goes on gliding).</summary>
    public void SetDrags(bool on)
    {
        foreach (var item in AllDragItems)
            if (item.Exists() && item.GetComponent<DragDrop>() is { } drag) drag.enabled = on;
    }
}
