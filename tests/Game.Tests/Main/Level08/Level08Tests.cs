/*
 * Checks level 08, where things dragged onto the head raise a counter and a progress bar, and the
 * dryer then decides between winning and losing. A drop adds to the count whatever the thing is,
 * while the colour flags and locks depend on which thing it was, so a test may see the bar move
 * without a colour being set. Winning goes through the face animation, which opens the panel
 * later, whereas losing is immediate. The tests play the shared solution or parts of it on a fresh
 * fixture and read the controller, the bar and the scene objects through the small helpers at the
 * top.
 */
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public class Level08Tests
{
    const string Head = "Level/Head Area";
    /// <summary>
    /// Bar fill by number of drops, the first entry being for one drop: 1 gives 0.08, 10 gives
    /// 0.936 and 11 gives 1. The steps are uneven, so the values are listed and not computed.
    /// </summary>
    static readonly float[] FillTable = [0.08f, 0.16f, 0.255f, 0.358f, 0.447f, 0.555f, 0.65f, 0.733f, 0.828f, 0.936f, 1f];

    static MainFixture Open() => new("Level08", ads: AdsType.LiveAds);

    /// <summary>
    /// The fixture argument is not read: the controller comes from the static Instance, so a level
    /// must be open when this is called.
    /// </summary>
    static HairLevel_Controller Level(MainFixture f) => HairLevel_Controller.Instance!;

    static float Fill(MainFixture f) => f.H.Get<Image>("Level/Bar/Fill").FillAmount;

    /// <summary>
    /// Asks for activity in the hierarchy, so an object under a hidden parent counts as not shown
    /// even when it is switched on itself.
    /// </summary>
    static bool Shown(MainFixture f, string path) => f.H.Find(path).ActiveInHierarchy;

    [Fact]
    public void The_solution_fills_the_bar_by_the_table_and_the_win_panel_opens_once_when_the_face_animation_says_so()
    {
        using var f = Open();
        var solution = MainSolutions.Level08;
        Assert.Equal(["MopHint", "BucketHint", "GreenPlantHint", "ColorFulPlantHint", "BookHint", "TissueHint", "FridgeHint",
            "BnanaHint", "foodBowlHint", "foodPlateHint", "HairMachineHint", "DryerHint"], f.Level.Hints.Select(m => m.Name));
        Assert.Equal(0f, Fill(f));

        var fills = new List<float>();
        foreach (var act in solution.Acts.SkipLast(1))
        {
            f.H.Play(act);
            // The fridge tap is an act but not a drop, so it is skipped here. That leaves eleven
            // readings, one for each entry of FillTable.
            if (act is DragTo) fills.Add(Fill(f));
        }
        Assert.Equal(FillTable, fills);
        Assert.Equal(["DryerHint"], f.Level.Hints.Select(m => m.Name));
        // Eleven lock objects for ten colours: the black one appears at two places, on the head
        // and under Right Side.
        foreach (var lockName in new[] { "Red", "LightOrange", "Yellow", "Green", "Blue", "DarkPrint", "Purple", "PinkSmall", "Grey", "BlackHair", "Right Side/BlackHair" })
            Assert.True(Shown(f, $"Level/Girl/Locks/{lockName}"), lockName);
        Assert.False(Shown(f, "Level/Girl/Beard"));
        // Eleven drops gave eleven sounds; the tap on the fridge added none.
        Assert.Equal(11, f.H.CountPlayed("Tools.TinSound"));

        // The dryer: the final hairdo and the end events at once, the win panel only at the animation's event.
        f.H.Drag("Level/Dryer", Head).Step(3);
        Assert.True(Shown(f, "Level/Girl/FinalHair"));
        Assert.False(Shown(f, "Level/Girl/Locks/Red"));
        Assert.True(f.H.Get<Animator>("Level/Face").enabled);
        Assert.Equal(1f, Fill(f));
        int index = f.H.World.Scenes.BuildIndexOf("Level08");
        Assert.Equal(["level08_start", "level08_end", $"{index}_Scene_end"], f.Events.Where(e => e.StartsWith("level08") || e.EndsWith("_Scene_end")));
        Assert.False(f.Ui("WinPanel").ActiveSelf);

        // After about 1.1 s the animation has swapped the girl for GirlLast and the clock stands
        // still, yet the panel is not due until later in the same animation. The 1.5 s below carry
        // it past that point.
        f.H.Run(1.1f);
        Assert.True(Shown(f, "Level/Face/GirlLast"));
        Assert.False(Shown(f, "Level/Girl"));
        Assert.False(CountdownTimer.instance!.isRunning);
        Assert.False(f.Ui("WinPanel").ActiveSelf);
        f.H.Run(1.5f);
        Assert.True(f.Ui("WinPanel").ActiveSelf);

        // The ending comes once: another win event or dryer does nothing more.
        f.H.One<Face_GirlLGirl>().Win();
        Level(f).Dryer();
        // The first ending took under three seconds from dryer to panel, so this wait is long
        // enough for a repeated one to show up in the counts.
        f.H.Run(3f);
        Assert.Equal(1, f.H.CountLogged("Level Won!"));
        Assert.Equal(1, f.H.CountPlayed("Tools.LevelWin"));
        Assert.Equal(0, f.H.CountPlayed("Tools.LoseSound"));
        Assert.Equal(1, f.Events.Count(e => e == "level08_end"));
        Assert.False(f.Ui("LosePanel").ActiveSelf);
        Assert.Empty(f.H.Errors);

        f.H.Click(MainFixture.Frame + "/Canvas/WinPanel/Popup/Next");
        Assert.Equal(1, f.H.Prefs.GetInt("Main09"));
        Assert.Equal("Level09", Loading_QMZ.SceneToLoad);
    }

    [Fact]
    public void The_dryer_with_nine_colours_loses_at_once_and_leaves_the_bar_where_it_was()
    {
        using var f = Open();
        // Leaving out the book gives ten drops instead of eleven, so the bar stops at the tenth
        // table entry, 0.936, with one colour flag still unset.
        foreach (var act in MainSolutions.Level08.Acts.SkipLast(1))
            if (!(act is DragTo d && d.Item == "Level/Book")) f.H.Play(act);
        Assert.Equal(0.936f, Fill(f));
        Assert.False(Level(f).BookBool);

        f.H.Drag("Level/Dryer", Head).Step(3);
        Assert.True(f.Ui("LosePanel").ActiveSelf);
        Assert.False(CountdownTimer.instance!.isRunning);
        Assert.Equal(0.936f, Fill(f));
        // The final hair and the face animation belong to the winning path, so neither may have
        // started here.
        Assert.False(Shown(f, "Level/Girl/FinalHair"));
        Assert.False(f.H.Get<Animator>("Level/Face").enabled);

        // Lost once: the dryer's call again, and the time it had left, change nothing.
        Level(f).Dryer();
        f.H.Run(130f);
        Assert.Equal(1, f.H.CountPlayed("Tools.LoseSound"));
        Assert.False(f.Ui("WinPanel").ActiveSelf);
        Assert.False(f.H.Find("MainLevel/Countdown/TimeUpPanel").ActiveSelf);
        Assert.DoesNotContain("level08_end", f.Events);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Anything_else_that_reaches_the_head_counts_and_sparkles_but_colours_nothing()
    {
        using var f = Open();
        var broom = f.H.Find("Level/Mop");
        // The renamed object keeps its collider and drag behaviour, so what follows shows that the
        // head tells things apart by name. The drag below needs the new path.
        broom.Name = "Broom";

        f.H.Drag("Level/Broom", Head).Run(0.5f);
        // The counter and the bar move as for a real colour (one drop, 0.08), but the flag, the
        // lock, the hint and the sound do not follow.
        Assert.Equal(1, Level(f).Count);
        Assert.Equal(0.08f, Fill(f));
        Assert.True(f.H.Get<ParticleEffect>("TaskComplete").IsPlaying);
        Assert.False(Level(f).MopBool);
        Assert.False(Shown(f, "Level/Girl/Locks/Blue"));
        Assert.True(broom.ActiveSelf);
        Assert.Equal("MopHint", f.Level.Hints[0].Name);
        Assert.Equal(0, f.H.CountPlayed("Tools.TinSound"));
    }

    [Fact]
    public void Only_the_items_reach_the_head_and_the_black_lock_drops_off_it_after_the_shave()
    {
        using var f = Open();
        var level = Level(f);
        var head = f.H.Get<Collider>(Head).Bounds;
        // Whatever touches the head counts, so a collider on one of these hair objects could add a
        // drop by itself when the hair is shown. Inactive children are searched too, because they
        // may be switched on later.
        foreach (var hair in level.Hairs.Where(h => h.Name != "BlackRough"))
            Assert.Empty(hair.GetComponentsInChildren<Collider>(includeInactive: true));
        var black = f.H.Find("Level/BlackRough");
        Assert.False(black.ActiveSelf);
        var bounds = black.GetComponent<Collider>()!.Bounds;
        // Two boxes are apart as soon as there is a gap on one axis, so any one of the four
        // comparisons is enough. An overlap would let the lock count as a drop the moment it is
        // shown.
        Assert.True(bounds.Min.Y > head.Max.Y || bounds.Max.Y < head.Min.Y || bounds.Min.X > head.Max.X || bounds.Max.X < head.Min.X);

        // The shave counts once and shows the lock; the lock coming into view counts nothing.
        f.H.Drag("Level/HairMachine", Head).Run(1f);
        Assert.Equal(1, level.Count);
        Assert.True(black.ActiveSelf);
        Assert.False(Shown(f, "Level/Girl/Beard"));
        Assert.DoesNotContain("HairMachine", f.H.Get<HighlightTimer>("MainLevel/Highlight").objectList.Select(o => o.Name));

        // The black lock drops no hint entry: it has none.
        var hints = f.Level.Hints.Select(m => m.Name).ToList();
        f.H.Drag("Level/BlackRough", Head).Run(0.5f);
        Assert.Equal(2, level.Count);
        Assert.True(level.BlackHairBool);
        Assert.True(Shown(f, "Level/Girl/Locks/BlackHair"));
        Assert.Equal(hints, f.Level.Hints.Select(m => m.Name));
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void The_food_is_out_of_reach_until_the_fridge_opens_and_the_fridge_opens_once()
    {
        using var f = Open();
        var banana = f.H.Find("Level/Fridge/FridgeOpen/Bnana");
        // The closed door lies over the banana on screen and would catch the pointer, which is
        // what keeps the food out of reach.
        Assert.Same(f.H.Find("Level/Fridge/FridgeClose"), f.H.TopmostAt(f.H.ScreenPointOf(banana)));

        f.H.Click("Level/Fridge/FridgeClose").Step();
        Assert.True(banana.ActiveInHierarchy);
        Assert.False(f.H.Get<Button>("Level/Fridge/FridgeClose").enabled);
        Assert.DoesNotContain("FridgeHint", f.Level.Hints.Select(m => m.Name));
        Assert.DoesNotContain("FridgeClose", f.H.Get<HighlightTimer>("MainLevel/Highlight").objectList.Select(o => o.Name));
        Assert.Same(banana, f.H.TopmostAt(f.H.ScreenPointOf(banana)));

        // The button was switched off by the first click, so this one must not play the door sound
        // again.
        f.H.Click("Level/Fridge/FridgeClose").Step();
        Assert.Equal(1, f.H.CountPlayed("Tools.DoorOpen"));
    }

    [Fact]
    public void The_book_and_the_dryer_grow_while_held_and_the_dryer_hums_until_let_go()
    {
        using var f = Open();
        var book = f.H.Find("Level/Book/Picture").Transform;
        f.H.Press("Level/Book").Run(0.2f);
        // The Picture child is what grows, to one and a half times its size within 0.2 s, and it
        // is back at 1 as soon after release.
        Assert.Equal(1.5f, book.LocalScale.X, 3);
        f.H.PointerUp().Run(0.2f);
        Assert.Equal(1f, book.LocalScale.X, 3);

        var dryer = f.H.Find("Level/Dryer/Picture").Transform;
        f.H.Press("Level/Dryer").Run(0.2f);
        Assert.Equal(1.5f, dryer.LocalScale.X, 3);
        Assert.Contains("Tools.MiniGrinder", f.H.Sounding);
        f.H.PointerUp().Run(0.2f);
        Assert.Equal(1f, dryer.LocalScale.X, 3);
        Assert.DoesNotContain("Tools.MiniGrinder", f.H.Sounding);
        // Picking things up and letting go away from the head is not a drop, so the counter has
        // not moved.
        Assert.Equal(0, Level(f).Count);
    }
}
