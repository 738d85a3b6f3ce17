using System.Globalization;
using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>How the hint button shows the wallet.</summary>
public enum HintCounter
{
    /// <summary>An empty wallet hides the count and shows the advertisement badge.</summary>
    Full,
    /// <summary>An empty wallet shows the badge and leaves the count as it was.</summary>
    BadgeOnly,
}

/// <summary>Where a level's hints come from.</summary>
public enum HintSource
{
    /// <summary>The level's markers, in step order; each solved step drops its own.</summary>
    Markers,
    /// <summary>An <see cref="IHintKeeper"/> of the level keeps its hint objects and shows the next one itself.</summary>
    Keeper,
}

/// <summary>
/// What a main-pack level tells its frame, in one block on its instance of the frame template, with
/// its hint markers as the instance's children in step order:
/// <code>
/// - template: MainLevel
///   components:
///     - MainLevelData:
///         level: 8                   # its number: "level08_start" .. "level08_end"
///         next: Level09              # the scene that next and skip load
///         unlocks: Main09            # the next level's unlock id, marked by the win and by a skip
///         length: 90                 # seconds on the countdown; none unless set
///         pulse: [Level/Mop, Level/Bucket]   # the idle pulse's objects, in step order
///   children:
///     - { template: MainHint, name: MopHint, set: { ":MainHint.hint": "Mop the wet floor." } }
/// </code>
/// The frame reads it when the level wakes.
/// </summary>
public sealed class MainLevelData : Behaviour
{
    public int level;
    public string? next;
    public string? unlocks;
    /// <summary>The pack's last level: next and skip hand over to the single-scene pack.</summary>
    public bool lastStage;
    /// <summary>Seconds on the countdown; 0 for a level without one.</summary>
    public float length;
    public List<SceneObject> pulse = new();
    public HintCounter counter = HintCounter.Full;
    /// <summary>Shows the counter again right after a hint is spent, so an empty wallet hides it at once.</summary>
    public bool counterAfterSpending;
    /// <summary>Seconds the no-hint popup takes to grow when the hint button finds no hint left.</summary>
    public float noHintGrowthOnPress = 0.5f;
    /// <summary>Closing the hint hides the popup and its backdrop before the markers.</summary>
    public bool closeEntriesLast;
    public HintSource hints = HintSource.Markers;
    /// <summary>Seconds the level's own win popup takes to grow; 0 shows it at full size at once.</summary>
    public float winPopupGrowth = 1.2f;
    /// <summary>The sound id that loop channel 0 plays from the level's start (a <see cref="ToolsSound"/> name); empty for none.</summary>
    public string ambience = "";

    /// <summary>The <see cref="ambience"/> as its id, when the level has one.</summary>
    [NotSceneField] public ToolsSound? Ambience;

    public const int Levels = 17;

    protected override void OnLoaded()
    {
        if (level is < 1 or > Levels) throw new InvalidOperationException($"level must be the level's number from 1 to {Levels}, not {level}");
        if (string.IsNullOrEmpty(next)) throw new InvalidOperationException("next must name the scene that next and skip load");
        if (!lastStage && string.IsNullOrEmpty(unlocks)) throw new InvalidOperationException("unlocks must name the next level's unlock id");
        if (!(length >= 0)) throw new InvalidOperationException($"length must be 0 (no countdown) or a number of seconds, not {length.ToString(CultureInfo.InvariantCulture)}");
        if (!(noHintGrowthOnPress > 0) || !(winPopupGrowth >= 0)) throw new InvalidOperationException("noHintGrowthOnPress must be above 0 and winPopupGrowth at least 0");
        for (int i = 0; i < pulse.Count; i++)
            if (pulse[i] is null) throw new InvalidOperationException($"pulse[{i}] is empty");
        Ambience = null;
        if (ambience.Length == 0) return;
        if (!Enum.GetNames<ToolsSound>().Contains(ambience))
            throw new InvalidOperationException($"ambience must name a sound id of ToolsSound, not '{ambience}'");
        Ambience = Enum.Parse<ToolsSound>(ambience);
    }

    /// <summary>The level's analytics event: "level08_start", "level08_end".</summary>
    public string EventName(string what) => string.Format(CultureInfo.InvariantCulture, "level{0:00}_{1}", level, what);
}
