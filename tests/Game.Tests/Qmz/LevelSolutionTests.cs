/*
 * Runs the same two checks on each level listed in Solutions.All. One plays the full solution and
 * then lets more than the whole countdown pass, to show that a win is final. The other plays just
 * the first move and runs the clock out, to show the loss and what it locks.
 */
using Engine;
using Xunit;

namespace Game.Tests.Qmz;

/// <summary>Every QMZ level, opened on its own and played with the mouse: its solution wins it, and time lost loses it.</summary>
public class LevelSolutionTests
{
    /// <summary>
    /// Built from the solutions, so a level added there is tested here without a change.
    /// </summary>
    public static TheoryData<int> Levels => new(Solutions.All.Select(s => s.Level));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Its_solution_wins_it_once_and_its_clock_never_runs_out_after(int level)
    {
        var solution = Solutions.Of(level);
        using var f = new QmzFixture(solution.Scene);
        var h = f.H;
        h.Play(solution);

        Assert.Equal(f.Holder.targetCounter, f.Holder.startCounter);
        Assert.Empty(f.Holder.Hints);
        // The panel may open a little after the last count, so up to 2 s are allowed.
        h.RunUntil(() => h.CompleteOpen(), maxSeconds: 2f);
        Assert.False(h.TimeUpOpen());
        Assert.Equal(1, h.CountPlayed("QMZ.LevelComplete"));

        // Won is won: nothing counts again and the countdown stays stopped over the complete panel.
        h.Run(f.Timer.startTimeInSeconds + 10f, dt: 0.25f);
        Assert.False(h.TimeUpOpen());
        Assert.Equal(f.Holder.targetCounter, f.Holder.startCounter);
        Assert.Equal(1, h.CountPlayed("QMZ.LevelComplete"));
        Assert.Empty(h.Errors);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void After_its_first_move_it_is_lost_when_its_time_runs_out(int level)
    {
        var solution = Solutions.Of(level);
        using var f = new QmzFixture(solution.Scene);
        var h = f.H;
        // Playing a single move does not include the solution's opening wait, so it is run here
        // first.
        h.Run(solution.Before);
        h.Play(solution.Moves[0]);
        Assert.Equal(1, f.Holder.startCounter);

        // Read after the move, since waiting and playing have used up time. With 100 s left, the
        // runs stop at 99 s, not yet lost, and at 100.5 s, lost.
        float left = f.Timer.currentTime;
        h.Run(left - 1f, dt: 0.1f);
        Assert.False(h.TimeUpOpen());
        h.Run(1.5f, dt: 0.1f);

        Assert.True(h.TimeUpOpen());
        Assert.False(h.CompleteOpen());
        Assert.Equal("00:00", h.Get<TextLabel>("QMZ_Level/Canvas/HUD/Timer/Text").text);
        Assert.All(f.Panels.AllButtons, b => Assert.False(b.interactable));
        Assert.False(h.Loop().isPlaying);
        Assert.Equal(1, f.Holder.startCounter);
        Assert.Equal(1, h.CountPlayed("QMZ.TimeUp"));
        Assert.Empty(h.Errors);
    }
}
