/*
 * Checks that the Demo clock follows scaled time: 4.1 seconds at half speed make 2.05, shown as 2.
 */
using Engine;
using Harness;
using Xunit;

namespace Game.Tests;

public class DemoTests
{
    [Fact]
    public void The_demo_counts_seconds_of_game_time()
    {
        using var h = new GameHarness();
        h.Load("Demo").Step();
        var label = h.Get<TextLabel>("Card/Clock");
        Assert.Equal("seconds: 0", label.text);
        h.TimeScale = 0.5f;
        h.Run(4.1f);
        Assert.Equal("seconds: 2", label.text);
    }
}
