/*
 * Checks level 09, a race against a meter that fills in ten seconds and loses the level when full.
 * Dropping a thing in the ring or tapping the fan pauses the meter for about a second, after which
 * the step's flag and result appear and the meter starts again from empty. Once the eight steps
 * are done the level ends through the shared win panel. The solution is kept here beside the tests
 * and uses their path constants, and the tests play it whole or in part and read the meter through
 * its static instance.
 */
using Engine;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public static partial class MainSolutions
{
    /// <summary>The seven things into the ring behind her, one after the other, then the fan.</summary>
    public static readonly Solution Level09 = new(9,
        new DragTo(Level09Tests.Items + "Garbage", Level09Tests.Ring),
        new DragTo(Level09Tests.Items + "Bottle", Level09Tests.Ring),
        new DragTo(Level09Tests.Items + "Pant", Level09Tests.Ring),
        new DragTo(Level09Tests.Items + "BlueCan", Level09Tests.Ring),
        new DragTo(Level09Tests.Items + "Football", Level09Tests.Ring),
        new DragTo(Level09Tests.Items + "Bag", Level09Tests.Ring),
        new DragTo(Level09Tests.Items + "Plant/Plantport", Level09Tests.Ring),
        new Tap(Level09Tests.Fan),
        new Wait(5f));
}

public class Level09Tests
{
    /// <summary>
    /// Ends with a slash so that an item's name can be added directly; Plant/Plantport is the one
    /// item whose drag object sits a level deeper.
    /// </summary>
    public const string Items = "Level/Items/";
    public const string Ring = "Level/Target";
    public const string Fan = "Level/Fan";

    static MainFixture Open(AdsType? ads = null) => new("Level09", ads: ads);

    /// <summary>
    /// Looked up anew at each use, because loading a scene replaces the instance; keep a copy only
    /// to compare with a later one.
    /// </summary>
    static FillGameplayController Meter => FillGameplayController.instance!;

    [Fact]
    public void The_solution_wins_through_the_shared_panel_once_with_the_window_open_and_the_man_gone()
    {
        using var f = Open(AdsType.LiveAds);
        f.H.Play(MainSolutions.Level09);

        Assert.True(f.Ui("WinPanel").ActiveSelf);
        Assert.False(f.Ui("LosePanel").ActiveSelf);
        Assert.Equal(1, f.H.CountLogged("Level Won!"));
        string index = f.H.World.Scenes.BuildIndexOf("Level09").ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(["level09_start", "level09_end", index + "_Scene_end"], f.Events.Where(e => e.StartsWith("level09") || e.EndsWith("_Scene_end")));
        Assert.True(f.H.Get<Animator>("Level/Window").enabled);
        Assert.True(f.H.Get<Animator>("Level/Man").IsInState("ManRun"));
        Assert.False(f.H.Get<AudioSource>("MainLevel/SoundManagerDorv/Loop").isPlaying);
        Assert.False(f.H.Get<AudioSource>("MainLevel/SoundManagerDorv/Loop1").isPlaying);
        // The result objects have names of their own that do not follow the item names, so they
        // are listed in full.
        Assert.All(["FlyingPant", "FlyingGarbage", "FlyingBottle", "GreenBottle", "GreenBag", "GreenFootball", "PlantBurn"],
            r => Assert.True(f.H.Find("Level/Results/" + r).ActiveSelf, r));
        Assert.Empty(f.Level.Hints);
        // One sound for each of the seven drops and one for the fan.
        Assert.Equal(8, f.H.CountPlayed("Tools.Fart"));
        Assert.Equal(1, f.H.CountPlayed("Tools.Bounce"));

        // The meter stays stopped under the win panel, and next marks level 10.
        f.H.Run(20f);
        // The 20 s above are twice what the meter needs to fill, so a meter still running under
        // the panel would have brought up the loss by now.
        Assert.True(Meter.isPaused);
        Assert.False(f.Ui("LosePanel").ActiveSelf);
        f.H.Click("MainLevel/Canvas/WinPanel/Popup/Next");
        Assert.Equal(1, f.H.Prefs.GetInt("Main10"));
        Assert.Equal("Level10", Loading_QMZ.SceneToLoad);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Left_alone_the_meter_fills_in_ten_seconds_and_the_level_is_lost_once_in_the_frame_after()
    {
        using var f = Open();
        f.H.Run(9.9f);
        Assert.False(f.Ui("LosePanel").ActiveSelf);
        // At about a tenth per second, 9.9 s should give 0.99. The range leaves room for frame
        // rounding but stops short of full.
        Assert.InRange(f.H.Get<Image>("Level/Meter/Bar").FillAmount, 0.97f, 0.999f);

        // This reaches 10.05 s, which covers the moment the bar is full and the frame after it, in
        // which the loss is raised.
        f.H.Run(0.15f);
        Assert.True(f.Ui("LosePanel").ActiveSelf);
        Assert.True(Meter.isPaused);
        Assert.Equal(1f, f.H.Get<Image>("Level/Meter/Bar").FillAmount);
        // Ten more seconds would fill a running meter again, so a single sound shows that the loss
        // is not repeated.
        f.H.Run(10f);
        Assert.Equal(1, f.H.CountPlayed("Tools.LoseSound"));
        Assert.False(f.Ui("WinPanel").ActiveSelf);
    }

    [Fact]
    public void An_item_stops_the_meter_for_a_second_of_real_time_then_shows_its_result_and_empties_the_meter()
    {
        using var f = Open();
        f.H.Run(3f);
        f.H.TimeScale = 0.5f;
        f.H.Drag(Items + "Garbage", Ring).Step();
        // Taken after the drop, when the meter is already paused, so the value must come back
        // unchanged 0.9 s later.
        float held = Meter.currentFill;
        Assert.True(Meter.isPaused);
        Assert.False(f.H.Find(Items + "Garbage").ActiveSelf);
        // The dragged object is hidden and a copy in the ring stands in for it during the pause;
        // the copy goes when the result appears.
        Assert.True(f.H.Find("Level/Target/Copies/Garbage").ActiveSelf);
        Assert.False(f.H.Get<Animator>("Level/Girl/Upper").enabled);
        Assert.True(f.H.Get<ParticleEffect>("Level/FartParticle").IsPlaying);

        f.H.Run(0.9f);
        Assert.Equal(held, Meter.currentFill);
        Assert.False(f.H.Find("Level/Results/FlyingGarbage").ActiveSelf);
        // This makes 1.05 s of real time but only about half a second of game time, so the pause
        // cannot be counting game time.
        f.H.Run(0.15f);
        Assert.False(Meter.isPaused);
        // The meter was emptied and has run for about 0.05 s since, which at a tenth per second is
        // at most about 0.005.
        Assert.InRange(Meter.currentFill, 0f, 0.01f);
        Assert.True(f.H.Find("Level/Results/FlyingGarbage").ActiveSelf);
        Assert.False(f.H.Find("Level/Target/Copies/Garbage").ActiveSelf);
        Assert.True(f.H.One<FartLevel_Controller>().GarbageBool);
        Assert.True(f.H.Get<Animator>("Level/Girl/Upper").enabled);
        Assert.Equal(1, f.H.CountPlayed("Tools.Fart"));

        // A thing dropped outside the ring goes back to the shelf and changes nothing.
        var bottle = f.H.Find(Items + "Bottle").Transform;
        var home = bottle.Position;
        f.H.DragBy(Items + "Bottle", new System.Numerics.Vector2(0, 300)).Run(1f);
        Assert.True(bottle.Object.ActiveSelf);
        Assert.Equal(home, bottle.Position);
        Assert.Equal(1, f.H.CountPlayed("Tools.Fart"));
    }

    /// <summary>
    /// Each row holds the path to drag or tap, the hint it removes and the name in the pulse list.
    /// They are spelled out because they do not match: BlueCan goes with CanHint, and Plantport is
    /// dragged while Plant pulses.
    /// </summary>
    public static TheoryData<string, string, string> Steps => new()
    {
        { Items + "Garbage", "GarbageHint", "Garbage" },
        { Items + "BlueCan", "CanHint", "BlueCan" },
        { Items + "Plant/Plantport", "PlantHint", "Plant" },
        { Fan, "FanHint", "Fan" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_drops_its_own_hint_and_moves_the_pulse_past_its_thing_only(string solver, string marker, string pulsed)
    {
        using var f = Open();
        var pulse = f.H.Get<Game.Kit.HighlightTimer>("MainLevel/Highlight").objectList;
        if (solver == Fan) f.H.Click(solver);
        else f.H.Drag(solver, Ring).Step();

        Assert.DoesNotContain(marker, f.Level.Hints.Select(m => m.Name));
        // Seven left of eight in both lists: the step removed its own entry and no other.
        Assert.Equal(7, f.Level.Hints.Count);
        Assert.DoesNotContain(pulsed, pulse.Select(o => o.Name));
        Assert.Equal(7, pulse.Count);
        Assert.Equal(marker, f.Level.hintname);
    }

    [Fact]
    public void The_fan_works_once_and_its_step_ends_at_its_animation_event()
    {
        using var f = Open();
        // Two seconds fill the meter to about 0.2, so that both the held value and the later
        // emptying can be told from a meter at zero.
        f.H.Run(2f);
        f.H.Click(Fan);
        var controller = f.H.One<FartLevel_Controller>();
        var fan = f.H.Get<Animator>(Fan);
        Assert.True(controller.FanBool);
        Assert.True(Meter.isPaused);
        Assert.True(fan.enabled);
        Assert.True(f.H.Get<Animator>("Level/BailPlant").enabled);
        Assert.True(f.H.Get<AudioSource>("MainLevel/SoundManagerDorv/Loop1").isPlaying);
        float held = Meter.currentFill;
        Assert.True(held > 0.15f);

        f.H.Run(0.9f);
        Assert.Equal(held, Meter.currentFill);
        // At 1.1 s the opening animation has reached its event: the state has moved on to FanLoop,
        // and the meter was emptied and has refilled by no more than about 0.01.
        f.H.Run(0.2f);
        Assert.True(fan.IsInState("FanLoop"));
        Assert.False(Meter.isPaused);
        Assert.True(Meter.currentFill < 0.05f);

        // The wait is longer than a whole fan step, so a second run would show as another sound.
        f.H.Click(Fan).Run(1.2f);
        Assert.Equal(1, f.H.CountPlayed("Tools.Fart"));
        Assert.False(Meter.isPaused);
    }

    [Fact]
    public void When_the_fan_and_the_last_item_both_complete_the_set_the_end_still_runs_once()
    {
        using var f = Open(AdsType.LiveAds);
        // Six acts are the items up to the bag, which leaves the plant and the fan as the last two
        // steps.
        f.H.PlayFirst(MainSolutions.Level09, 6);
        // The last item and the fan at once: the item's check after its second and the fan's event both find all eight done.
        f.H.Drag(Items + "Plant/Plantport", Ring).Step();
        f.H.Click(Fan);
        f.H.Run(6f);

        Assert.True(f.Ui("WinPanel").ActiveSelf);
        Assert.Equal(1, f.H.CountLogged("Level Won!"));
        // The shared code logs this line when a win arrives after the end. Its absence shows that
        // the level did not even ask for a second one.
        Assert.False(f.H.Logged("LevelWin ignored: the level has already ended"));
        Assert.Equal(1, f.Events.Count(e => e == "level09_end"));
        Assert.Equal(1, f.Events.Count(e => e.EndsWith("_Scene_end")));
        Assert.Equal(1, f.H.CountPlayed("Tools.LevelWin"));
        Assert.True(Meter.isPaused);
    }

    [Fact]
    public void An_item_whose_copy_is_missing_sets_nothing_and_leaves_the_meter_running()
    {
        using var f = Open();
        var controller = f.H.One<FartLevel_Controller>();
        // Takes the bag's entry out of the list of copies before the drop, so that the lookup by
        // name finds nothing.
        controller.DragObjects.RemoveAll(o => o.Name == "Bag");
        f.H.Run(1f);
        f.H.Drag(Items + "Bag", Ring).Step();

        Assert.False(controller.BagBool);
        Assert.False(Meter.isPaused);
        // The girl's animator and the sound react even without a copy. The flag, the pause and the
        // result are what depend on finding it.
        Assert.False(f.H.Get<Animator>("Level/Girl/Upper").enabled);
        Assert.Equal(1, f.H.CountPlayed("Tools.Fart"));
        f.H.Run(1.5f);
        Assert.False(f.H.Find("Level/Results/GreenBag").ActiveSelf);
    }

    [Fact]
    public void The_first_meter_of_a_scene_is_the_one_the_level_uses_and_the_next_scene_brings_its_own()
    {
        using var f = Open();
        var first = Meter;
        var extra = new SceneObject("Spare Meter", asRect: true);
        // Inactive while the component is added, so that it has its image by the time it is
        // switched on and wakes.
        extra.SetActive(false);
        extra.AddComponent<FillGameplayController>().fillImage = f.H.Get<Image>("Level/Meter/Bar");
        extra.SetActive(true);
        f.H.Step();
        Assert.Same(first, Meter);

        f.H.Load("Level09").Step();
        Assert.NotSame(first, Meter);
        // Checks that the new instance is the meter in the loaded scene, and not merely some
        // object other than the first.
        Assert.Same(f.H.Get<FillGameplayController>("Level/Meter"), Meter);
    }
}
