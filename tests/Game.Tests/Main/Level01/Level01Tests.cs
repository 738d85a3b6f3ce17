/*
 * Plays level 01 with a simulated pointer and checks the win, caught and refused things, the order
 * in which things unlock, and the clock. A test opens its own fixture with Open, drives it through
 * f.H and reads components straight from the scene. MainSolutions.GhostCalm comes before drags
 * that need a calm ghost, since the swoop stops dragging. Some tests replay MainSolutions.Level01
 * by act number, so moving acts there changes what these tests set up.
 */
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public class Level01Tests
{
    const string Scene = "Level01";
    const string Ghost = "GhostArea";
    const string Seat = "Level/Bike/SeatSpot";
    static string Item(string name) => $"Level/Tray/{name}";

    static MainFixture Open(bool persistent = false) => new(Scene, wallet: 3, ads: AdsType.LiveAds, persistent: persistent);

    static Level4_Collision Area(MainFixture f) => f.H.One<Level4_Collision>();

    /// <summary>
    /// Reads only the enabled flag of the drag component, which is how the level locks and unlocks
    /// a thing. Whether the object is still shown plays no part.
    /// </summary>
    static bool Drags(MainFixture f, string item) => f.H.Get<NewDragDrop>(Item(item)).enabled;

    /// <summary>Plays the level's solution up to (not including) the act at <paramref name="stop"/>.</summary>
    static void PlayUntil(MainFixture f, int stop)
    {
        // GhostCalm sits at the even places and the drags at the odd ones. A stop of 16 therefore
        // plays acts 0 to 15 and ends with the hammer; 19 also plays the trolley and the wait
        // before the rocket, which is act 19.
        var acts = MainSolutions.Level01.Acts;
        for (int i = 0; i < stop; i++) f.H.Play(acts[i]);
    }

    [Fact]
    public void The_solution_wins_with_the_pointer_once_with_its_end_events_and_the_unlock_of_level_02()
    {
        using var f = Open();
        var h = f.H;
        Assert.Equal("GirlHelmetHint", f.Level.Hints[0].Name);
        Assert.Contains("Tools.bike", h.Sounding);

        h.Play(MainSolutions.Level01);
        // Run past the win: nothing of it happens twice.
        h.Run(5f);

        LevelEnds.WonOnce(f, 1);
        Assert.Equal(1, h.CountPlayed("Tools.ZombieSound"));
        Assert.Equal(1, h.CountLogged("WaitFor5Sec"));
        Assert.Equal(1, h.CountLogged("Level4 Collisions Complete"));
        Assert.Equal(1, h.CountLogged("End"));
        Assert.Empty(h.Errors);
        Assert.Empty(f.Level.Hints);
        Assert.Empty(h.One<HighlightTimerLBike>().objectList);
        Assert.All(h.One<Level4Controller>().Ghost, g => Assert.Equal(0f, g.GetComponent<SpriteRenderer>()!.Alpha));
        Assert.DoesNotContain("Tools.bike", h.Sounding);
    }

    /// <summary>
    /// Eight of the solution's ten drags end on the ghost, while the girl and the rocket go to
    /// spots on the bike. So the rocket serves as the thing refused and the helmet as one that is
    /// taken.
    /// </summary>
    [Fact]
    public void Anything_that_reaches_the_ghost_hides_the_hand_but_only_the_eight_things_are_caught()
    {
        using var f = Open();
        var h = f.H;
        Assert.True(h.Find("Level/Hand").ActiveSelf);
        h.Play(MainSolutions.GhostCalm);
        h.Drag(Item("Rocket"), Ghost).Run(0.6f);

        Assert.False(h.Find("Level/Hand").ActiveSelf);
        Assert.True(h.Played("Tools.GhostCollide"));
        Assert.True(h.Find(Item("Rocket")).ActiveSelf);
        Assert.Equal(10, f.Level.Hints.Count);
        Assert.False(h.Get<SpriteRenderer>("GhostArea/Ghost Body/Caught").enabled);

        h.Play(MainSolutions.GhostCalm);
        // One frame is enough for the catch to hide the helmet, move the first marker and the
        // pulse on to the pink cloth, and put the ghost into HelmetAnim, a state for which
        // Level01Ghost.Calm has its own time window.
        h.Drag(Item("Helmet"), Ghost).Step();
        Assert.False(h.Find(Item("Helmet")).ActiveSelf);
        Assert.Equal("PinkClothHint", f.Level.Hints[0].Name);
        Assert.Equal("PinkCloth", h.One<HighlightTimerLBike>().objectList[0].Name);
        Assert.True(h.Get<SpriteRenderer>("GhostArea/Ghost Body/Caught").enabled);
        Assert.True(h.Get<Animator>(Ghost).IsInState("HelmetAnim"));
        Assert.True(h.Get<Image>("Level/Bike/Boy/Eyes").enabled);
        Assert.True(DragManager.IsFree);
    }

    [Fact]
    public void The_girl_waits_for_her_helmet_and_her_pink_scarf_and_the_big_tyre_for_the_small_one()
    {
        using var f = Open();
        var h = f.H;
        var area = Area(f);
        Assert.False(Drags(f, "Girl"));
        Assert.False(Drags(f, "BackTire 1"));

        // Not draggable: the big tyre stays where it is.
        var home = h.Find(Item("BackTire 1")).Rect!.AnchoredPosition;
        h.Play(MainSolutions.GhostCalm);
        h.Drag(Item("BackTire 1"), Ghost).Run(0.6f);
        Assert.Equal(home, h.Find(Item("BackTire 1")).Rect!.AnchoredPosition);
        Assert.False(area.TireRBool);

        // The helmet alone opens nothing, and the ghost's DragON does not open the girl either.
        h.Play(MainSolutions.GhostCalm);
        h.Drag(Item("Helmet"), Ghost).Run(2f);
        Assert.False(Drags(f, "Girl"));
        // Called directly rather than left to the ghost's own round, then given a frame to take
        // effect. Only hasHelmet is set by now, and the girl needs hasPinkCloth as well.
        area.DragON();
        h.Step();
        Assert.False(Drags(f, "Girl"));

        h.Play(MainSolutions.GhostCalm);
        h.Drag("PinkCloth", Ghost).Step();
        Assert.True(area.hasHelmet && area.hasPinkCloth);
        Assert.True(Drags(f, "Girl"));

        // The small tyre opens the big one in the next frame.
        h.Play(MainSolutions.GhostCalm);
        h.Drag(Item("BackTire (2)"), Ghost);
        Assert.True(area.TireRr);
        h.Step();
        Assert.True(Drags(f, "BackTire 1"));
    }

    [Fact]
    public void The_trolley_waits_for_the_girl_both_tyres_and_the_ghost_and_the_swoop_stops_every_drag()
    {
        using var f = Open();
        var h = f.H;
        var area = Area(f);
        // Everything before the trolley, the girl and both tyres included.
        PlayUntil(f, 16);
        h.Play(MainSolutions.GhostCalm);
        Assert.True(Drags(f, "Bike2"));

        // The ghost's swoop: no drag at all, the trolley until the ghost backs off again.
        h.RunUntil(() => h.Get<Animator>(Ghost).IsInState("GhostAnim") && h.Get<Animator>(Ghost).StateTime > 4.35f);
        // 4.35 s lies just inside the swoop of 4.3 s to 4.8 s, when this flag is down. Past 4.85 s
        // it is up again, and the trolley can be dragged once more.
        Assert.False(area.trollycheckOnetime);
        Assert.All(new[] { "Hammer", "Bike2", "Rocket" }, i => Assert.False(Drags(f, i)));
        var home = h.Find(Item("Rocket")).Rect!.AnchoredPosition;
        // The position is compared straight after the release, with no time to glide. A rocket
        // that had followed the pointer would still be away from home here.
        h.Drag(Item("Rocket"), Seat, steps: 6);
        Assert.Equal(home, h.Find(Item("Rocket")).Rect!.AnchoredPosition);
        h.RunUntil(() => h.Get<Animator>(Ghost).StateTime > 4.85f);
        Assert.True(area.trollycheckOnetime);
        Assert.True(Drags(f, "Bike2"));
        Assert.True(Drags(f, "Hammer"));

        // Without the girl on the bike the trolley stays put, whatever the ghost does.
        h.One<CollisionCheck>().hasGirlCollided = false;
        // A single frame locks the trolley again, so the girl's flag counts even after the trolley
        // has been opened.
        h.Step();
        Assert.False(Drags(f, "Bike2"));
    }

    [Fact]
    public void Time_running_out_after_the_last_step_neither_offers_time_nor_loses_the_solved_level()
    {
        using var f = Open();
        var h = f.H;
        // Everything but the rocket, then only a few seconds left on the clock.
        PlayUntil(f, 19);
        // Two seconds are far less than the 13 s run below, so a clock still going would run out
        // and open TimeUpPanel. The rocket's drop has to set completeTriggered and stop the clock
        // first.
        CountdownTimer.instance!.timer = 2f;
        h.Play(MainSolutions.Level01.Acts[19]);
        Assert.True(h.One<Level4Controller>().completeTriggered);
        Assert.False(CountdownTimer.instance.isRunning);

        h.Run(13f);
        Assert.False(h.Find("MainLevel/Countdown/TimeUpPanel").ActiveSelf);
        Assert.False(f.Ui("LosePanel").ActiveSelf);
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
    }

    [Fact]
    public void Leaving_the_moment_the_win_panel_opens_keeps_the_unlock_of_level_02_on_disk()
    {
        using var f = Open(persistent: true);
        var h = f.H;
        // Leaves out the closing 13 s wait, so that RunUntil can stop as soon as the panel opens.
        // The size check six frames later makes sure that the click on Home comes while the popup
        // is growing.
        h.Play(new Solution(1, MainSolutions.Level01.Acts[..^1]));
        h.RunUntil(() => f.Ui("OwnWinPanel").ActiveSelf).Step(6);
        // The popup is still growing; home at once.
        Assert.InRange(f.Ui("OwnWinPanel/Popup").Transform.LocalScale.X, 0.05f, 0.9f);
        h.Click(f.Ui("OwnWinPanel/Popup/Home").Path);
        Assert.Equal("MainSelection", Loading_QMZ.SceneToLoad);
        Assert.Equal(1, f.Saved("Main02"));
    }

    [Fact]
    public void Running_out_of_time_offers_more_time_and_declined_it_loses_once()
    {
        using var f = Open();
        var h = f.H;
        h.Play(MainSolutions.GhostCalm);
        h.Drag(Item("Helmet"), Ghost);
        LevelEnds.LosesByTime(f, 150f, 1);
    }

    [Fact]
    public void A_refused_thing_glides_home_on_real_time_while_the_slowed_ghost_hardly_moves()
    {
        using var f = Open();
        var h = f.H;
        h.Play(MainSolutions.GhostCalm);
        h.TimeScale = 0.1f;
        var rocket = h.Find(Item("Rocket")).Rect!;
        var home = rocket.AnchoredPosition;
        float ghostTime = h.Get<Animator>(Ghost).StateTime;

        h.Drag(Item("Rocket"), Seat, steps: 6);
        Assert.NotEqual(home, rocket.AnchoredPosition);
        h.Run(0.55f);
        Assert.Equal(home, rocket.AnchoredPosition);
        // 0.55 s at a tenth of the speed is 0.055 s for the ghost, and the frames of the drag add
        // a little. The rocket is home by then only because its glide ignores TimeScale.
        Assert.InRange(h.Get<Animator>(Ghost).StateTime - ghostTime, 0.05f, 0.1f);
    }
}
