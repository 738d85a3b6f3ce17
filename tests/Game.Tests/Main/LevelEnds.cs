using Game.Kit;
using Xunit;

namespace Game.Tests.Main;

/// <summary>What the tests of each main-pack level check of its end, won or lost.</summary>
static class LevelEnds
{
    static string Unlock(int level) => $"Main{level + 1:00}";

    /// <summary>Won: the start event, then the two end events, each once, and the next level marked.</summary>
    public static void WonOnce(MainFixture f, int level)
    {
        var h = f.H;
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.Equal(1, h.Prefs.GetInt(Unlock(level)));
        int index = h.World.Scenes.BuildIndexOf($"Level{level:00}");
        Assert.Equal([$"level{level:00}_start", $"level{level:00}_end", $"{index}_Scene_end"],
            f.Events.Where(e => e.StartsWith("level") || e.EndsWith("_Scene_end")));
        Assert.Equal(1, h.CountPlayed("Tools.LevelWin"));
        Assert.False(CountdownTimer.instance!.isRunning);
        Assert.False(h.Find("MainLevel/Countdown/TimeUpPanel").ActiveSelf);
    }

    /// <summary>Lets the countdown run out, declines the extra time, and checks the loss: once, and nothing won.</summary>
    public static void LosesByTime(MainFixture f, float seconds, int level)
    {
        var h = f.H;
        h.Run(seconds + 0.5f);
        Assert.True(h.Find("MainLevel/Countdown/TimeUpPanel").ActiveSelf);
        CountdownTimer.instance!.CloseLosePanel();
        h.Run(2f);
        Assert.True(f.Ui("LosePanel").ActiveSelf);
        Assert.False(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.Equal(1, h.CountPlayed("Tools.LoseSound"));
        Assert.False(h.Prefs.HasKey(Unlock(level)));
        Assert.DoesNotContain($"level{level:00}_end", f.Events);
    }
}
