using System.Reflection;
using Harness;

namespace Game.Tests.SingleScene;

/// <summary>How a single-scene level (by its index in "GamePlay", from 0) is won with the mouse, act by act.</summary>
public sealed record SingleSolution(int Index, params Act[] Acts)
{
    public override string ToString() => $"Level{Index}";
}

/// <summary>
/// Each single-scene level's solution, written once, beside its level's tests, as a field of this
/// class: <c>public static readonly SingleSolution Level5 = new(5, new DragTo(...), ...);</c>. It
/// wins the level from its start in "GamePlay" with the pointer only; the pack's play-through and the
/// per-level tests play them.
/// </summary>
public static partial class SingleSolutions
{
    public static IReadOnlyList<SingleSolution> All { get; } = typeof(SingleSolutions)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(SingleSolution))
        .Select(f => (SingleSolution)f.GetValue(null)!)
        .OrderBy(s => s.Index)
        .ToList();

    public static SingleSolution Of(int index) => All.Single(s => s.Index == index);
}

public static class SinglePlay
{
    public static GameHarness Play(this GameHarness h, SingleSolution solution)
    {
        foreach (var act in solution.Acts) h.Play(act);
        return h;
    }
}
