using System.Numerics;
using System.Reflection;
using Harness;

namespace Game.Tests.Main;

/// <summary>One thing the player does in a level, and how long they wait after it.</summary>
public abstract record Act(float Then)
{
    public abstract void Do(GameHarness h);
}

/// <summary>Drags an object onto another (both by path) and lets the drop land.</summary>
public sealed record DragTo(string Item, string Target, float Then = 0.5f, int Steps = 10) : Act(Then)
{
    public override void Do(GameHarness h) => h.Drag(Item, Target, Steps).Step();
}

/// <summary>Drags an object along screen points (a tool rubbed over a card, a rope pulled).</summary>
public sealed record DragAlong(string Item, Vector2[] Points, float Then = 0.5f, int StepsEach = 4) : Act(Then)
{
    public override void Do(GameHarness h)
    {
        h.PointerDown(h.ScreenPointOf(Item));
        foreach (var p in Points) h.PointerMove(p, StepsEach);
        h.PointerUp().Step();
    }
}

/// <summary>Presses and releases on an object.</summary>
public sealed record Tap(string Item, float Then = 0.5f) : Act(Then)
{
    public override void Do(GameHarness h) => h.Click(Item);
}

/// <summary>Waits, doing nothing (an animation, a slide, a real-time delay).</summary>
public sealed record Wait(float Seconds) : Act(Seconds)
{
    public override void Do(GameHarness h) { }
}

/// <summary>Anything else a level needs, said in words for the test's name.</summary>
public sealed record Custom(string What, Action<GameHarness> Action, float Then = 0.5f) : Act(Then)
{
    public override void Do(GameHarness h) => Action(h);
    public override string ToString() => What;
}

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

    public static GameHarness Play(this GameHarness h, Act act)
    {
        act.Do(h);
        return h.Run(act.Then);
    }
}
