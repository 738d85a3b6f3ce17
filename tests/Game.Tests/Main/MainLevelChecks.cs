using Xunit;

namespace Game.Tests.Main;

/// <summary>What every main-pack level's own tests check of its end, written once.</summary>
static class MainLevelChecks
{
    /// <summary>
    /// After a win and some time more: the start and both end events once each, the win's log and
    /// sounds once, and nothing wrong logged. Needs a fixture with the advertising manager in live mode.
    /// </summary>
    public static void WonOnce(MainFixture f, int level)
    {
        var h = f.H;
        h.Run(10f);
        string scene = $"Level{level:00}";
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf || f.Ui("WinPanel").ActiveSelf);
        Assert.Equal(1, f.Events.Count(e => e == $"level{level:00}_start"));
        Assert.Equal(1, f.Events.Count(e => e == $"level{level:00}_end"));
        Assert.Equal(1, f.Events.Count(e => e == $"{h.World.Scenes.BuildIndexOf(scene)}_Scene_end"));
        Assert.Equal(1, h.CountLogged("Level Won!"));
        Assert.Equal(1, h.CountPlayed("Tools.ExplosionSound"));
        Assert.Equal(1, h.CountPlayed("Tools.LevelWin"));
        Assert.Empty(h.Errors);
        Assert.Empty(h.Warnings);
    }

    /// <summary>Lets the countdown run out and declines the offer of more time: the lose panel shows, once.</summary>
    public static void LostToTheClock(MainFixture f, float seconds)
    {
        var h = f.H;
        h.Run(seconds);
        Assert.True(h.Find("MainLevel/Countdown/TimeUpPanel").ActiveSelf);
        h.Click("MainLevel/Countdown/TimeUpPanel/Card/Content/NoThanks").Run(1f);
        Assert.True(f.Ui("LosePanel").ActiveSelf);
        Assert.Equal(1, h.CountPlayed("Tools.LoseSound"));
    }
}
