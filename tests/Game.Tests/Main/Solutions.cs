using System.Reflection;
using Harness;

namespace Game.Tests.Main;

/// <summary>How a main-pack level is won with the mouse, act by act.</summary>
public sealed record Solution(int Level, params Act[] Acts)
{
    public string Scene => $"Level{Level:00}";
    public override string ToString() => Scene;
}

/// <summary>
/// Each main-pack level's solution, written once, beside its level's tests, as a field of this
/// class: <c>public static readonly Solution Level05 = new(5, new DragTo(...), ...);</c>. The pack's
/// play-through and the per-level tests play them.
/// </summary>
public static partial class MainSolutions
{
    public static IReadOnlyList<Solution> All { get; } = typeof(MainSolutions)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(Solution))
        .Select(f => (Solution)f.GetValue(null)!)
        .OrderBy(s => s.Level)
        .ToList();

    public static Solution Of(int level) => All.Single(s => s.Level == level);
}

public static class MainPlay
{
    /// <summary>Plays a whole solution: every act, each followed by its wait.</summary>
    public static GameHarness Play(this GameHarness h, Solution solution)
    {
        foreach (var act in solution.Acts) h.Play(act);
        return h;
    }

    /// <summary>Plays a solution's first acts only, to reach a point of the level the way the player does.</summary>
    public static GameHarness PlayFirst(this GameHarness h, Solution solution, int acts)
    {
        foreach (var act in solution.Acts.Take(acts)) h.Play(act);
        return h;
    }
}
