using Xunit;

namespace Game.Tests.SingleScene;

/// <summary>Every built level of the pack, opened in "GamePlay" at its index and played with the pointer only by its solution.</summary>
public class SolutionTests
{
    /// <summary>
    /// One row a level: whether its win counts in "UnlockLevels", how many jingles of the win list
    /// it plays on its way (its win's own and any a step plays) and how many "LevelEnd" events it
    /// sends (a level may send one of its own before the win's).
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 1)]
    [InlineData(2, false, 9)]
    [InlineData(3, true, 1)]
    [InlineData(4, true, 1)]
    [InlineData(5, true, 1)]
    [InlineData(6, true, 1)]
    [InlineData(7, true, 1)]
    [InlineData(8, true, 1)]
    [InlineData(15, true, 1)]
    [InlineData(16, true, 1)]
    [InlineData(17, true, 1)]
    [InlineData(18, true, 1)]
    [InlineData(19, true, 1)]
    [InlineData(20, true, 1)]
    [InlineData(21, true, 1, 2)]
    [InlineData(22, true, 1)]
    [InlineData(23, true, 1)]
    [InlineData(24, true, 1)]
    [InlineData(25, true, 1)]
    [InlineData(26, true, 1)]
    [InlineData(27, true, 1)]
    [InlineData(28, true, 1)]
    [InlineData(29, true, 1)]
    [InlineData(30, true, 1)]
    public void Its_solution_wins_it_once(int index, bool counted, int jingles, int levelEnds = 1)
    {
        using var f = new SingleFixture(level: index, ads: true);
        f.H.Play(SingleSolutions.Of(index));
        Assert.True(f.WinOpen);
        Assert.False(f.LoseOpen);
        // Won is won: nothing after the popup ends the level again.
        f.H.Run(5f);
        f.AssertWonOnce(next: index + 1, counted, jingles, levelEnds);
    }
}
