/*
 * Scripts the winning playthrough of level 12 and tests its order of steps, its timing and its
 * countdown. The solution's acts 0 to 5 put the doll, dress, paint, cap, knife and mask on the
 * bed, act 6 puts the books under the lamp and act 7 waits for the win panel. Tests use PlayFirst
 * to reach a given step and then run the rest by hand, so they depend on that order. Time is moved
 * only by the harness, which lets checks sit just before and just after a change.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public static partial class MainSolutions
{
    /// <summary>Doll, dress and paint onto the bed, the cap, knife and mask as they come up, then the books under the lamp.</summary>
    public static readonly Solution Level12 = new(12,
        new DragTo(Level12Tests.Items + "Doll", Level12Tests.Bed),
        new DragTo(Level12Tests.Items + "Cloth", Level12Tests.Bed),
        new DragTo(Level12Tests.Items + "PaintBucket", Level12Tests.Bed, Then: 1.3f),
        new DragTo(Level12Tests.Cap, Level12Tests.Bed, Then: 1.3f),
        new DragTo(Level12Tests.Knife, Level12Tests.Bed, Then: 1.3f),
        new DragTo(Level12Tests.Mask, Level12Tests.Bed),
        new DragTo(Level12Tests.Items + "Books", Level12Tests.LampSpot),
        new Wait(5.5f));
}

public class Level12Tests
{
    /// <summary>
    /// The cap, knife and mask have paths of their own because each sits in a view that is shown
    /// only when its turn comes.
    /// </summary>
    public const string Items = "Level/Items/";
    public const string Bed = "Level/Bed";
    public const string LampSpot = "Level/Nightstand/Spot";
    public const string Cap = "Level/CapView/CapDrag";
    public const string Knife = "Level/KnifeView/KnifeDrag";
    public const string Mask = "Level/FaceView/FaceDrag";

    static MainFixture Open(AdsType? ads = null) => new("Level12", ads: ads);

    /// <summary>
    /// Names of the objects now listed for highlighting, in list order. They can differ from the
    /// hint names: the dress pulses as Cloth while its hint is ClothHint.
    /// </summary>
    static List<string> Pulse(MainFixture f) => f.H.Get<HighlightTimer>("MainLevel/Highlight").objectList.Select(o => o.Name).ToList();

    /// <summary>
    /// The steps add up from the drop of the books: nothing at 1.9 seconds, the scare at 2.1, no
    /// panel at 4.8, the panel at 5.0 and its popup at full size by 5.55.
    /// </summary>
    [Fact]
    public void The_solution_scares_him_off_two_seconds_after_the_last_step_and_opens_the_win_panel_three_seconds_later()
    {
        using var f = Open(AdsType.LiveAds);
        var acts = MainSolutions.Level12.Acts;
        f.H.PlayFirst(MainSolutions.Level12, 6);
        // Do leaves out the act's closing wait, so the times below are counted from the drop
        // itself.
        acts[6].Do(f.H);
        var controller = f.H.One<MumL_Controller>();
        Assert.True(controller.LampBool);
        // Solved: the countdown stops at once, so running out now could not take the win away.
        Assert.False(CountdownTimer.instance!.isRunning);

        f.H.Run(1.9f);
        Assert.False(f.H.Find("Level/LevelWinF").ActiveSelf);
        f.H.Run(0.2f);
        Assert.True(f.H.Find("Level/LevelWinF").ActiveSelf);
        Assert.Equal(1, f.H.CountPlayed("Tools.MumyExp"));
        f.H.Run(0.3f);
        // The girl figure is checked at full scale 0.3 seconds later, which leaves time for it to
        // grow.
        Assert.Equal(Vector3.One, f.H.Find("Level/LevelWinFGirl").Transform.LocalScale);
        Assert.Equal(1, f.H.CountPlayed("Tools.Girlscary"));

        f.H.Run(2.4f);
        Assert.False(f.Ui("OwnWinPanel").ActiveSelf);
        f.H.Run(0.2f);
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
        f.H.Run(0.55f);
        Assert.Equal(Vector3.One, f.Ui("OwnWinPanel/Popup").Transform.LocalScale);
        Assert.Equal(1, f.H.Prefs.GetInt("Main13"));
        Assert.Equal(1, f.Events.Count(e => e == "level12_end"));
        Assert.Equal(1, f.H.CountPlayed("Tools.LevelWin"));
        Assert.Empty(f.Level.Hints);
        Assert.Empty(Pulse(f));
        // The pieces must all still show on the doll at the end. The path is passed as the
        // message, so a failure names the missing one.
        Assert.All(["ClothImage", "PaintImage", "Cap", "KnifeImage", "FaceMask"], r => Assert.True(f.H.Find("Level/GirlAnim/" + r).ActiveSelf, r));
        Assert.Equal("L12DollDressed", f.H.Get<SpriteRenderer>("Level/GirlAnim/ClothImage").sprite!.Name);
        f.H.Click("MainLevel/Canvas/OwnWinPanel/Popup/Next");
        Assert.Equal("Level13", Loading_QMZ.SceneToLoad);
        Assert.Empty(f.H.Errors);
    }

    /// <summary>
    /// The fixture has already loaded the level, so the voice has played and the loop is running
    /// before any time is run here.
    /// </summary>
    [Fact]
    public void The_shivering_loop_plays_from_the_start_and_stops_when_the_doll_takes_her_place()
    {
        using var f = Open();
        var loop = f.H.Get<AudioSource>("MainLevel/SoundManagerDorv/Loop");
        Assert.Equal(1, f.H.CountPlayed("Tools.ManVoice"));
        Assert.True(loop.isPlaying);
        Assert.Equal("Tools.GirlShivering", loop.clip!.Name);
        f.H.Drag(Items + "Doll", Bed).Run(0.5f);
        Assert.False(loop.isPlaying);
        Assert.False(f.H.Find("Level/Bed/GirlRemove").ActiveSelf);
        Assert.True(f.H.Find("Level/GirlAnim").ActiveSelf);
    }

    /// <summary>
    /// Each row gives the item, the name of its hint and the name under which it pulses.
    /// </summary>
    public static TheoryData<string, string, string> TooEarly => new()
    {
        // The dress before the doll; the paint before the dress.
        { "Cloth", "ClothHint", "Cloth" },
        { "PaintBucket", "PaintHint", "PaintBucket" },
    };

    [Theory]
    [MemberData(nameof(TooEarly))]
    public void A_thing_put_on_the_bed_too_early_stays_in_play_with_its_hint_and_pulse_and_counts_when_its_turn_comes(string item, string marker, string pulsed)
    {
        using var f = Open();
        // The paint needs both doll and dress. With the doll placed first, the dress is the only
        // thing missing.
        if (item == "PaintBucket") f.H.Drag(Items + "Doll", Bed).Run(0.5f);
        var thing = f.H.Find(Items + item);
        var home = thing.Transform.Position;
        f.H.Drag(Items + item, Bed).Run(0.6f);
        Assert.True(thing.ActiveSelf);
        // A small distance is allowed because the item travels back and may not land on exactly
        // the same floats.
        Assert.True(Vector3.Distance(home, thing.Transform.Position) < 1e-3f);
        Assert.Contains(marker, f.Level.Hints.Select(m => m.Name));
        Assert.Contains(pulsed, Pulse(f));

        // Supplies the one missing piece: the doll for the dress, or the dress for the paint. The
        // same drag as before must then count.
        if (item == "Cloth") f.H.Drag(Items + "Doll", Bed).Run(0.5f);
        else f.H.Drag(Items + "Cloth", Bed).Run(0.5f);
        f.H.Drag(Items + item, Bed).Run(0.6f);
        Assert.False(thing.ActiveSelf);
        Assert.DoesNotContain(marker, f.Level.Hints.Select(m => m.Name));
        Assert.DoesNotContain(pulsed, Pulse(f));
        Assert.Empty(f.H.Errors);
    }

    /// <summary>
    /// Each view fades in, and its item takes the pointer only when the fade is over. The test
    /// looks at both sides of that moment for the cap.
    /// </summary>
    [Fact]
    public void The_cap_knife_and_mask_come_up_one_after_the_other_and_each_can_be_taken_only_once_it_is_in()
    {
        using var f = Open();
        f.H.PlayFirst(MainSolutions.Level12, 2);
        Assert.False(f.H.Find("Level/CapView").ActiveSelf);
        // Only one frame is run, so the cap's view is on but its fade has barely begun.
        f.H.Drag(Items + "PaintBucket", Bed).Step();
        Assert.True(f.H.Find("Level/CapView").ActiveSelf);
        Assert.False(f.H.Get<Image>(Cap).hitTarget);
        // Still fading in: the cap can't be picked up yet.
        var cap = f.H.Find(Cap);
        var at = cap.Transform.Position;
        // The drag starts where the cap is but finds nothing to grab. The unchanged position shows
        // that it was not picked up, rather than picked up and sent back.
        f.H.Drag(Cap, Bed).Step();
        Assert.True(cap.ActiveSelf);
        Assert.Equal(at, cap.Transform.Position);
        Assert.False(f.H.Find("Level/KnifeView").ActiveSelf);

        f.H.Run(1.1f);
        Assert.True(f.H.Get<Image>(Cap).hitTarget);
        // After 0.3 seconds the knife's view is already on while the cap's is still going. The
        // cap's view is off only when checked 0.6 seconds later, so the two overlap for a while.
        f.H.Drag(Cap, Bed).Run(0.3f);
        Assert.True(f.H.Logged("CapCollide"));
        Assert.True(f.H.Find("Level/GirlAnim/Cap").ActiveSelf);
        Assert.True(f.H.Find("Level/KnifeView").ActiveSelf);
        Assert.False(f.H.Find("Level/FaceView").ActiveSelf);
        f.H.Run(0.6f);
        Assert.False(f.H.Find("Level/CapView").ActiveSelf);
        f.H.Run(0.6f);
        f.H.Drag(Knife, Bed).Run(1.2f);
        Assert.True(f.H.Find("Level/FaceView").ActiveSelf);
        Assert.True(f.H.Get<Image>(Mask).hitTarget);
        // The mask can now be taken but has not been placed, so its flag must still be false.
        Assert.False(f.H.One<MumL_Controller>().FaceBool);
    }

    /// <summary>
    /// The books do not depend on the bed, so the win has to wait for whichever of the two sides is
    /// finished last.
    /// </summary>
    [Fact]
    public void The_books_can_go_under_the_lamp_first_and_the_win_then_follows_the_mask()
    {
        using var f = Open();
        f.H.Drag(Items + "Books", LampSpot).Run(0.5f);
        Assert.True(f.H.One<MumL_Controller>().LampBool);
        Assert.True(f.H.Find("Level/Nightstand/LampAnim").ActiveSelf);
        Assert.True(f.H.Get<Animator>("Level/Nightstand/LampAnim").enabled);
        Assert.False(f.H.Find("Level/Nightstand/Lamp").ActiveSelf);
        // The cap, knife and mask are not listed, as they have not come up yet. The books have
        // left the list.
        Assert.Equal(["Doll", "Cloth", "PaintBucket"], Pulse(f));

        // The first six acts end with the mask, and the books are already in place. The 5.2
        // seconds after it cover the five seconds up to the panel.
        f.H.PlayFirst(MainSolutions.Level12, 6);
        f.H.Run(5.2f);
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
    }

    [Fact]
    public void Time_running_out_between_the_last_step_and_the_win_panel_does_not_take_the_win_away()
    {
        using var f = Open();
        f.H.PlayFirst(MainSolutions.Level12, 6);
        // One second is left when the last step is played. Unless solving the level stops the
        // countdown, it would run out well before the panel opens.
        CountdownTimer.instance!.timer = 1f;
        f.H.Play(MainSolutions.Level12.Acts[6]).Run(5.5f);
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.False(f.H.Find("MainLevel/Countdown/TimeUpPanel").ActiveSelf);
        Assert.False(f.H.Logged("Timer Finished!"));
    }

    [Fact]
    public void Left_to_run_out_the_countdown_offers_more_time_and_declined_the_level_is_lost()
    {
        using var f = Open();
        // Long enough for the untouched countdown to reach its end.
        f.H.Run(121f);
        Assert.True(f.H.Find("MainLevel/Countdown/TimeUpPanel").ActiveSelf);
        // Turning the offer down must lead to the lose panel. The extra second gives that panel
        // time to open.
        f.H.Click("MainLevel/Countdown/TimeUpPanel/Card/Content/NoThanks").Run(1f);
        Assert.True(f.Ui("LosePanel").ActiveSelf);
        Assert.Equal(1, f.H.CountPlayed("Tools.LoseSound"));
        Assert.False(f.Ui("OwnWinPanel").ActiveSelf);
    }
}
