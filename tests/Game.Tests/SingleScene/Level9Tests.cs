/*
 * Plays level 9, a room with seven chores done by dragging items or tapping tools. The level is
 * decided when the seventh chore is counted: it is won, or lost if glue was given in place of
 * milk. Chores count only when their effect has run far enough, so the tests separate the drop,
 * the count and the popup by short runs. The hammer, the bird and the leak depend on one Animator
 * on the canvas root, which is why the order of hammer and bucket gets a test of its own. The
 * game's members for this level carry the number 10.
 */
using System.Numerics;
using Engine;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L9 = "Levels/Level9/Canvas";

    /// <summary>
    /// The hammer first (the bird needs 3.4 s to land), the bucket under the drip (it counts after
    /// the puddle's 5 s fade), the cheese, the seeds, the milk, the spray and the brush.
    /// </summary>
    public static readonly SingleSolution Level9 = new(9,
        new Tap($"{L9}/Content/Hammer", Then: 3.6f),
        new DragTo($"{L9}/Items/Balti", $"{L9}/Puddle", Then: 5.5f),
        new DragTo($"{L9}/Items/CheeseRat", $"{L9}/Rat", Then: 2f),
        new DragTo($"{L9}/Items/Plate", $"{L9}/Bird"),
        new DragTo($"{L9}/Items/Milk", $"{L9}/Cat"),
        new Tap($"{L9}/Content/Spray", Then: 2f),
        new Tap($"{L9}/Content/Brush", Then: 2f));
}

public class Level9Tests
{
    const string Root = "Levels/Level9/Canvas";

    static SingleFixture Open(bool ads = true) => new(level: 9, ads: ads);

    static Level_10_C Level(SingleFixture f) => f.H.Get<Level_10_C>(Root);

    /// <summary>
    /// The two steps handle the drop itself but not what it sets going, so callers run time before
    /// they read the count.
    /// </summary>
    static void Give(SingleFixture f, string item, string to) => f.H.Drag($"{Root}/Items/{item}", $"{Root}/{to}").Step(2);

    static void Tap(SingleFixture f, string tool) => f.H.Click($"{Root}/Content/{tool}");

    /// <summary>Every chore but the milk, played out: the hammer and the bird, the bucket, the cheese, the seeds, the spray and the brush.</summary>
    static void SixChores(SingleFixture f)
    {
        // The hammer goes first and gets its 3.6 s, because the bird takes seeds only after it has
        // landed.
        Tap(f, "Hammer");
        f.H.Run(3.6f);
        Give(f, "Balti", "Puddle");
        Give(f, "CheeseRat", "Rat");
        Give(f, "Plate", "Bird");
        Tap(f, "Spray");
        Tap(f, "Brush");
        // Long enough for the slowest chore, the bucket, whose count waits for the puddle to fade.
        f.H.Run(6f);
    }

    /// <summary>
    /// Matches by prefix, so any clip whose name starts this way is counted.
    /// </summary>
    static int Fails(SingleFixture f) => f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail"));

    [Fact]
    public void Its_seven_chores_tick_the_row_drop_every_hint_and_win_once_after_the_strip_slides()
    {
        using var f = Open();
        var row = new[] { "Bucket", "Cheese", "Hammer", "Seeds", "Milk", "Spray", "Brush" };
        Assert.All(row, t => Assert.False(f.H.Find($"{Root}/ToDo/{t}").ActiveSelf));
        SixChores(f);
        Assert.Equal(6, Level_10_C.CompleteCounter);
        Assert.False(f.WinOpen);

        Give(f, "Milk", "Cat");
        // The milk counts after a short settling move, not at the drop, so the seventh chore is
        // read only now.
        f.H.Run(0.3f);
        Assert.Equal(7, Level_10_C.CompleteCounter);
        Assert.True(f.Game.Decided);
        // The strip goes aside and back (0.5 s each) before the popup.
        f.H.Run(0.6f);
        Assert.False(f.WinOpen);
        f.H.Run(0.6f);
        Assert.True(f.WinOpen);
        Assert.All(row, t => Assert.True(f.H.Find($"{Root}/ToDo/{t}").ActiveSelf));
        Assert.Empty(f.Game.New_Level_10_hints);
        Assert.Equal(0, Fails(f));
        f.H.Run(5f);
        f.AssertWonOnce(next: 10);
        Assert.False(f.LoseOpen);
    }

    [Theory]
    // the glue given as the first chore, or as the last
    [InlineData(true)]
    [InlineData(false)]
    public void The_glue_fails_at_once_and_loses_only_at_the_seventh_chore(bool first)
    {
        using var f = Open();
        if (first)
        {
            // Milk (1) is the glue. Its fail sound comes with the drop, while the flag and the
            // blocking of the real milk follow within 0.3 s.
            Give(f, "Milk (1)", "Cat");
            Assert.Equal(1, Fails(f));
            Assert.False(f.H.Find($"{Root}/ToDo/Milk").ActiveSelf);
            f.H.Run(0.3f);
            Assert.True(Level(f).isFakeMilk);
            Assert.False(f.H.Get<Collider>($"{Root}/Items/Milk").enabled);
            Assert.False(f.LoseOpen);
            // The glue already counts as one chore, so these six make seven and the held-back loss
            // comes now.
            SixChores(f);
            Assert.True(f.LoseOpen);
        }
        else
        {
            SixChores(f);
            Give(f, "Milk (1)", "Cat");
            Assert.False(f.LoseOpen);
            // Its settling move is a quarter second; then the seventh chore is counted and lost.
            f.H.Run(0.3f);
            Assert.True(f.LoseOpen);
        }
        Assert.Contains(f.Game.New_Level_10_hints, e => e.Name == "Milk");
        // One fail sound belongs to the glue and the second to the loss.
        Assert.Equal(2, Fails(f));
        f.H.Run(4f);
        Assert.False(f.WinOpen);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("LevelEnd"));
        // Nothing may be recorded for a lost level, so the stored progress stays at 9.
        Assert.Equal(9, GlobalValues.TotalLevelCompleted);
    }

    [Fact]
    public void A_chore_asked_for_again_counts_once_so_three_tools_run_three_times_count_three()
    {
        using var f = Open();
        var level = Level(f);
        foreach (var tool in new[] { "Hammer", "Spray", "Brush" }) Tap(f, tool);
        // A pressed tool leaves the strip; the same chore asked for again by its method does nothing.
        Assert.All(new[] { "Hammer", "Spray", "Brush" }, t => Assert.False(f.H.Find($"{Root}/Content/{t}").ActiveSelf));
        // Calls the methods directly, since the hidden tools can no longer be tapped. With the
        // taps, each chore is asked for three times and must count once.
        for (int i = 0; i < 2; i++)
        {
            level.Click_Hammer();
            level.Click_Spray();
            level.click_Brush();
        }
        f.H.Run(4f);
        Assert.Equal(3, Level_10_C.CompleteCounter);
        Assert.Equal(3, f.H.CountPlayed("Single.ToolClick"));
        Assert.False(f.WinOpen);
        Assert.False(f.LoseOpen);
    }

    [Fact]
    public void The_bucket_dropped_while_the_hammer_swings_leaves_the_bird_to_land_and_the_level_can_be_won()
    {
        using var f = Open();
        Tap(f, "Hammer");
        f.H.Run(0.3f);
        // A bucket normally stops the root's Animator. Here the hammer has swung for only 0.3 s,
        // and stopping it would leave the bird short of its perch, unable to take seeds, so the
        // Animator must stay on.
        Give(f, "Balti", "Puddle");
        Assert.True(f.H.Get<Animator>(Root).enabled);
        f.H.Run(3.6f);
        Assert.True(f.H.Get<Collider>($"{Root}/Bird").enabled);
        // The bird is drawn at order 12 in flight and at 5 once it sits, so this value shows that
        // the landing was completed.
        Assert.Equal(5, f.H.Get<InterfaceRoot>($"{Root}/Bird").sortingOrder);
        Assert.False(f.H.Find($"{Root}/Cage/Bird").ActiveSelf);

        // Once the hammer has played out, a bucket's step may stop the room's animation as before.
        Level(f).StopAnimationUnlessHammer();
        Assert.False(f.H.Get<Animator>(Root).enabled);

        Give(f, "CheeseRat", "Rat");
        Give(f, "Plate", "Bird");
        Give(f, "Milk", "Cat");
        Tap(f, "Spray");
        Tap(f, "Brush");
        f.H.RunUntil(() => f.WinOpen, maxSeconds: 8);
        f.AssertWonOnce(next: 10);
    }

    [Fact]
    public void The_bucket_stops_the_leak_animation_and_counts_only_after_the_puddle_has_faded()
    {
        using var f = Open();
        var drop = f.H.Get<ParticleEffect>($"{Root}/Drip");
        Assert.Equal(1f, drop.gravityModifier);
        Give(f, "Balti", "Puddle");
        // No hammer is swinging here, so the bucket stops the Animator straight away, unlike a
        // bucket dropped in mid-swing.
        Assert.False(f.H.Get<Animator>(Root).enabled);
        Assert.Same(f.H.Find($"{Root}/LeakSpot").Transform, f.H.Find($"{Root}/LeakSpot/Balti").Transform.Parent);
        Assert.True(f.H.Find($"{Root}/ToDo/Bucket").ActiveSelf);
        Assert.DoesNotContain(f.Game.New_Level_10_hints, e => e.Name == "Bucket");
        f.H.Run(0.3f);
        Assert.Equal(0.4f, drop.gravityModifier);
        // The runs now total 5.1 s and the bucket is still uncounted; by 5.4 s it counts, with the
        // puddle fully faded. The tick in the row and the dropped hint came long before, at the
        // drop itself.
        f.H.Run(4.8f);
        Assert.Equal(0, Level_10_C.CompleteCounter);
        f.H.Run(0.3f);
        Assert.Equal(1, Level_10_C.CompleteCounter);
        Assert.Equal(0f, f.H.Get<Image>($"{Root}/Puddle").color.A, 2);
        f.H.Run(3f);
        Assert.Equal(1f, f.H.Get<Image>($"{Root}/LeakSpot/Balti/Water").color.A, 2);
    }

    [Fact]
    public void The_bird_takes_its_seeds_only_once_it_sits_on_its_perch_and_things_dropped_elsewhere_go_home()
    {
        using var f = Open();
        var plate = f.H.Find($"{Root}/Items/Plate");
        var home = plate.Transform.Position;
        // The bird is not on its perch yet, so the plate finds no taker and goes home, just as the
        // cheese offered to the cat is refused.
        Give(f, "Plate", "Bird");
        Assert.True(Vector3.Distance(home, plate.Transform.Position) < 1e-4f);
        Give(f, "CheeseRat", "Cat");
        Assert.Equal(0, f.H.CountPlayed("Single.Find"));

        Tap(f, "Hammer");
        f.H.Run(3.0f);
        // At 3.0 s the bird is still in flight and cannot be hit; its collider comes on by 3.6 s,
        // with the tweet.
        Assert.False(f.H.Get<Collider>($"{Root}/Bird").enabled);
        Assert.Equal(12, f.H.Get<InterfaceRoot>($"{Root}/Bird").sortingOrder);
        f.H.Run(0.6f);
        Assert.True(f.H.Get<Collider>($"{Root}/Bird").enabled);
        Assert.Equal(1f, f.H.Get<Image>($"{Root}/Bird").color.A);
        Assert.Equal(1, f.H.CountPlayed("Single.Tweet"));
        Assert.Equal(2, f.H.CountPlayed("Single.Hammer"));
        Assert.Equal(1, f.H.CountPlayed("Single.Whoosh"));
        Give(f, "Plate", "Bird");
        Assert.Same(f.H.Find($"{Root}/Bird").Transform, plate.Transform.Parent);
        f.H.Run(0.3f);
        // The hammer and the seeds make two.
        Assert.Equal(2, Level_10_C.CompleteCounter);
    }

    [Fact]
    public void After_one_milk_the_other_is_no_longer_taken()
    {
        using var f = Open();
        Give(f, "Milk", "Cat");
        f.H.Run(0.3f);
        Assert.False(f.H.Get<Collider>($"{Root}/Items/Milk (1)").enabled);
        // The other milk's collider is off, so this drag picks up nothing, and neither the fail
        // sound nor the glue flag may appear.
        Give(f, "Milk (1)", "Cat");
        Assert.Equal(0, Fails(f));
        Assert.False(Level(f).isFakeMilk);
        Assert.Equal(1, Level_10_C.CompleteCounter);
    }

    [Fact]
    public void The_spray_and_the_brush_sound_through_their_effects()
    {
        using var f = Open();
        Tap(f, "Spray");
        f.H.Run(0.5f);
        Assert.Contains("Single.SprayLoop", f.H.Sounding);
        // The spray's loop must end by itself within two seconds; a loop left running would still
        // be among the sounding clips.
        f.H.Run(1.5f);
        Assert.DoesNotContain("Single.SprayLoop", f.H.Sounding);
        Assert.Equal(0f, f.H.Get<Image>($"{Root}/Bugs/Crawlers").color.A, 2);
        Tap(f, "Brush");
        f.H.Run(1.6f);
        Assert.Equal(2, f.H.CountPlayed("Single.Broom"));
        Assert.Equal(0f, f.H.Get<Image>($"{Root}/Cobweb/Web").color.A, 2);
        Assert.Equal(2, Level_10_C.CompleteCounter);
        Assert.Empty(f.H.Warnings);
    }

    [Theory]
    // the game's time scale: the drip counts real time
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void The_drip_sounds_every_two_seconds_through_the_popup_and_ends_with_the_level(float timeScale)
    {
        using var f = Open();
        f.H.TimeScale = timeScale;
        // Drips fall at 0, 2 and 4 s, which makes three in 4.1 s. A timer on game time would have
        // reached only 0.41 s at scale 0.1 and given just the first.
        f.H.Run(4.1f);
        Assert.Equal(3, f.H.CountPlayed("Single.Drip"));
        f.H.TimeScale = 1f;

        // The lose popup does not silence the drip: the next one, due at 6 s, falls while it is
        // open.
        f.Game.Lose();
        f.H.Run(2f);
        Assert.Equal(4, f.H.CountPlayed("Single.Drip"));

        f.H.Click("Popups/Lose/Card/Home");
        f.ThroughLoader(GamePlayScript.SelectionScene);
        // Forgets the earlier drips, so the zero below speaks only for the six seconds after
        // leaving the level.
        f.H.ClearSounds();
        f.H.Run(6f);
        Assert.Equal(0, f.H.CountPlayed("Single.Drip"));
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Its_solution_wins_it_once_and_a_replay_counts_from_nothing()
    {
        using var f = Open();
        f.H.Play(SingleSolutions.Level9);
        Assert.True(f.WinOpen);
        f.H.Run(3f);
        f.AssertWonOnce(next: 10);

        f.H.Click("Popups/Win/Card/Replay");
        f.ThroughLoader();
        Assert.Equal(0, Level_10_C.CompleteCounter);
        Assert.Equal(7, f.Game.New_Level_10_hints.Count);
        // The first play's drip went with it: one drip every 2 s, not two.
        f.H.ClearSounds();
        f.H.Run(5f);
        // One timer gives two or three drips in five seconds, depending on where its cycle stands
        // when the sounds are cleared. A second timer left over from the first play would bring at
        // least four.
        Assert.InRange(f.H.CountPlayed("Single.Drip"), 2, 3);
    }
}
