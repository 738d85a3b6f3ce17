/*
 * Checks the watcher that slows the game to 0.1 and shows a panel once four seconds of outage have
 * added up. Tests switch the harness's reachability on and off, run frames, and read the panel and
 * the time scale. The outage is counted in game time, so the run lengths depend on the speed set
 * beforehand. The last test takes the checker through a real loading screen, which sets the speed
 * itself.
 */
using Engine;
using Game.Shell;
using Xunit;

namespace Game.Tests.Shell;

public class InternetCheckerTests
{
    /// <summary>
    /// The speed is set before the checker is spawned and takes its first frame. The caller owns
    /// the returned fixture and has to dispose it.
    /// </summary>
    static (ShellFixture F, InternetChecker Checker, SceneObject Panel) Start(float timeScale)
    {
        var f = new ShellFixture();
        f.H.TimeScale = timeScale;
        var checker = f.Spawn("InternetChecker").GetComponent<InternetChecker>()!;
        f.H.Step();
        return (f, checker, f.H.Find("InternetChecker/NoInternetPanel"));
    }

    [Fact]
    public void Four_seconds_offline_slow_the_game_behind_the_panel_and_the_connection_back_restores_the_speed()
    {
        var (f, checker, panel) = Start(timeScale: 0.5f);
        using var _ = f;
        var h = f.H;

        // 3 s of game time offline, back online, then 1 s more: the short outages add up.
        h.Reachability.Online = false;
        // At half speed 5.9 s count as 2.95, just short of 4. The later 2.2 s add 1.1, making
        // 4.05, so the panel appears only if the first outage was kept.
        h.Run(5.9f);
        Assert.False(panel.ActiveSelf);
        h.Reachability.Online = true;
        h.Run(1f);
        h.Reachability.Online = false;
        h.Run(2.2f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0.1f, h.TimeScale, 4);

        // Slowed, nothing more happens until the connection is back.
        h.Run(60f);
        Assert.True(panel.ActiveSelf);
        h.Reachability.Online = true;
        h.Step();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0.5f, h.TimeScale, 4);
        // -1 stands for no speed being held, so the next outage can store its own.
        Assert.Equal(-1f, checker.storedTimeScale);

        // A later outage puts back the speed of its own start.
        h.TimeScale = 0.8f;
        h.Reachability.Online = false;
        // At 0.8 speed, 5.1 s give 4.08 s of game time, just over the limit.
        h.Run(5.1f);
        Assert.True(panel.ActiveSelf);
        h.Reachability.Online = true;
        h.Step();
        Assert.Equal(0.8f, h.TimeScale, 4);
    }

    [Fact]
    public void One_checker_watches_for_the_whole_run_and_its_button_opens_the_network_settings()
    {
        var (f, checker, _) = Start(timeScale: 1f);
        using var _f = f;
        // A second checker and a change of scene must leave exactly one, and it must be the first
        // instance.
        f.Spawn("InternetChecker");
        f.Leave();
        f.H.Step(2);
        Assert.Same(checker, Assert.Single(World.FindAll<InternetChecker>(includeInactive: true)));

        f.H.Reachability.Online = false;
        f.H.Run(4.1f);
        f.H.Click("InternetChecker/NoInternetPanel/Card/WifiButton");
        // The click only queues the task; the settings count is checked after the next step has
        // run it.
        Assert.Equal(1, f.H.Device.UiThreadTasks);
        f.H.Step();   // the interface thread's task runs
        Assert.Equal(1, f.H.Device.WifiSettingsOpened);
        Assert.Equal(0.1f, f.H.TimeScale, 4);
    }

    [Fact]
    public void A_loading_screen_during_an_outage_runs_at_full_speed_and_the_reconnection_restores_the_speed_the_outage_began_with()
    {
        using var h = new Harness.GameHarness();
        h.Load("Splash");
        h.RunUntil(() => h.ActiveScene == "MainMenu", 6f);
        if (h.Ads.IsOpen) h.Ads.Close();
        // A first outage and its end; the next one begins at half speed.
        h.Reachability.Online = false;
        h.Run(4.1f);
        h.Reachability.Online = true;
        h.Step();
        Assert.Equal(1f, h.TimeScale, 4);
        h.TimeScale = 0.5f;

        h.Reachability.Online = false;
        // At half speed 8.1 s count as 4.05, so the second outage also passes the limit.
        h.Run(8.1f);
        Assert.True(h.Find("InternetChecker/NoInternetPanel").ActiveSelf);
        Assert.Equal(0.1f, h.TimeScale, 4);

        // Clearing the flag keeps the interstitial out of this loading screen, so no advertisement
        // interferes with the speed being checked.
        Loading_QMZ.isIntersitial = false;
        Loading_QMZ.LoadingScene("MainMenu");
        h.Step(2);
        Assert.Equal("Loading_QMZ", h.ActiveScene);
        Assert.Equal(1f, h.TimeScale, 4);
        // The panel stays up over the loading screen; the screen still reaches the menu.
        Assert.True(h.Find("InternetChecker/NoInternetPanel").ActiveSelf);
        h.RunUntil(() => h.ActiveScene == "MainMenu", 6f);

        h.Reachability.Online = true;
        h.Step();
        Assert.False(h.Find("InternetChecker/NoInternetPanel").ActiveSelf);
        // The loading screen had set the speed to 1, yet the 0.5 from the start of the outage
        // comes back.
        Assert.Equal(0.5f, h.TimeScale, 4);
        Assert.Empty(h.Errors);
    }
}
