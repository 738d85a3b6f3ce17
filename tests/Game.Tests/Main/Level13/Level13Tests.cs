/*
 * Scripts the winning playthrough of level 13 and tests it against the girl's breath, an animation
 * of sixteen seconds that loses the level when it ends. The stick, can and ant are helps: each
 * pauses the breath and then restarts it from zero. Once the three are done the shovel drops,
 * digging her out ends the breath, and the cloth on the woken girl starts the ending. Acts 0 to 5
 * follow this order, and the tests use PlayFirst to begin at the stage they need.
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
    /// <summary>The stick, the cloth on the can, the can and the ant to her; the shovel once it drops; the cloth on her.</summary>
    public static readonly Solution Level13 = new(13,
        new DragTo(Level13Tests.Stick, Level13Tests.Grave, Then: 2.5f),
        new DragTo(Level13Tests.Cloth, Level13Tests.CanSpot, Then: 2.5f),
        new DragTo(Level13Tests.Can, Level13Tests.Grave, Then: 2.5f),
        new DragTo(Level13Tests.Ant, Level13Tests.Grave, Then: 6.7f),
        new DragTo(Level13Tests.Shovel, Level13Tests.Grave, Then: 2.5f),
        new DragTo(Level13Tests.Cloth, Level13Tests.Woken, Then: 11f));
}

/// <summary>
/// The cloth is dragged twice in the solution, first to the can and last to the girl. The object is
/// hidden and comes back in between, so both acts use the same path.
/// </summary>
public class Level13Tests
{
    const string Scene = "Level/FirstScene/";
    public const string Stick = Scene + "Items/Stick";
    public const string Cloth = Scene + "Items/Cloth";
    public const string Ant = Scene + "Items/Ant";
    public const string Can = Scene + "CanOxygen";
    public const string Shovel = Scene + "Showel";
    /// <summary>
    /// Serves as the drop target and also as the parent path of the Dig and GirlSleep objects
    /// checked below.
    /// </summary>
    public const string Grave = Scene + "Grave";
    public const string CanSpot = Scene + "CanSpot";
    public const string Woken = Scene + "GirlWake";

    static MainFixture Open(AdsType? ads = null) => new("Level13", ads: ads);

    /// <summary>
    /// This animator is the level's clock: its speed shows whether the breath is held, and its
    /// state time how much of it has gone.
    /// </summary>
    static Animator Breath(MainFixture f) => f.H.Get<Animator>(Scene + "Breath");


    [Fact]
    public void The_solution_wins_through_the_shared_panel_at_their_house_and_logs_its_end_after_the_win()
    {
        using var f = Open(AdsType.LiveAds);
        // Leaves only the cloth to be put on the woken girl.
        f.H.PlayFirst(MainSolutions.Level13, 5);
        Assert.True(f.H.Find(Woken).ActiveSelf);
        Assert.False(f.H.Find(Scene + "Breath").ActiveSelf);
        // Do leaves out the act's 11 seconds of waiting. The panel can then be pinned between 10
        // and 10.6 seconds after the drop.
        MainSolutions.Level13.Acts[5].Do(f.H);
        Assert.True(f.H.One<MudController>().WhiteSuitBool);
        Assert.True(f.H.Find(Scene + "GirlWakeWhite").ActiveSelf);

        f.H.Run(10f);
        Assert.False(f.Ui("WinPanel").ActiveSelf);
        Assert.True(f.H.Find("Level/SecondScene").ActiveSelf);
        Assert.False(f.H.Find("Level/FirstScene").ActiveSelf);
        Assert.True(f.H.Get<Animator>("Level/SecondScene/Couple").IsInState("BoyGirlNer'"));
        Assert.True(f.H.Get<Animator>("Level/SecondScene/Ghost").IsInState("GhostBreath"));
        Assert.True(f.H.Get<TweenAnimation>("Level/SecondScene/Couple/Boy/Glass").enabled);
        f.H.Run(0.6f);
        Assert.True(f.Ui("WinPanel").ActiveSelf);
        Assert.False(f.H.Find("Level/BlackImage").ActiveSelf);
        Assert.Equal(1, f.H.CountLogged("Level Won!"));
        // The build index is looked up, so the expected event stays right if the scenes are
        // reordered. The invariant culture keeps its digits plain on any machine.
        string index = f.H.World.Scenes.BuildIndexOf("Level13").ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The filter keeps the order of logging, so this checks that each event came once and in
        // this sequence.
        Assert.Equal(["level13_end", index + "_Scene_end"], f.Events.Where(e => e == "level13_end" || e.EndsWith("_Scene_end")));
        Assert.Equal(["WhiteHint"], f.Level.Hints.Select(m => m.Name));

        // Longer than a full breath, so a clock left running after the win would show the lose
        // panel here.
        f.H.Run(20f);
        Assert.False(f.Ui("LosePanel").ActiveSelf);
        f.H.Click("MainLevel/Canvas/WinPanel/Popup/Next");
        Assert.Equal(1, f.H.Prefs.GetInt("Main14"));
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Left_alone_she_runs_out_of_breath_at_the_end_of_its_sixteen_seconds_and_the_level_is_lost_once()
    {
        // Nothing is dragged. The checks at 15.8 and 16.2 seconds stand on either side of the end
        // of the breath.
        using var f = Open();
        f.H.Run(15.8f);
        Assert.False(f.Ui("LosePanel").ActiveSelf);
        f.H.Run(0.4f);
        Assert.True(f.Ui("LosePanel").ActiveSelf);
        f.H.Run(20f);
        Assert.Equal(1, f.H.CountPlayed("Tools.LoseSound"));
    }

    /// <summary>
    /// Each row gives the item to drag, the object that must then show and the length of the pause
    /// in seconds.
    /// </summary>
    public static TheoryData<string, string, float> Helpers => new()
    {
        { Stick, "PipeGirl", 2f },
        { Ant, "AntRoad", 4f },
    };

    [Theory]
    [MemberData(nameof(Helpers))]
    public void A_help_holds_the_breath_for_its_pause_with_the_others_locked_then_starts_it_afresh(string item, string shown, float pause)
    {
        using var f = Open();
        // Ten of the sixteen seconds are used up first, so a breath that went on instead of
        // starting afresh would end about six seconds after the pause.
        f.H.Run(10f);
        f.H.Drag(item, Grave).Step();
        // Taken one frame after the drop, when the breath has stopped. It must read exactly the
        // same just before the pause ends.
        var held = Breath(f).StateTime;
        Assert.Equal(0f, Breath(f).speed);
        // The ant's road lies directly in the scene, while the stick's pipe is a child of the
        // grave.
        Assert.True(f.H.Find(Scene + (shown == "AntRoad" ? "AntRoad" : "Grave/" + shown)).ActiveSelf);
        Assert.False(f.H.Find(Scene + "Grave/BlueFace").ActiveSelf);
        Assert.All([Stick, Ant], d => Assert.False(f.H.Get<DraggingLPyr>(d).enabled));
        Assert.True(f.H.Get<AudioSource>("MainLevel/SoundManagerDorv/Loop2").isPlaying);

        f.H.Run(pause - 0.1f);
        Assert.Equal(held, Breath(f).StateTime);
        // This passes the end of the pause by 0.1 seconds, so a restarted breath reads close to
        // zero instead of ten.
        f.H.Run(0.2f);
        Assert.True(Breath(f).StateTime < 0.2f);
        Assert.Equal(1f, Breath(f).speed);
        Assert.True(f.H.Find(Scene + "Grave/BlueFace").ActiveSelf);
        Assert.False(f.H.Get<AudioSource>("MainLevel/SoundManagerDorv/Loop2").isPlaying);
        // Only the help not yet used is checked, since it is the one that must be free again.
        Assert.True(f.H.Get<DraggingLPyr>(item == Stick ? Ant : Stick).enabled);
        // Afresh: a full sixteen seconds more before she is lost.
        f.H.Run(15.5f);
        Assert.False(f.Ui("LosePanel").ActiveSelf);
        // The new breath has run for about 15.6 seconds at the check above and for about 16.3
        // here.
        f.H.Run(0.7f);
        Assert.True(f.Ui("LosePanel").ActiveSelf);
    }

    [Fact]
    public void The_cloth_wipes_the_can_once_comes_back_home_locked_until_the_shovel_and_then_dresses_the_woken_girl()
    {
        using var f = Open();
        var cloth = f.H.Find(Cloth);
        var home = cloth.Transform.Position;
        // The can is locked until it has been wiped, so the cloth has to come before it.
        Assert.False(f.H.Get<DraggingLPyr>(Can).enabled);
        f.H.Drag(Cloth, CanSpot).Step();
        Assert.False(cloth.ActiveSelf);
        Assert.True(f.H.Get<Animator>(Can).enabled);
        // The drags stay free during the wipe.
        Assert.True(f.H.Get<DraggingLPyr>(Stick).enabled);
        // The wipe takes about two seconds. Afterwards the cloth is back and locked, and the can
        // is free.
        f.H.Run(2.1f);
        Assert.True(cloth.ActiveSelf);
        Assert.True(Vector3.Distance(home, cloth.Transform.Position) < 1e-3f);
        Assert.False(f.H.Get<DraggingLPyr>(Cloth).enabled);
        Assert.Equal(OnUpPosition.StartPosition, f.H.Get<DraggingLPyr>(Cloth).Position);
        Assert.True(f.H.Get<DraggingLPyr>(Can).enabled);

        // Back home, outside the can's area: nothing wipes the can again.
        f.H.Run(10f);
        Assert.Equal(1, f.H.CountPlayed("Tools.Shower"));
        Assert.DoesNotContain("ClothHint", f.Level.Hints.Select(m => m.Name));
        // The girl has not been dug out and the cloth is locked, so this drag must change nothing.
        f.H.Drag(Cloth, Woken).Run(0.5f);
        Assert.True(cloth.ActiveSelf);
        Assert.False(f.H.One<MudController>().WhiteSuitBool);
    }

    [Fact]
    public void The_shovel_drops_once_the_three_helps_are_done_and_digging_her_out_stops_the_breath_for_good()
    {
        using var f = Open();
        // Plays the stick, the cloth and the can. The ant is then the last of the three helps, and
        // its end sets off the shovel.
        f.H.PlayFirst(MainSolutions.Level13, 3);
        Assert.False(f.H.Get<DraggingLPyr>(Shovel).enabled);
        f.H.Drag(Ant, Grave).Step();
        // Just past the ant's pause of four seconds. From here the walk, the drop, the unlocking
        // and the car are checked one second apart.
        f.H.Run(4.1f);
        Assert.True(f.H.Get<Animator>(Scene + "BoyStand").IsInState("BoyGo"));
        Assert.True(f.H.Get<Animator>(Scene + "GirlStand").IsInState("GirlGo"));
        f.H.Run(1f);
        Assert.True(f.H.Get<Animator>(Shovel).IsInState("ShowelDrop"));
        f.H.Run(1f);
        Assert.True(f.H.Get<DraggingLPyr>(Shovel).enabled);
        Assert.False(f.H.Get<Animator>(Shovel).enabled);
        f.H.Run(1f);
        Assert.True(f.H.Get<Animator>(Scene + "Car").IsInState("CarGo"));
        Assert.True(f.H.Get<Animator>(Scene + "Car/Body").enabled);

        f.H.Drag(Shovel, Grave).Step();
        Assert.True(f.H.One<MudController>().ShowelBool);
        Assert.True(f.H.Get<Animator>(Grave + "/Dig").enabled);
        // Digging takes about two seconds, after which the sleeping girl is swapped for the woken
        // one and the cloth is unlocked for its second use.
        f.H.Run(2.1f);
        Assert.False(f.H.Find(Scene + "Breath").ActiveSelf);
        Assert.False(f.H.Find(Grave + "/GirlSleep").ActiveSelf);
        Assert.True(f.H.Find(Woken).ActiveSelf);
        Assert.True(f.H.Get<DraggingLPyr>(Cloth).enabled);
        Assert.Equal(1, f.H.CountPlayed("Tools.GirlLaughEvil"));
        // The text is looked at near its brightest and again 2.3 seconds later, when it has faded
        // out. The tolerances allow for a frame that misses the exact end.
        f.H.Run(0.85f);
        Assert.Equal(1f, f.H.Get<TextLabel>(Scene + "RevengeText").Alpha, 0.02f);
        f.H.Run(2.3f);
        Assert.Equal(0f, f.H.Get<TextLabel>(Scene + "RevengeText").Alpha, 0.01f);
        Assert.Equal(0f, f.H.Get<SpriteRenderer>(Scene + "Revenge").Alpha, 0.01f);

        // Nearly two full breaths. With the breath object off, no loss may come however long the
        // player takes over the cloth.
        f.H.Run(30f);
        Assert.False(f.Ui("LosePanel").ActiveSelf);
        Assert.Equal(["WhiteHint"], f.Level.Hints.Select(m => m.Name));
    }

    [Fact]
    public void When_two_helps_pauses_overlap_after_the_third_the_two_leave_only_once()
    {
        using var f = Open();
        // Plays the stick and the cloth, so the can is wiped and free while the ant is still to be
        // used.
        f.H.PlayFirst(MainSolutions.Level13, 2);
        // The ant, and the can during the ant's pause: both restarts find the three helps done.
        f.H.Drag(Ant, Grave).Run(3f);
        // The can is dropped three seconds into the ant's pause of four. The ant's pause ends at 4
        // seconds and the can's at 5.
        f.H.Drag(Can, Grave).Step();
        f.H.Run(1.2f);
        Assert.True(f.H.Get<Animator>(Scene + "BoyStand").IsInState("BoyGo"));
        // It is now about 5.8 seconds since the ant was dropped. A walk begun at 4 has ended by
        // 5.4, while one begun again at 5 would last until 6.4 and fail the next check.
        f.H.Run(1.6f);
        // The can's restart came 1 s after the ant's: the walk off, 1.4 s long, was not begun again.
        Assert.True(f.H.Get<Animator>(Scene + "BoyStand").IsFinished);
        f.H.Run(3f);
        Assert.True(f.H.Get<DraggingLPyr>(Shovel).enabled);
        Assert.True(f.H.Get<Animator>(Scene + "Car").IsFinished);
    }
}
