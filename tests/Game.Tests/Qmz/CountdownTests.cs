/*
 * Covers the level clock: how the time left is written, what happens at zero, how the settings
 * panel holds it, and how a rewarded video restarts it. The format is checked directly on
 * CountdownTimer_QMZ. The other tests open a scene and set currentTime close to zero where waiting
 * out the full two minutes would be slow. Expiry takes two frames, one to reach zero and one to
 * open the panel, so the tests step frames exactly there.
 */
using Engine;
using Game.Packs.Qmz;
using Xunit;

namespace Game.Tests.Qmz;

public class CountdownTests
{
    /// <summary>
    /// Fractions are cut, not rounded, so 119.4 gives 01:59. Minutes never roll over into hours:
    /// 36125 is 602 * 60 + 5 and shows as 602:05.
    /// </summary>
    [Theory]
    [InlineData(120f, "02:00")]
    [InlineData(119.4f, "01:59")]
    [InlineData(90f, "01:30")]
    [InlineData(60.99f, "01:00")]
    [InlineData(9.5f, "00:09")]
    [InlineData(0.5f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(3600f, "60:00")]
    [InlineData(5999.5f, "99:59")]
    [InlineData(6000f, "100:00")]
    [InlineData(36125f, "602:05")]
    public void The_time_left_shows_as_whole_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, CountdownTimer_QMZ.Format(seconds));

    [Fact]
    public void At_zero_the_buttons_switch_off_and_the_time_up_panel_opens_one_frame_later()
    {
        using var f = new QmzFixture("QmzFrameTest");
        var text = f.Ui("HUD/Timer/Text").GetComponent<TextLabel>()!;
        var ring = f.Ui("HUD/Timer/Ring").GetComponent<Image>()!;
        Assert.Equal("02:00", text.text);
        f.H.Run(29.5f);
        Assert.Equal("01:30", text.text);
        // About 90.5 of 120 seconds are left, and 90.5 / 120 is 0.754.
        Assert.Equal(0.754f, ring.FillAmount, 2);

        f.Timer.currentTime = 0.01f;
        f.H.Step();
        // The clock stops at exactly zero instead of going below it, and it still counts as
        // running until the next frame opens the panel.
        Assert.Equal(0f, f.Timer.currentTime);
        Assert.Equal("00:00", text.text);
        Assert.False(f.Ui("TimeUpBackdrop").ActiveSelf);
        Assert.True(f.Timer.isRunning);

        f.H.Step();
        Assert.True(f.Ui("TimeUpBackdrop").ActiveSelf);
        Assert.False(f.Timer.isRunning);
        Assert.All(f.Panels.AllButtons, b => Assert.False(b.interactable));
        Assert.True(f.H.Played("QMZ.TimeUp"));

        // Settings closed after time-up leave it stopped.
        f.Panels.Setting_Enable(f.Ui("SettingsLayer/SettingsBackdrop"));
        f.Panels.Setting_Disable(f.Ui("SettingsLayer/SettingsBackdrop"));
        Assert.False(f.Timer.isRunning);
    }

    [Fact]
    public void The_settings_panel_freezes_the_clock_its_switches_apply_and_closing_it_counts_on_from_there()
    {
        using var f = new QmzFixture("QmzFrameTest");
        f.H.Run(10f);
        f.H.Click("QMZ_Level/Canvas/HUD/SettingsButton");
        float frozen = f.Timer.currentTime;
        f.H.Run(20f);
        Assert.Equal(frozen, f.Timer.currentTime);
        Assert.True(f.Ui("SettingsLayer/SettingsBackdrop").ActiveSelf);

        // The shell's switches work from here: vibration off silences the level's haptics.
        f.H.Click("QMZ_Level/Canvas/SettingsLayer/SettingsBackdrop/Popup/Vibration/Switch");
        Assert.Equal(0, f.H.Prefs.GetInt("Vibration"));

        f.H.Click("QMZ_Level/Canvas/SettingsLayer/SettingsBackdrop/Popup/Close").Run(1f);
        Assert.False(f.Ui("SettingsLayer/SettingsBackdrop").ActiveSelf);
        // One second has run since closing. Had the 20 s behind the panel counted too, the clock
        // would be about 21 s lower.
        Assert.InRange(f.Timer.currentTime, frozen - 1.1f, frozen - 0.9f);

        f.Complete();
        Assert.True(f.Ui("CompleteBackdrop").ActiveSelf);
        Assert.Empty(f.H.Haptics.Plays);
    }

    [Fact]
    public void Extra_time_for_a_video_restarts_the_clock_at_sixty_seconds_and_fills_against_sixty()
    {
        using var f = new QmzFixture("QmzFrameTest", ads: true);
        var text = f.Ui("HUD/Timer/Text").GetComponent<TextLabel>()!;
        var ring = f.Ui("HUD/Timer/Ring").GetComponent<Image>()!;
        var pulse = ScaleYoyo_QMZ.instance!;

        // The second round starts from a clock already set to sixty, which shows that the offer
        // works again after it has been used.
        for (int expiry = 1; expiry <= 2; expiry++)
        {
            f.Timer.currentTime = 0.01f;
            f.H.Step(2);
            Assert.True(f.Ui("TimeUpBackdrop").ActiveSelf);
            f.H.Run(0.3f);

            f.H.Click("QMZ_Level/Canvas/TimeUpBackdrop/TimeUpPanel/ExtraTimeButton");
            Assert.True(f.H.Ads.IsOpen);
            f.WatchAd();
            Assert.False(pulse.scaleTween!.IsPlaying); // paused while the panel shrinks
            f.H.Run(0.3f);

            Assert.False(f.Ui("TimeUpBackdrop").ActiveSelf);
            Assert.Equal(60f, f.Timer.startTimeInSeconds);
            Assert.True(f.Timer.isRunning);
            Assert.True(pulse.scaleTween!.IsPlaying);
            Assert.All(f.Panels.AllButtons, b => Assert.True(b.interactable));
            // The panel needs part of the 0.3 s to shrink before the clock runs, so at most a few
            // tenths are gone.
            Assert.InRange(f.Timer.currentTime, 59.6f, 60f);
            Assert.InRange(ring.FillAmount, 0.99f, 1f);

            f.H.Run(30f);
            Assert.InRange(ring.FillAmount, 0.49f, 0.5f);
            // Between 29.6 and 30 s are left, which is cut to 29, and the ring stands just under
            // one half.
            Assert.Equal("00:29", text.text);
        }
        Assert.Empty(f.H.Errors);
    }
}
