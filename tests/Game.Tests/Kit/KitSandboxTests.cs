using Harness;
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
}
