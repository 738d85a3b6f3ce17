/*
 * Plays each level's entry in MainSolutions on a fresh fixture, once in full to win and once with
 * only its first act so that the clock decides. Both tests take the level number from the same
 * list, so a solution added there is covered by both without a change here.
 */
using Game.Kit;
using Xunit;

namespace Game.Tests.Main;

/// <summary>Every main-pack level in the game, opened on its own and played with the pointer: its solution wins it once, and time lost loses it.</summary>
public class LevelSolutionTests
{
    public static TheoryData<int> Levels => new(MainSolutions.All.Select(s => s.Level));

    static bool Open(MainFixture f, string panel) => f.Ui(panel).ActiveInHierarchy;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Its_solution_wins_it_once_and_its_clock_never_runs_out_after(int level)
    {
        var solution = MainSolutions.Of(level);
        using var f = new MainFixture(solution.Scene);
        f.H.Play(solution);
        // A level may win on the shared panel or on its own, so either one ends the wait.
        f.H.RunUntil(() => Open(f, "WinPanel") || Open(f, "OwnWinPanel"), maxSeconds: 5f);
        Assert.Equal(1, f.H.CountPlayed("Tools.LevelWin"));

        // Won is won: no second win, and no time-up over the panel.
        f.H.Run(f.Level.Data.length + 10f, dt: 0.25f);
        // The run above outlasts the level's full length by ten seconds, so a clock still going
        // would have shown its panel by now.
        Assert.False(f.H.Find("MainLevel/Countdown/TimeUpPanel").ActiveInHierarchy);
        Assert.False(Open(f, "LosePanel"));
        Assert.Equal(1, f.H.CountPlayed("Tools.LevelWin"));
        Assert.Empty(f.H.Errors);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void After_its_first_move_it_is_lost_when_its_time_runs_out_and_the_extra_time_is_declined(int level)
    {
        var solution = MainSolutions.Of(level);
        using var f = new MainFixture(solution.Scene);
        // A length of 0 means no countdown, so there is no time to lose by; the test then only
        // checks that no timer exists.
        if (f.Level.Data.length <= 0)
        {
            Assert.Null(CountdownTimer.instance);
            return;
        }
        f.H.Play(solution.Acts[0]);
        // The time left is read after the move, which may itself have used some, and one second is
        // added to pass zero.
        f.H.Run(CountdownTimer.instance!.timer + 1f, dt: 0.1f);
        Assert.True(f.H.Find("MainLevel/Countdown/TimeUpPanel").ActiveInHierarchy);
        f.H.Run(1.2f);
        f.H.Click("MainLevel/Countdown/TimeUpPanel/Card/Content/NoThanks");
        f.H.Run(1.2f);

        Assert.True(Open(f, "LosePanel"));
        Assert.False(Open(f, "WinPanel") || Open(f, "OwnWinPanel"));
        Assert.Equal(1, f.H.CountPlayed("Tools.LoseSound"));
        Assert.Empty(f.H.Errors);
    }
}
