/*
 * Setting the harness's Reachability.Online changes the static Platform.Reachability.IsOnline,
 * which starts true in this fixture.
 */
using Xunit;

namespace Engine.Tests;

public class ReachabilityTests
{
    [Fact]
    public void The_scripted_flag_is_set_by_the_test()
    {
        using var h = Fixture.Harness();
        Assert.True(Platform.Reachability.IsOnline);
        h.Reachability.Online = false;
        Assert.False(Platform.Reachability.IsOnline);
    }
}
