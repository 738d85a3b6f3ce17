/*
 * Tests the level select screen: the buttons popping in, the way from a pick through the loading
 * screen into a level, and the free hint earned with a rewarded advertisement. In the claim tests
 * the free hint button opens a popup, whose claim button pauses the pulse and opens the
 * advertisement. The reward adds to the stored "Hint" value at once, before the bulb animation
 * plays. That order lets the hint survive a level picked during the animation.
 */
using System.Numerics;
using Engine;
using Game.Packs.Qmz;
using Game.Shell;
using Xunit;

namespace Game.Tests.Qmz;

public class SelectionTests
{
    const string Popup = "Canvas/ClaimBackdrop/ClaimPopup";

    [Fact]
    public void The_level_buttons_pop_in_a_fifth_of_a_second_apart_each_with_a_click_and_their_number()
    {
        using var f = new QmzFixture("Selection_QMZ");
        var buttons = Enumerable.Range(1, 5).Select(i => f.H.Find($"Canvas/Levels/Level{i}")).ToArray();
        Assert.Equal(["Level 1", "Level 2", "Level 3", "Level 4", "Level 5"],
            buttons.Select(b => b.Transform.Find("Caption")!.Object.GetComponent<TextLabel>()!.text));

        f.H.Run(0.05f);
        // Button i starts at 0.2 * i seconds. For i = 2 the clock stands at 0.05 + 2 * 0.2 = 0.45
        // s: three clicks have sounded, the third button has grown since 0.4 s and the fourth
        // waits until 0.6 s.
        for (int i = 0; i < 5; i++)
        {
            // 0.05 s after button i's start: it is growing, the next one still waits.
            Assert.Equal(i + 1, f.H.CountPlayed("Shell.Click"));
            Assert.True(buttons[i].Transform.LocalScale.X > 0);
            if (i < 4) Assert.Equal(0f, buttons[i + 1].Transform.LocalScale.X);
            f.H.Run(0.2f);
        }
        f.H.Run(0.5f);
        Assert.All(buttons, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
        Assert.Equal(5, f.H.CountPlayed("Shell.Click"));
    }

    [Fact]
    public void A_level_pick_loads_the_level_through_the_loading_screen_without_an_interstitial()
    {
        using var f = new QmzFixture("Selection_QMZ", ads: true);
        // An interstitial must exist before the pick; otherwise an unchanged show count would
        // prove only that there was none to show.
        f.H.RunUntil(() => f.Ads!.interstitialAd1 is not null, maxSeconds: 4);
        int shows = f.H.Ads.ShowCount;

        f.H.Click("Canvas/Levels/Level3");
        Assert.False(Loading_QMZ.isIntersitial);
        Assert.Equal("Loading_QMZ", f.H.ActiveScene);
        f.H.Run(6f);
        Assert.Equal("QMZ_Level3", f.H.ActiveScene);
        Assert.Equal(shows, f.H.Ads.ShowCount);
        Assert.True(f.H.Find("QMZ_Level/Canvas/CaptionBox/ActionText").ActiveSelf);
        Assert.Empty(f.H.Errors);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    public void A_watched_claim_adds_one_hint_at_the_reward_and_the_bulb_flies_to_the_counter(int before, int after)
    {
        using var f = new QmzFixture("Selection_QMZ", wallet: before, ads: true);
        var counter = f.H.Find("Canvas/HintCounter/Text");
        var badge = f.H.Find("Canvas/HintCounter/RewardedIcon");
        var bulb = f.H.Find("Canvas/BulbLane/BulbAnim");
        var claim = f.H.Get<Button>($"{Popup}/ClaimButton");
        var pulse = ScaleYoyo_QMZ.instance!.scaleTween!;
        // The badge shows only when the wallet is empty, so the row starting at 0 sees it vanish
        // with the reward and the row starting at 3 never has it.
        Assert.Equal(before == 0, badge.ActiveSelf);

        f.H.Click("Canvas/FreeHintButton").Run(0.3f);
        f.H.Click($"{Popup}/ClaimButton");
        Assert.True(f.H.Ads.IsOpen);
        Assert.False(pulse.IsPlaying);
        f.WatchAd();

        // Credited the moment the reward arrives.
        Assert.Equal(after, f.H.Prefs.GetInt("Hint"));
        Assert.Equal(after.ToString(), counter.GetComponent<TextLabel>()!.text);
        Assert.True(counter.ActiveSelf);
        Assert.False(badge.ActiveSelf);
        // The button stays locked while the bulb flies and is released by the time the popup has
        // closed, as checked below.
        Assert.False(claim.interactable);
        Assert.True(bulb.ActiveSelf);

        f.H.Run(0.55f);
        Assert.True(f.H.Played("QMZ.GetHint"));
        Assert.True(f.H.Get<ParticleEffect>("Canvas/BulbLane/Glow").IsPlaying);
        f.H.Run(0.45f);
        Assert.False(bulb.ActiveSelf);
        var lane = f.H.Find("Canvas/BulbLane").Transform;
        // The two points are local to different parents, so both are turned into world positions
        // before they are compared.
        Assert.InRange(Vector2.Distance(lane.LocalToWorld(Selection_QMZ.BulbTarget),
            f.H.Find("Canvas/HintCounter").Transform.LocalToWorld(new Vector2(-88, 3))), 0f, 0.05f);

        f.H.Run(2f);
        Assert.False(f.H.Find("Canvas/ClaimBackdrop").ActiveSelf);
        Assert.True(claim.interactable);
        Assert.True(pulse.IsPlaying);
        Assert.Equal(after, f.H.Prefs.GetInt("Hint"));
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void A_level_picked_during_the_claim_animation_keeps_the_hint_that_was_earned()
    {
        using var f = new QmzFixture("Selection_QMZ", wallet: 0, ads: true);
        f.H.Click("Canvas/FreeHintButton").Run(0.3f);
        f.H.Click($"{Popup}/ClaimButton");
        f.WatchAd();
        f.H.Run(0.3f);

        // The pick comes 0.3 s after the reward, before the bulb's landing sound, and calls the
        // selection directly instead of clicking a button.
        f.H.Find("Selection").GetComponent<Selection_QMZ>()!.LevelSelection("QMZ_Level1");
        f.H.Run(5f);
        Assert.Equal("QMZ_Level1", f.H.ActiveScene);
        Assert.Equal(1, f.H.Prefs.GetInt("Hint"));
    }

    [Fact]
    public void A_claim_closed_before_its_reward_adds_nothing_and_leaves_the_pulse_paused()
    {
        using var f = new QmzFixture("Selection_QMZ", wallet: 2, ads: true);
        var pulse = ScaleYoyo_QMZ.instance!.scaleTween!;
        f.H.Click("Canvas/FreeHintButton").Run(0.3f);
        f.H.Click($"{Popup}/ClaimButton");
        f.H.Ads.Close();
        // Three seconds is as long as the whole rewarded run above takes (0.55 + 0.45 + 2), so a
        // late credit or bulb would show here.
        f.H.Run(3f);

        Assert.Equal(2, f.H.Prefs.GetInt("Hint"));
        Assert.False(pulse.IsPlaying);
        Assert.True(f.H.Get<Button>($"{Popup}/ClaimButton").interactable);
        Assert.False(f.H.Find("Canvas/BulbLane/BulbAnim").ActiveSelf);
    }
}
