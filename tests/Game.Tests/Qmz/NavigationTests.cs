/*
 * Follows the ways out of a level: next, skip, replay and home. Fixture helpers bring up the
 * complete or time-up panel, then a button is clicked or its method called, and the test reads the
 * active scene, Loading_QMZ.SceneToLoad and the saved unlocks. The static flag
 * Loading_QMZ.isIntersitial links the skip tests: a skip reward clears it, and the loading screen
 * sets it again. Levels in the middle of the list and at its end are tested separately, as the end
 * has nothing to load.
 */
using Engine;
using Game.Packs.Qmz;
using Game.Shell;
using Xunit;

namespace Game.Tests.Qmz;

public class NavigationTests
{
    const string TimeUpPanel = "QMZ_Level/Canvas/TimeUpBackdrop/TimeUpPanel";
    const string CompletePanel = "QMZ_Level/Canvas/CompleteBackdrop/CompletePanel";

    [Fact]
    public void Next_in_the_middle_of_the_pack_goes_through_the_loading_screen_to_the_following_level()
    {
        using var f = new QmzFixture("QMZ_Level2");
        f.Complete();
        // Taken after Complete and held in a local, so its state can still be read once the
        // level's scene is gone.
        var pulse = ScaleYoyo_QMZ.instance!.scaleTween!;

        f.H.Click($"{CompletePanel}/NextButton");
        Assert.True(f.H.Logged("QMZ_Level3"));
        Assert.False(pulse.IsActive); // every tween is killed on the way out
        Assert.Equal("Loading_QMZ", f.H.ActiveScene);
        Assert.Equal("QMZ_Level3", Loading_QMZ.SceneToLoad);
        Assert.Contains(HapticKind.Success, f.H.Haptics.Kinds);

        // The loading screen stays up for a while before it opens the level, so the run must cover
        // its whole stay.
        f.H.Run(4.2f);
        Assert.Equal("QMZ_Level3", f.H.ActiveScene);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Next_in_the_last_scene_of_the_list_sounds_but_loads_nothing_and_kills_no_tween()
    {
        // Ending the scene list at this level leaves no following scene, whatever comes later in
        // the full list.
        using var f = new QmzFixture("QMZ_Level5", endListAtScene: true);
        f.Complete();
        var pulse = ScaleYoyo_QMZ.instance!.scaleTween!;
        // Sounds from completing the level are cleared, so the click found below must come from
        // Next.
        f.H.ClearSounds();

        f.Panels.Next(); // the button itself is hidden there
        f.H.Step(3);
        Assert.Equal("QMZ_Level5", f.H.ActiveScene);
        Assert.Null(f.H.World.Scenes.PendingLoad);
        Assert.True(pulse.IsActive);
        Assert.True(f.Ui("CompleteBackdrop").ActiveSelf);
        Assert.True(f.H.Played("Shell.Click"));
        Assert.Contains(HapticKind.Success, f.H.Haptics.Kinds);
    }

    [Fact]
    public void A_skip_reward_in_the_middle_marks_the_unlock_and_loads_the_next_level_without_an_interstitial()
    {
        using var f = new QmzFixture("QMZ_Level2", ads: true);
        // An interstitial must be ready first, or the unchanged show count below would prove
        // nothing about it being held back.
        f.H.RunUntil(() => f.Ads!.interstitialAd1 is not null, maxSeconds: 4);
        f.TimeUp();
        f.H.Click($"{TimeUpPanel}/SkipButton");
        Assert.True(f.H.Ads.IsOpen);
        f.WatchAd();

        Assert.False(Loading_QMZ.isIntersitial);
        Assert.Equal(1, f.H.Prefs.GetInt("QMZ_Level3"));
        Assert.Equal("Loading_QMZ", f.H.ActiveScene);
        Assert.Equal("QMZ_Level3", Loading_QMZ.SceneToLoad);
        // Read after the rewarded ad, so that ad is not taken for an interstitial.
        int shows = f.H.Ads.ShowCount;

        f.H.Run(6f);
        Assert.Equal("QMZ_Level3", f.H.ActiveScene);
        Assert.Equal(shows, f.H.Ads.ShowCount); // an interstitial was loaded, and none showed
        Assert.True(Loading_QMZ.isIntersitial); // set again by the load
    }

    [Fact]
    public void A_skip_reward_in_the_last_scene_marks_the_unlock_and_leaves_the_flag_cleared_with_nothing_loaded()
    {
        using var f = new QmzFixture("QMZ_Level5", ads: true, endListAtScene: true);
        // The skip reward saves its unlock under the holder's levelName, so setting it here gives
        // the test a key of its own to look for.
        f.Holder.levelName = "QMZ_PackDone";
        f.TimeUp();
        f.Panels.Skip(); // the button itself is hidden there
        f.WatchAd();
        f.H.Step(3);

        // The flag is set again by a load, and none happens here, so it stays false.
        Assert.False(Loading_QMZ.isIntersitial);
        Assert.Equal(1, f.H.Prefs.GetInt("QMZ_PackDone"));
        Assert.Equal("QMZ_Level5", f.H.ActiveScene);
        Assert.Null(f.H.World.Scenes.PendingLoad);
    }

    [Theory]
    [InlineData("QMZ_Level2", true)]
    [InlineData("QMZ_Level4", true)]
    [InlineData("QMZ_Level5", false)]
    public void Only_a_level_with_one_after_it_shows_next_and_skip_on_its_panels(string scene, bool shown)
    {
        using var f = new QmzFixture(scene);
        f.Complete();
        // The complete panel is open, so its button is judged with its parents. The time-up panel
        // is not open, so the checks on its buttons read ActiveSelf, which ignores the parents.
        Assert.Equal(shown, f.H.Find($"{CompletePanel}/NextButton").ActiveInHierarchy);
        Assert.True(f.H.Find($"{CompletePanel}/ReplayButton").ActiveInHierarchy);
        Assert.True(f.H.Find($"{CompletePanel}/HomeButton").ActiveInHierarchy);
        Assert.Equal(shown, f.H.Find($"{TimeUpPanel}/SkipButton").ActiveSelf);
        Assert.True(f.H.Find($"{TimeUpPanel}/ExtraTimeButton").ActiveSelf);
    }

    [Fact]
    public void Home_on_the_last_levels_panels_goes_back_to_the_select_screen()
    {
        using var f = new QmzFixture("QMZ_Level5");
        f.Complete();
        f.H.Click($"{CompletePanel}/HomeButton");
        f.H.RunUntilScene("Selection_QMZ", 8f);

        // Loads the level again in the same fixture, so the time-up panel starts from an
        // unfinished level.
        f.H.Load("QMZ_Level5").Step();
        f.TimeUp();
        f.H.Click($"{TimeUpPanel}/HomeButton");
        f.H.RunUntilScene("Selection_QMZ", 8f);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void A_skip_closed_before_its_reward_changes_nothing()
    {
        using var f = new QmzFixture("QMZ_Level2", ads: true);
        f.TimeUp();
        f.H.Click($"{TimeUpPanel}/SkipButton");
        // Closes the ad early, where the other skip tests watch it to the end; without the reward
        // no unlock is saved and the flag stays true.
        f.H.Ads.Close();
        f.H.Step(3);

        Assert.True(Loading_QMZ.isIntersitial);
        Assert.False(f.H.Prefs.HasKey("QMZ_Level3"));
        Assert.Equal("QMZ_Level2", f.H.ActiveScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_skip_button_marks_its_own_unlock_and_its_continue_goes_on_for_free(bool last)
    {
        using var f = new QmzFixture("QMZ_Level4", ads: true, endListAtScene: last);
        var button = f.Ui("HUD").AddComponent<SkipButton>();
        // A key different from the holder's shows that the button saves under its own levelName.
        button.levelName = "QMZ_Level4_Skipped";

        button.Continue();
        f.H.Step();
        Assert.Equal(last ? "QMZ_Level4" : "Loading_QMZ", f.H.ActiveScene);
        // Continue leaves the flag true, whether or not there is a level to go on to.
        Assert.True(Loading_QMZ.isIntersitial);
        if (!last)
        {
            Assert.Equal("QMZ_Level5", Loading_QMZ.SceneToLoad);
            return;
        }

        // Reached just for the end of the list, where Continue has left the scene in place and the
        // button can still be used.
        button.Skip();
        f.WatchAd();
        Assert.False(Loading_QMZ.isIntersitial);
        Assert.Equal(1, f.H.Prefs.GetInt("QMZ_Level4_Skipped"));
        Assert.Equal("QMZ_Level4", f.H.ActiveScene);
    }

    [Fact]
    public void Replay_and_home_go_through_the_loading_screen()
    {
        using var f = new QmzFixture("QMZ_Level3");
        f.TimeUp();
        f.H.Click($"{TimeUpPanel}/ReplayButton");
        Assert.Equal("QMZ_Level3", Loading_QMZ.SceneToLoad);
        Assert.Contains(HapticKind.HeavyImpact, f.H.Haptics.Kinds);
        f.H.Run(4.2f);
        Assert.Equal("QMZ_Level3", f.H.ActiveScene);

        f.H.Step();
        // Replay has loaded the scene anew, so the panels are taken from the current instance.
        UI_Panels_QMZ.instance!.Home("Selection_QMZ");
        f.H.Step();
        Assert.Equal("Selection_QMZ", Loading_QMZ.SceneToLoad);
    }
}
