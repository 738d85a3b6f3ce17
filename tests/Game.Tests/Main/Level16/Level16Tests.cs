/*
 * Plays level 16, where eight different things are dropped on one and the same cage, and checks
 * the sounds, the places taken and the timed ending. As the target never changes, the level tells
 * arrivals apart by the dropped object's name. Acts 0 to 2 of MainSolutions.Level16 are the tools,
 * 3 to 7 the helpers and 8 a closing wait; the eighth arrival sets off the ending.
 */
using Engine;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

/// <summary>Level 16: three tools and five helpers to the cage, then the girl comes out.</summary>
public class Level16Tests
{
    const string Scene = "Level16";

    static Cage_Controller Level => Cage_Controller.instance!;

    /// <summary>The level's own sounds in the order played, without the music and the drags' pick sound.</summary>
    static List<string> Heard(MainFixture f) => f.H.OneShots.Where(s => s != "Tools.pickSound").ToList();

    /// <summary>
    /// Compares the whole list, so a missing, extra, repeated or swapped sound fails. The
    /// solution's closing wait of 7 s is needed to reach the last two sounds, as the win comes
    /// about 6.5 s after the last drop.
    /// </summary>
    [Fact]
    public void From_the_call_for_help_to_the_win_each_arrival_sounds_in_turn_and_the_hen_lays_an_egg_before_it_clucks()
    {
        using var f = new MainFixture(Scene);
        f.H.Play(MainSolutions.Level16);
        Assert.Equal([
            "Tools.HelpMe",
            "Tools.disaster", "Tools.crawled", "Tools.egg", "Tools.Hen", "Tools.dogBark", "Tools.CatMeow",
            "Tools.GirlLaugh",
            "Tools.ExplosionSound", "Tools.LevelWin",
        ], Heard(f));
        Assert.True(f.Ui("WinPanel").ActiveSelf);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Each_arrival_takes_its_place_at_the_cage_and_drops_its_marker_and_every_tool_bends_the_same_bars()
    {
        using var f = new MainFixture(Scene);
        var acts = MainSolutions.Level16.Acts;
        Assert.True(f.Shown("Level/Cage/Bars/Straight_L"));
        Assert.False(f.Shown("Level/Cage/Bars/PipeRoundL"));

        // Runs parallel to the acts: entry i is what must appear at the cage once acts[i] is
        // dropped, so both must keep the same order.
        var inPlace = new[]
        {
            "Level/Cage/Bars/AxeSmall", "Level/Cage/ShowelSmall", "Level/Cage/WoodSmall", "Level/GirlPolice",
            "Level/SmallGirl", "Level/HenCage", "Level/DogCage", "Level/CatCage",
        };
        // Stops at 8 because acts[8] is a Wait, which the cast to DragTo below would reject.
        for (int i = 0; i < 8; i++)
        {
            var item = ((DragTo)acts[i]).Item;
            f.H.Play(acts[i]);
            Assert.False(f.H.Find(item).ActiveSelf);
            Assert.True(f.Shown(inPlace[i]), inPlace[i]);
            // One marker goes per arrival: 7 are left after the axe (i = 0) and none after the cat
            // (i = 7).
            Assert.Equal(7 - i, f.Level.Hints.Count);
            Assert.True(f.Shown("Level/Cage/Bars/PipeRoundL"));
            Assert.True(f.Shown("Level/Cage/Bars/PipeRoundR"));
            Assert.False(f.Shown("Level/Cage/Bars/Straight_L"));
            Assert.False(f.Shown("Level/Cage/Bars/Straight_R"));
        }
        Assert.True(Level.Item1 && Level.Item2 && Level.Item3 && Level.GirlPBool && Level.S_GirlBool && Level.Henbool && Level.DogBool && Level.CatBool);
    }

    [Fact]
    public void Something_else_dropped_on_the_cage_is_ignored_and_drops_no_marker()
    {
        using var f = new MainFixture(Scene);
        var stranger = f.H.Find("Level/Hen");
        // Only the name changes; picture, collider and place stay the hen's. The reference is
        // taken first because the old path no longer finds the object.
        stranger.Name = "Fox";
        f.H.Play(new DragTo("Level/Fox", "Level/Cage"));
        Assert.True(stranger.ActiveSelf);
        Assert.Equal(8, f.Level.Hints.Count);
        Assert.False(f.Shown("Level/HenCage"));
        Assert.False(f.H.Played("Tools.egg"));
    }

    [Fact]
    public void The_last_arrival_frees_the_girl_and_the_end_events_come_six_and_a_half_real_seconds_later_just_before_the_panel()
    {
        using var f = new MainFixture(Scene, ads: AdsType.LiveAds);
        var acts = MainSolutions.Level16.Acts;
        foreach (var act in acts.Take(7)) f.H.Play(act);
        // Slowed only after seven arrivals, so just the ending runs at a tenth of game speed. At
        // the last check 6.55 real seconds have passed but only about 0.66 of game time, so a wait
        // in game time would not be over.
        f.H.TimeScale = 0.1f;
        acts[7].Do(f.H);

        f.H.Run(1.95f);
        Assert.False(f.H.Get<Animator>("Level/Cage").enabled);
        f.H.Run(0.1f);
        Assert.True(f.H.Get<Animator>("Level/Cage").enabled);
        f.H.Run(0.5f);
        Assert.False(f.Shown("Level/GirlPolice"));
        Assert.False(f.Shown("Level/HenCage"));
        Assert.True(f.Shown("Level/Cage/GirlInCage"));
        f.H.Run(2f);
        Assert.False(f.Shown("Level/Cage/GirlInCage"));
        Assert.True(f.Shown("Level/GirlFinal"));
        // Brings the time since the drop to 1.95 + 0.1 + 0.5 + 2 + 1.8 = 6.35 s, just short of the
        // 6.5 s; the next 0.2 s passes it.
        f.H.Run(1.8f);
        Assert.DoesNotContain("level16_end", f.Events);
        Assert.False(f.Ui("WinPanel").ActiveSelf);
        f.H.Run(0.2f);
        int index = f.H.World.Scenes.BuildIndexOf(Scene);
        // Other events are filtered out, but the order and number of the start and end events must
        // match exactly.
        Assert.Equal(["level16_start", "level16_end", $"{index}_Scene_end"],
            f.Events.Where(e => e.StartsWith("level16", StringComparison.Ordinal) || e.EndsWith("_Scene_end", StringComparison.Ordinal)));
        Assert.True(f.Ui("WinPanel").ActiveSelf);
        Assert.Empty(f.H.Errors);
    }
}
