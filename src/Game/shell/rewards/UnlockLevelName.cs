using Engine;

namespace Game.Shell;

/// <summary>Marks an unlock id each time its object is shown (a win panel unlocking the next level).</summary>
public sealed class UnlockLevelName : Behaviour
{
    public string? levelName;

    static WorldLocal<UnlockLevelName> _instance;

    /// <summary>Set when it wakes: a name of the design, kept for bindings; nothing reads it.</summary>
    public static UnlockLevelName? instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    protected override void Awake() => instance = this;

    protected override void OnEnable() => Unlock();

    public void Unlock()
    {
        if (levelName is not null) RewardUnlockItem.ModeUnlocked(levelName);
    }
}
