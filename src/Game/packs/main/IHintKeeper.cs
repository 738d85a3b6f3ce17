namespace Game.Packs.Main;

/// <summary>A level object that keeps the level's hint objects and keeps the next one shown (level 02's girl).</summary>
public interface IHintKeeper
{
    /// <summary>Every hint has been used (also when there are none).</summary>
    bool AreAllHintsUsed();

    /// <summary>How many hint objects it keeps.</summary>
    int HintCount { get; }
}
