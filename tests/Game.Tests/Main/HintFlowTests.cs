/*
 * Follows the hint button of a main level from the press to the panel it opens, and checks what
 * that does to the wallet. MainFixture sets up the level with a given wallet, with or without
 * advertising, and lets a test change the frame's data before it starts. A press then leads to the
 * hint, to a video, to the no-video panel or to the no-hint panel, depending on the wallet, the
 * steps left and any keeper. The saved "Hint" number is the wallet itself, while the counter and
 * the badge only display it. Popups grow over time, so the tests run the clock between opening and
 * checking them.
 */
using System.Numerics;
using Engine;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public class HintFlowTests
{
    /// <summary>
    /// Reads the frame's instance when the fixture calls it, not when the test builds it, so the
    /// frame must exist by then. The harness passed in is not needed.
    /// </summary>
    static Action<Harness.GameHarness> Set(Action<MainLevelFrame> change) => _ => change(MainLevelFrame.instance!);

    /// <summary>
    /// A negative wallet reads "0". Once empty, the Full form hides the count behind the badge,
    /// while BadgeOnly keeps both.
    /// </summary>
    [Theory]
    [InlineData(3, HintCounter.Full, true, "3", false)]
    [InlineData(0, HintCounter.Full, false, "0", true)]
    [InlineData(-1, HintCounter.Full, false, "0", true)]
    [InlineData(3, HintCounter.BadgeOnly, true, "3", false)]
    [InlineData(0, HintCounter.BadgeOnly, true, "0", true)]
    [InlineData(-2, HintCounter.BadgeOnly, true, "0", true)]
    public void The_counter_shows_the_wallet_and_an_empty_or_negative_one_shows_the_badge(int wallet, HintCounter form, bool countShown, string text, bool badge)
    {
        using var f = new MainFixture(wallet: wallet, beforeStart: Set(l => l.Data.counter = form));
        Assert.Equal(countShown, f.Counter.Object.ActiveSelf);
        Assert.Equal(text, f.Counter.text);
        Assert.Equal(badge, f.Badge.ActiveSelf);
    }

    [Fact]
    public void With_one_hint_a_press_spends_it_and_shows_the_next_steps_marker_then_the_next_press_offers_a_video()
    {
        using var f = new MainFixture(wallet: 1, ads: AdsType.TestAds);
        var popup = f.Ui("HintPanel/HintPopup").Transform;
        var inner = f.Ui("HintPanel/HintPopup/Inner");
        // The display runs on real time: a slowed game does not slow it.
        f.H.TimeScale = 0.1f;

        f.H.Click(MainFixture.HintButton);
        // The hint is spent at the press, before the popup has grown.
        Assert.Equal(0, f.H.Prefs.GetInt("Hint"));
        Assert.Equal("0", f.Counter.text);
        Assert.True(f.Counter.Object.ActiveSelf);
        Assert.True(f.Badge.ActiveSelf);
        Assert.True(f.Ui("HintPanel").ActiveSelf);
        Assert.True(f.Marker("BallHint").ActiveSelf);
        Assert.False(f.Marker("BoxHint").ActiveSelf);
        // The inner part waits until the popup has its full size.
        Assert.False(inner.ActiveSelf);

        // Just over the half second of growth. At a time scale of 0.1 it is only 0.052 s of game
        // time, so growth on the game's clock would be far from done. The next run covers the
        // inner part in the same way.
        f.H.Run(0.52f);
        Assert.Equal(Vector3.One, popup.LocalScale);
        Assert.True(inner.ActiveSelf);
        f.H.Run(0.52f);
        Assert.Equal(Vector3.One, inner.Transform.LocalScale);
        Assert.Equal("Roll the ball away", f.Marker("BallHint").Transform.Find("Text")!.Object.GetComponent<TextLabel>()!.text);

        f.H.Click(f.Ui("HintPanel/HintPopup/Inner/Close").Path);
        Assert.False(f.Ui("HintPanel").ActiveSelf);
        Assert.False(f.Marker("BallHint").ActiveSelf);

        // Empty now: the press asks for a video, whose reward shows the hint without spending.
        f.H.Click(MainFixture.HintButton);
        // The panel must stay closed until the video has been watched.
        Assert.True(f.H.Ads.IsOpen);
        Assert.False(f.Ui("HintPanel").ActiveSelf);
        f.WatchAd();
        Assert.True(f.Ui("HintPanel").ActiveSelf);
        Assert.True(f.Marker("BallHint").ActiveSelf);
        // The popup was at full size when it was closed, so a small scale shows that it grows
        // afresh.
        Assert.InRange(popup.LocalScale.X, 0f, 0.5f);
        // Still zero, not -1: a hint earned by a video takes nothing from the wallet.
        Assert.Equal(0, f.H.Prefs.GetInt("Hint"));
        Assert.True(f.Badge.ActiveSelf);
        Assert.Empty(f.H.Errors);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    public void An_empty_or_negative_wallet_offers_a_video_or_without_an_advertising_manager_the_no_video_panel(int wallet, bool withAds)
    {
        using var f = new MainFixture(wallet: wallet, ads: withAds ? AdsType.TestAds : null);
        f.H.Click(MainFixture.HintButton);
        // Without a manager the left part of the && is false and Ads is not asked.
        Assert.Equal(withAds, withAds && f.H.Ads.IsOpen);
        Assert.Equal(!withAds, f.Ui("NoSponsorPanel").ActiveSelf);
        Assert.False(f.Ui("HintPanel").ActiveSelf);
        // A wallet of -3 stays -3; only the counter lifts it to zero.
        Assert.Equal(wallet, f.H.Prefs.GetInt("Hint"));

        if (!withAds)
        {
            var popup = f.Ui("NoSponsorPanel/Popup").Transform;
            f.H.Run(0.55f);
            Assert.Equal(Vector3.One, popup.LocalScale);
            f.H.Click(f.Ui("NoSponsorPanel/Popup/Close").Path);
            // Closing shrinks the popup first: after 0.3 s the panel is still active, after 0.6 s
            // it is gone.
            f.H.Run(0.3f);
            Assert.True(f.Ui("NoSponsorPanel").ActiveSelf);
            f.H.Run(0.3f);
            Assert.False(f.Ui("NoSponsorPanel").ActiveSelf);
            Assert.Equal(Vector3.Zero, popup.LocalScale);
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void With_every_step_solved_a_press_opens_the_no_hint_panel_and_spends_nothing(float growth)
    {
        using var f = new MainFixture(wallet: 2, beforeStart: Set(l => l.Data.noHintGrowthOnPress = growth));
        // Solving the three steps drops their markers, which leaves no hint to show.
        foreach (var step in new[] { "Ball", "Box", "Cup" }) f.Level.Step(f.H.Find($"Level/{step}"));
        Assert.Empty(f.Level.Hints);

        f.H.Click(MainFixture.HintButton);
        Assert.True(f.Ui("NoHintPanel").ActiveSelf);
        Assert.False(f.Ui("HintPanel").ActiveSelf);
        Assert.Equal(2, f.H.Prefs.GetInt("Hint"));
        Assert.Equal("2", f.Counter.text);
        var popup = f.Ui("NoHintPanel/Popup").Transform;
        // Stops short of the set growth and then goes just past it: 0.45 s and 0.525 s for a
        // growth of 0.5, 0.9 s and 1.05 s for one of 1.
        f.H.Run(growth * 0.9f);
        Assert.NotEqual(1f, popup.LocalScale.X, 0.001f);
        f.H.Run(growth * 0.15f);
        Assert.Equal(Vector3.One, popup.LocalScale);

        // Closed at once; the popup shrinks unseen, ready for the next opening.
        f.H.Click(f.Ui("NoHintPanel/Popup/Close").Path);
        Assert.False(f.Ui("NoHintPanel").ActiveSelf);
        // The popup goes on shrinking although its panel is already inactive, and must reach zero
        // for the next opening to grow from nothing.
        f.H.Run(0.55f);
        Assert.Equal(Vector3.Zero, popup.LocalScale);
    }

    [Fact]
    public void A_video_watched_with_every_step_solved_opens_the_no_hint_panel_in_half_a_second()
    {
        // The growth on a press is set to a full second, so a popup complete after half a second
        // shows that the video's path does not use that setting.
        using var f = new MainFixture(wallet: 0, ads: AdsType.TestAds, beforeStart: Set(l => l.Data.noHintGrowthOnPress = 1f));
        // Emptied by hand, which has the same effect on the hints as solving the steps.
        f.Level.Hints.Clear();
        f.H.Click(MainFixture.HintButton);
        f.WatchAd();
        Assert.True(f.Ui("NoHintPanel").ActiveSelf);
        f.H.Run(0.5f);
        Assert.Equal(Vector3.One, f.Ui("NoHintPanel/Popup").Transform.LocalScale);
        Assert.Equal(0, f.H.Prefs.GetInt("Hint"));
    }

    /// <summary>
    /// With counterAfterSpending set the count is hidden after the last hint, otherwise it stays
    /// beside the badge. The label reads "0" either way, even while hidden.
    /// </summary>
    [Theory]
    [InlineData(false, true, "0")]
    [InlineData(true, false, "0")]
    public void Spending_the_last_hint_keeps_zero_beside_the_badge_or_with_the_counter_shown_again_hides_it(bool again, bool countShown, string text)
    {
        using var f = new MainFixture(wallet: 1, beforeStart: Set(l => l.Data.counterAfterSpending = again));
        f.H.Click(MainFixture.HintButton);
        Assert.Equal(countShown, f.Counter.Object.ActiveSelf);
        Assert.Equal(text, f.Counter.text);
        Assert.True(f.Badge.ActiveSelf);
    }

    [Fact]
    public void A_solved_step_drops_its_own_marker_and_pulse_entry_so_the_next_hint_is_the_next_unsolved_step()
    {
        using var f = new MainFixture(wallet: 3);
        var pulse = f.H.Get<Game.Kit.HighlightTimer>("MainLevel/Highlight");
        Assert.Equal(["Ball", "Box", "Cup"], pulse.objectList.Select(o => o.Name));

        // Solved out of order on purpose: the marker and the pulse entry to go are those of Box,
        // not the first in the lists.
        f.Level.Step(f.H.Find("Level/Box"), ToolsSound.TinSound);
        Assert.Equal(["BallHint", "CupHint"], f.Level.Hints.Select(m => m.Name));
        Assert.Equal("BoxHint", f.Level.hintname);
        Assert.Equal(["Ball", "Cup"], pulse.objectList.Select(o => o.Name));
        Assert.Equal(1, f.H.CountPlayed("Tools.TinSound"));

        // A second report of the same step, an unknown marker and a solver without a link drop nothing.
        f.Level.Step(f.H.Find("Level/Box"));
        f.Level.DropHint("NoSuchHint");
        f.Level.Step(f.H.Find("Level/Backdrop"), pulseName: "");
        Assert.Equal(["BallHint", "CupHint"], f.Level.Hints.Select(m => m.Name));
        // A solver without a link is answered with a warning that names it, not with an error.
        Assert.Contains(f.H.Warnings, w => w.Contains("Level/Backdrop") && w.Contains("Id_Generator"));

        // With Ball and Box solved only CupHint is left, so the press must show that one and spend
        // one hint of three.
        f.Level.Step(f.H.Find("Level/Ball"));
        f.H.Click(MainFixture.HintButton);
        Assert.True(f.Marker("CupHint").ActiveSelf);
        Assert.False(f.Marker("BallHint").ActiveSelf);
        Assert.Equal(2, f.H.Prefs.GetInt("Hint"));
    }

    /// <summary>
    /// Both settings of closeEntriesLast must end in the same state.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_hint_hides_the_markers_popup_and_backdrop_and_a_reopen_grows_from_nothing(bool entriesLast)
    {
        using var f = new MainFixture(wallet: 3, beforeStart: Set(l => l.Data.closeEntriesLast = entriesLast));
        // Long enough for the popup and its inner part to grow one after the other, half a second
        // each.
        f.H.Click(MainFixture.HintButton).Run(1.1f);
        f.Level.HintClose();
        Assert.False(f.Ui("HintPanel").ActiveSelf);
        Assert.False(f.Ui("HintPanel/HintPopup").ActiveSelf);
        Assert.False(f.Marker("BallHint").ActiveSelf);

        f.H.Click(MainFixture.HintButton);
        // Read right after the press: a scale left over from the first opening would show here.
        Assert.Equal(Vector3.Zero, f.Ui("HintPanel/HintPopup").Transform.LocalScale);
        Assert.Equal(Vector3.Zero, f.Ui("HintPanel/HintPopup/Inner").Transform.LocalScale);
        // Two openings out of a wallet of three.
        Assert.Equal(1, f.H.Prefs.GetInt("Hint"));
    }

    /// <summary>A level object that keeps the hints itself, as level 02's girl does.</summary>
    sealed class Keeper : Engine.Behaviour, IHintKeeper
    {
        /// <summary>
        /// Plain fields, so a test can put the keeper in the state it needs; by default it still
        /// has hints to give.
        /// </summary>
        public bool allUsed;
        public int count = 6;
        public bool AreAllHintsUsed() => allUsed;
        public int HintCount => count;
    }

    /// <summary>
    /// None means that no keeper is in the level at all, which differs from a keeper without hints.
    /// </summary>
    public enum KeeperState { None, AllUsed, NoHints, HintLeft }

    /// <summary>
    /// Only HintLeft spends, taking the wallet from 2 to 1. AllUsed opens the no-hint panel, while
    /// None and NoHints open nothing.
    /// </summary>
    [Theory]
    [InlineData(KeeperState.None, 2, false, false)]
    [InlineData(KeeperState.AllUsed, 2, false, true)]
    [InlineData(KeeperState.NoHints, 2, false, false)]
    [InlineData(KeeperState.HintLeft, 1, true, false)]
    public void With_the_hints_kept_by_a_level_object_a_hint_is_spent_only_when_the_keeper_has_one_to_show(KeeperState state, int after, bool shown, bool noHint)
    {
        using var f = new MainFixture(wallet: 2, beforeStart: h =>
        {
            // Set before the early return, so that None tests a frame that expects a keeper and
            // finds none.
            MainLevelFrame.instance!.Data.hints = HintSource.Keeper;
            if (state == KeeperState.None) return;
            var keeper = h.Find("Level").AddComponent<Keeper>();
            keeper.allUsed = state == KeeperState.AllUsed;
            keeper.count = state == KeeperState.NoHints ? 0 : 6;
        });
        var noHintPopup = f.Ui("NoHintPanel/Popup").Transform;
        // Left at half size so that a restart from nothing can be seen: just after the press the
        // scale must be under 0.2.
        noHintPopup.LocalScale = new Vector3(0.5f);

        f.H.Click(MainFixture.HintButton);
        Assert.Equal(after, f.H.Prefs.GetInt("Hint"));
        Assert.Equal(shown, f.Ui("HintPanel").ActiveSelf);
        Assert.Equal(noHint, f.Ui("NoHintPanel").ActiveSelf);
        // The kept hints open their popup from nothing, on game time, and no marker of the frame shows.
        if (noHint) Assert.True(noHintPopup.LocalScale.X < 0.2f);
        if (!shown) return;
        Assert.False(f.Marker("BallHint").ActiveSelf);
        var inner = f.Ui("HintPanel/HintPopup/Inner");
        f.H.Step();
        // One frame is enough here, unlike the frame's own hints, whose inner part waits for the
        // popup.
        Assert.True(inner.ActiveSelf);
        f.H.TimeScale = 0.5f;
        // At half speed this is 0.225 s of game time and the popup is still growing; the next run
        // brings it to about 0.475 s, by when it is full.
        f.H.Run(0.45f);
        Assert.NotEqual(1f, f.Ui("HintPanel/HintPopup").Transform.LocalScale.X, 0.001f);
        f.H.Run(0.5f);
        Assert.Equal(Vector3.One, f.Ui("HintPanel/HintPopup").Transform.LocalScale);
        f.Level.HintClose();
        Assert.False(f.Ui("HintPanel").ActiveSelf);
    }
}
