using System.Numerics;
using Harness;

namespace Game.Tests;

// The acts that levels' solutions are written in, in every pack (Main/Solutions.cs,
// SingleScene/Solutions.cs).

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

public static class Acts
{
    /// <summary>Does one act and waits its time after it.</summary>
    public static GameHarness Play(this GameHarness h, Act act)
    {
        act.Do(h);
        return h.Run(act.Then);
    }
}
