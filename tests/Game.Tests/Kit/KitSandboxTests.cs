/*
 * Runs the kit sandbox for five seconds to catch errors and warnings, and checks the clock's hand
 * angles at a fixed time.
 */
using Game.Kit;
using Xunit;

namespace Game.Tests.Kit;

public class KitSandboxTests
{
    [Fact]
    public void The_sandbox_runs_without_errors()
    {
        using var h = KitSandbox.Open();
        h.Run(5f);
        Assert.Empty(h.Errors);
        Assert.Empty(h.Warnings);
    }

    /// <summary>
    /// Both hours must give 9 x 30 + 30 x 0.5 = 285 degrees, without the seconds.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(21)]
    public void The_wall_clock_at_half_past_nine_and_fifteen_seconds(int hour)
    {
        using var h = KitSandbox.Open();
        h.Get<AnalogClock>("Clock").Now = () => new DateTime(2025, 3, 14, hour, 30, 15);
        h.Step();

        // Clockwise from twelve is a negative turn.
        Assert.Equal(-285f, h.Find("Clock/Hour").Transform.LocalRotation, 3);
        // The seconds count here: 30 x 6 + 15 x 0.1 = 181.5.
        Assert.Equal(-181.5f, h.Find("Clock/Minute").Transform.LocalRotation, 3);
        Assert.Equal(-90f, h.Find("Clock/Second").Transform.LocalRotation, 3);
    }
}
