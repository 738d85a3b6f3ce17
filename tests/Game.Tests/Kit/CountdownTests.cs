/*
 * Tests the level countdown together with the offer for more time that it opens at zero. Each test
 * opens the kit sandbox, usually sets the timer close to the moment of interest, runs the harness
 * and then reads the timer, its label, the log and the panels. From the offer the paths split:
 * declining after time is up leads to the lose panel, declining while counting just closes the
 * offer, and a watched ad adds sixty seconds and resumes the count. The count follows game time,
 * whereas the offer opens in real time.
 */
using Engine;
using Game.Shell;
using Xunit;

namespace Game.Tests.Kit;

public class CountdownTests
{
    static readonly Color Red = new(1, 0, 0, 1);
    static readonly Color Black = new(0, 0, 0, 1);

    [Theory]
    [InlineData(119.9f, "01:59", false)] // 119.4 s
    [InlineData(60.5f, "01:00", false)]  // 60.0 s
    [InlineData(1.2f, "00:00", true)]    // 0.7 s
    [InlineData(10.5f, "00:10", true)]   // exactly 10.0 s: red
    [InlineData(10.51f, "00:10", false)] // 10.01 s: still black
    public void Each_step_shows_minutes_and_whole_seconds_and_turns_red_from_ten_seconds(float before, string shown, bool red)
    {
        using var h = KitSandbox.Open();
        var countdown = h.Countdown();
        countdown.timer = before;
        h.Step(1, 0.5f);

        Assert.Equal(before - 0.5f, countdown.timer);
        Assert.Equal(shown, h.TimerText().text);
        Assert.Equal(red ? Red : Black, h.TimerText().color);
    }

    [Fact]
    public void Starting_takes_no_time_off()
    {
        // With half-second frames, a tick taken on starting would show at once as 44.5 instead of
        // 45.
        using var h = KitSandbox.Open(dt: 0.5f);
        Assert.True(h.Countdown().isRunning);
        Assert.Equal(45f, h.Countdown().timer);
        h.Step(1, 0.5f);
        Assert.Equal(44.5f, h.Countdown().timer);
    }

    [Fact]
    public void Time_up_is_logged_once_and_opens_the_offer_once_without_a_pause()
    {
        using var h = KitSandbox.Open();
        h.Countdown().timer = 0.3f;
        // The timer runs out after 0.3 seconds, leaving about 1.2 for a second finish or a second
        // opening to show up.
        h.Run(1.5f);

        Assert.Equal(1, h.CountLogged("Timer Finished!"));
        Assert.False(h.Logged("? Timer Paused"));
        Assert.False(h.Countdown().isRunning);
        Assert.Equal(0f, h.Countdown().timer);
        Assert.Equal("00:00", h.TimerText().text);
        Assert.True(h.Offer().ActiveSelf);
        // Counts by prefix, so any further message starting with "Timer " would fail this,
        // whatever its wording.
        Assert.Equal(1, h.Logs.Count(l => l.Message.StartsWith("Timer ")));
    }

    [Fact]
    public void At_a_time_scale_of_a_tenth_the_count_slows_but_the_offer_opens_in_real_time()
    {
        using var h = KitSandbox.Open();
        h.TimeScale = 0.1f;
        h.Countdown().timer = 0.1f;

        // 0.1 s of game time takes a real second.
        h.Run(0.8f);
        Assert.False(h.Offer().ActiveSelf);
        h.RunUntil(() => h.Offer().ActiveSelf, maxSeconds: 0.5f);

        // The card scales in over half a real second, then its contents over another.
        Assert.Equal(0f, h.OfferCard().LocalScale.X);
        h.Run(0.25f);
        // Halfway through, the card may pass 1 before it settles, which is why the range reaches
        // 1.2.
        Assert.InRange(h.OfferCard().LocalScale.X, 0.5f, 1.2f);
        Assert.Equal(0f, h.OfferContent().LocalScale.X);
        h.Run(0.3f);
        Assert.Equal(1f, h.OfferCard().LocalScale.X);
        h.Run(0.55f);
        Assert.Equal(1f, h.OfferContent().LocalScale.X);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Declining_after_time_up_opens_the_lose_panel_with_its_sound()
    {
        using var h = KitSandbox.Open();
        h.Countdown().timer = 0.1f;
        h.Run(1.5f);
        h.Click(KitSandbox.NoThanks);
        // The offer closes with a delay: still open 0.1 seconds after the click, gone by 0.4.
        h.Run(0.1f);
        Assert.True(h.Offer().ActiveSelf);

        h.Run(0.3f);
        Assert.False(h.Offer().ActiveSelf);
        Assert.True(h.Find("Canvas/LevelLose").ActiveSelf);
        Assert.Equal(1, h.CountPlayed("Tools.LoseSound"));
        // LevelLoseAim is logged once the popup has grown, so it is absent now and present after
        // the next 0.55 seconds.
        Assert.False(h.Logged("LevelLoseAim"));
        h.Run(0.55f);
        Assert.Equal(1f, h.Find("Canvas/LevelLose/Popup").Transform.LocalScale.X);
        Assert.Equal(1, h.CountLogged("LevelLoseAim"));
        Assert.False(h.Countdown().isRunning);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Declining_an_offer_opened_while_counting_only_closes_it()
    {
        using var h = KitSandbox.Open();
        // Opened by its button, the offer does not stop the count, so declining has nothing to
        // lose.
        h.Click("Canvas/OfferButton").Run(1.1f);
        Assert.True(h.Offer().ActiveSelf);
        h.Click(KitSandbox.NoThanks).Run(0.4f);

        Assert.False(h.Offer().ActiveSelf);
        Assert.False(h.Find("Canvas/LevelLose").ActiveSelf);
        Assert.False(h.Played("Tools.LoseSound"));
        Assert.True(h.Countdown().isRunning);
    }

    [Fact]
    public void The_reward_adds_sixty_seconds_once_and_counting_goes_on()
    {
        using var h = KitSandbox.Open();
        var ads = AdsManager.instance!;
        // The rewarded ad has to be loaded before the offer's button can show it, so the timer is
        // shortened only afterwards.
        h.RunUntil(() => ads.rewardedVideoAd is not null, maxSeconds: 5);
        h.Countdown().timer = 0.1f;
        h.Run(1.5f);

        h.Click(KitSandbox.MoreTime);
        Assert.True(h.Ads.IsOpen);
        h.Ads.WatchToEnd();
        h.Step();

        // Shown at once, before any time is taken off.
        Assert.Equal(1, h.CountLogged("Added 60 seconds. New time: 60"));
        Assert.Equal("01:00", h.TimerText().text);
        Assert.False(h.Offer().ActiveSelf);
        Assert.True(h.Countdown().isRunning);
        Assert.True(h.Logged("?? Timer Resumed"));

        h.Run(3.5f);
        Assert.Equal(1, h.CountLogged("Added 60 seconds. New time: 60"));
        // 60 less 3.5 seconds is 56.5, shown as 56 because the label drops the fraction.
        Assert.InRange(h.Countdown().timer, 56.4f, 56.6f);
        Assert.Equal("00:56", h.TimerText().text);
        Assert.Equal(Black, h.TimerText().color);
        Assert.Equal(1f, h.TimerText().Transform.LocalScale.X);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Extra_time_while_counting_and_a_pause_resumed_in_the_same_frame_keep_one_count()
    {
        using var h = KitSandbox.Open();
        var countdown = h.Countdown();
        countdown.TimerBtnOn();
        // 45 seconds plus 60 gives 105, less at most the single frame stepped below.
        countdown.AddSixtySeconds();
        h.Step();
        float before = countdown.timer;
        Assert.InRange(before, 104.9f, 105f);
        h.Run(1f);
        Assert.Equal(before - 1f, countdown.timer, 0.01f);

        // A second counting routine would take two seconds off for every one.
        countdown.PauseGame();
        countdown.ResumeGame();
        before = countdown.timer;
        h.Run(1f);
        Assert.Equal(before - 1f, countdown.timer, 0.01f);
    }

    [Fact]
    public void Without_an_advertising_manager_the_offer_shows_the_no_sponsor_panel()
    {
        using var h = KitSandbox.Open();
        // Destroyed immediately, so the manager is already gone when the offer looks for it.
        World.DestroyImmediate(h.Find("AdsManager"));
        Assert.False(AdsManager.instance.Exists());
        h.Countdown().timer = 0.1f;
        h.Run(1.5f);

        h.Click(KitSandbox.MoreTime).Run(0.6f);

        var panel = h.Find("Countdown/NoSponsorPanel");
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, panel.Transform.GetChild(0).LocalScale.X);
        Assert.True(h.Offer().ActiveSelf);
        // Nothing was granted: the timer stays at 0, the count stays stopped and the offer stays
        // open behind the panel, with no ad shown.
        Assert.Equal(0f, h.Countdown().timer);
        Assert.False(h.Countdown().isRunning);
        Assert.Equal(0, h.Ads.ShowCount);
        Assert.Empty(h.Errors);
    }
}
