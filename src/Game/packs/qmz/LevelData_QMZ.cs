using Engine;

namespace Game.Packs.Qmz;

/// <summary>
/// What a QMZ level tells its frame, in one block on its instance of the frame template:
/// <code>
/// - template: QMZ_Level
///   components:
///     - LevelData_QMZ:
///         target: 4                  # steps that complete the level
///         length: 90                 # seconds on the countdown (120 unless set)
///         unlocks: QMZ_Level2        # unlock id that a skip marks (none unless set)
///         caption: "Drip, drip!"     # the caption shown at the start
///         panelDelay: 2              # seconds from the last step to the complete panel (1 unless set)
///         steps:                     # one hint entry each, in the order the steps are expected
///           - { marker: Roof, hint: "Drag a note onto the hole in the roof." }
/// </code>
/// A step's marker is its hint entry's name: the step that solves it names it in
/// <see cref="LevelHolder_QMZ.Step"/>. The block wakes before the frame's behaviours and sets them up.
/// </summary>
public sealed class LevelData_QMZ : Behaviour, IBuiltAhead
{
    /// <summary>One expected step: the name its solver gives, and what its hint entry says.</summary>
    public sealed class Step
    {
        public string? marker;
        public string? hint;
    }

    public int target;
    public float length = 120f;
    public string? unlocks;
    public string? caption;
    public float panelDelay = 1f;
    public List<Step> steps = new();

    protected override void OnLoaded()
    {
        // The level completes when the count equals the target, so a target below 1 is never met.
        if (target < 1) throw new InvalidOperationException($"target must be at least 1, not {target}; the level could never be completed");
        if (!(length > 0)) throw new InvalidOperationException($"length must be a positive number of seconds, not {length}");
        if (!(panelDelay >= 0)) throw new InvalidOperationException($"panelDelay must be 0 or more seconds, not {panelDelay}");
        for (int i = 0; i < steps.Count; i++)
        {
            if (steps[i] is null || string.IsNullOrEmpty(steps[i].marker)) throw new InvalidOperationException($"steps[{i}] needs a marker");
            if (string.IsNullOrEmpty(steps[i].hint)) throw new InvalidOperationException($"steps[{i}] ('{steps[i].marker}') needs a hint text");
        }
    }

    /// <summary>The steps' hint entries, and the countdown's texts, while a loading screen shows.</summary>
    public void MakeAhead()
    {
        Holder().MakeHintsAhead(steps);
        // The texts from the length down are made once a process, at the first one shown.
        _ = CountdownTimer_QMZ.Format(length);
    }

    LevelHolder_QMZ Holder() => GetComponentInChildren<LevelHolder_QMZ>(true)
        ?? throw new InvalidOperationException($"{Where} is not on a QMZ_Level frame: it has no LevelHolder_QMZ");

    protected override void Awake()
    {
        var holder = Holder();
        holder.targetCounter = target;
        holder.levelName = unlocks;
        holder.completeDelay = panelDelay;
        holder.MakeHints(steps);
        if (caption is not null) holder.ActionText!.text = caption;
        var countdown = GetComponentInChildren<CountdownTimer_QMZ>(true)
            ?? throw new InvalidOperationException($"{Where} is not on a QMZ_Level frame: it has no CountdownTimer_QMZ");
        countdown.startTimeInSeconds = length;
    }
}
