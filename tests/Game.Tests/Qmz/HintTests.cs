/*
 * Follows the hint button through its three outcomes: showing a hint and spending it, offering a
 * video when the wallet is empty, and doing nothing when no entry is left. The wallet is the saved
 * "Hint" number, which QmzFixture sets before a test starts. A press opens the popup first and
 * takes the hint about half a second later, so the tests check the moments in between.
 */
using Engine;
using Xunit;

namespace Game.Tests.Qmz;

public class HintTests
{
    const string HintButton = "QMZ_Level/Canvas/HUD/HintButton";

    [Fact]
    public void With_one_hint_a_press_shows_the_next_step_then_spends_it_and_shows_the_video_badge()
    {
        using var f = new QmzFixture("QmzFrameTest", wallet: 1);
        var count = f.Ui("HUD/HintButton/Count/Text");
        Assert.Equal("1", count.GetComponent<TextLabel>()!.text);
        f.H.Run(0.3f); // the popup has shrunk away after the start

        f.H.Click(HintButton);
        Assert.True(f.Ui("HintBackdrop").ActiveSelf);
        f.H.Run(0.3f);
        Assert.True(f.Ui("HintBackdrop/HintPanel/Step1").ActiveSelf);
        Assert.False(f.Ui("HintBackdrop/HintPanel/Step2").ActiveSelf);
        // The entry is already visible at 0.3 s but not yet paid for; by 0.5 s the wallet drops
        // and the chime plays.
        Assert.Equal(1, f.H.Prefs.GetInt("Hint"));

        f.H.Run(0.2f);
        Assert.Equal(0, f.H.Prefs.GetInt("Hint"));
        Assert.True(f.H.Played("QMZ.HintChime"));
        Assert.False(count.ActiveSelf);
        Assert.True(f.Ui("HUD/HintButton/RewardedIcon").ActiveSelf);

        // The close button shrinks the popup and hides the entries again.
        f.H.Click("QMZ_Level/Canvas/HintBackdrop/HintPanel/CloseButton").Run(0.3f);
        Assert.False(f.Ui("HintBackdrop").ActiveSelf);
        Assert.False(f.Ui("HintBackdrop/HintPanel/Step1").ActiveSelf);
        Assert.Empty(f.H.Errors);
    }

    /// <summary>
    /// Each row gives the wallet before and after four presses. One hint is spent whatever the
    /// wallet holds, so a wallet of 1 ends at 0 and not below.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void Presses_while_a_hint_shows_are_ignored_and_the_wallet_never_goes_below_zero(int wallet, int after)
    {
        using var f = new QmzFixture("QmzFrameTest", wallet: wallet);
        f.H.Run(0.3f);

        // The backdrop takes presses once it is up, so the later ones come straight to the handler
        // (a double tap, or a press in the frame the popup opens).
        f.H.Click(HintButton);
        f.Panels.HintButton();
        f.H.Run(0.1f);
        f.Panels.HintButton();
        f.H.Run(0.25f);
        f.Panels.HintButton();
        f.H.Run(1f);

        Assert.Equal(after, f.H.Prefs.GetInt("Hint"));
        Assert.Equal(1, f.H.CountPlayed("QMZ.HintChime"));
        Assert.Equal(after.ToString(), f.Ui("HUD/HintButton/Count/Text").GetComponent<TextLabel>()!.text);

        // Once the display is over, the next press is a hint of its own.
        if (after > 0)
        {
            f.H.Click("QMZ_Level/Canvas/HintBackdrop/HintPanel/CloseButton").Run(0.3f);
            f.H.Click(HintButton).Run(0.6f);
            Assert.Equal(after - 1, f.H.Prefs.GetInt("Hint"));
        }
    }

    /// <summary>
    /// A negative wallet counts as empty, and the reward sets it to 3 instead of adding to it: -2
    /// does not become 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void An_empty_wallet_plays_a_video_whose_reward_refills_it_to_three_without_showing_a_hint(int wallet)
    {
        using var f = new QmzFixture("QmzFrameTest", wallet: wallet, ads: true);
        Assert.True(f.Ui("HUD/HintButton/RewardedIcon").ActiveSelf);

        f.H.Click(HintButton);
        Assert.True(f.H.Ads.IsOpen);
        f.WatchAd();

        Assert.Equal(3, f.H.Prefs.GetInt("Hint"));
        Assert.Equal("3", f.Ui("HUD/HintButton/Count/Text").GetComponent<TextLabel>()!.text);
        Assert.True(f.Ui("HUD/HintButton/Count/Text").ActiveSelf);
        Assert.False(f.Ui("HUD/HintButton/RewardedIcon").ActiveSelf);
        // Twice as long as a hint takes to show and be spent, so one started by the reward would
        // be noticed.
        f.H.Run(1f);
        Assert.False(f.Ui("HintBackdrop").ActiveSelf);
        Assert.False(f.H.Played("QMZ.HintChime"));
    }

    [Fact]
    public void With_no_hint_entry_left_a_press_does_nothing()
    {
        // Two hints in the wallet rule out an empty wallet as the reason why the press does
        // nothing.
        using var f = new QmzFixture("QmzFrameTest", wallet: 2, beforeStart: QmzFixture.NoHints);
        // Sounds from the opening are cleared, so the final check covers the press alone.
        f.H.Run(0.3f).ClearSounds();
        f.H.Click(HintButton).Run(1f);
        Assert.Equal(2, f.H.Prefs.GetInt("Hint"));
        Assert.False(f.Ui("HintBackdrop").ActiveSelf);
        Assert.Empty(f.H.SoundsPlayed);
    }
}
