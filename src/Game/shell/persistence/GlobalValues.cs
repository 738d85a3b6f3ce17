using Engine;

namespace Game.Shell;

/// <summary>The single-scene pack's progress, straight over the preference store (no save here).</summary>
public static class GlobalValues
{
    /// <summary>Which of the single-scene pack's level objects is shown.</summary>
    public static int TotalLevelCompleted
    {
        get => Prefs.GetInt("TotalLevelCompleted", 0);
        set => Prefs.SetInt("TotalLevelCompleted", value);
    }

    /// <summary>The level number of the single-scene pack's start and end events.</summary>
    public static int CurrentLevelIndex
    {
        get => Prefs.GetInt("CurrentLevelIndex", 0);
        set => Prefs.SetInt("CurrentLevelIndex", value);
    }

    /// <summary>Count of single-scene wins.</summary>
    public static int UnlockLevels
    {
        get => Prefs.GetInt("UnlockLevels", 0);
        set => Prefs.SetInt("UnlockLevels", value);
    }

    /// <summary>The same stored value as the hint wallet.</summary>
    public static int Hint
    {
        get => Prefs.GetInt("Hint", 3);
        set => Prefs.SetInt("Hint", value);
    }
}

/// <summary>The game-wide hint wallet, shared by every pack.</summary>
public static class GlobalValues_QMZ
{
    public static int Hint
    {
        get => Prefs.GetInt("Hint", 3);
        set => Prefs.SetInt("Hint", value);
    }

    /// <summary>The stored "TotalLevelComplete": a counter of the design that nothing reads or writes.</summary>
    public static int TotalLevelComplete
    {
        get => Prefs.GetInt("TotalLevelComplete", 0);
        set => Prefs.SetInt("TotalLevelComplete", value);
    }
}
