/*
 * Plays level 16, where things from a tray are dragged into a girl's mouth and the fourth settles
 * the result: four good ones win, a bad one among them loses. Giving and going down are separate
 * moments. Level_17_Col.counter rises when a thing is given, while the tests detect that it has
 * gone down by a log line beginning "H___". Feed returns at once and FeedAndWait runs on to the
 * next such line, so tests can let meals overlap or follow one another. The static fields must
 * start clear in each play.
 */
using Engine;
using Game.Kit;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L16 = "Levels/Level16/Canvas";

    /// <summary>The four good things of the tray, each into her mouth once the one before has gone down.</summary>
    public static readonly SingleSolution Level16 = new(16,
        new DragTo($"{L16}/Tray/Medicine", $"{L16}/Girl/Mouth", Then: 4.5f),
        new DragTo($"{L16}/Tray/Soup", $"{L16}/Girl/Mouth", Then: 4.5f),
        new DragTo($"{L16}/Tray/Green Bowl", $"{L16}/Girl/Mouth", Then: 3f),
        new DragTo($"{L16}/Tray/Water", $"{L16}/Girl/Mouth", Then: 3f),
        new Wait(4f));
}

public class Level16Tests
{
    const string Root = "Levels/Level16/Canvas";
    /// <summary>
    /// The one drop target for all tray things; a taken thing is afterwards found under this path.
    /// </summary>
    const string Mouth = Root + "/Girl/Mouth";

    static SingleFixture Open(bool ads = true) => new(level: 16, ads: ads);

    /// <summary>
    /// Water stays last because tests feed the first three and then name it as the fourth.
    /// </summary>
    static readonly string[] Good = ["Medicine", "Soup", "Green Bowl", "Water"];

    /// <summary>
    /// Returns as soon as the drop is handled, with the thing still on its way down, so another can
    /// be given meanwhile.
    /// </summary>
    static void Feed(SingleFixture f, string thing) => f.H.Drag($"{Root}/Tray/{thing}", Mouth).Step();

    /// <summary>The ends so far: each logs the count.</summary>
    static int Ends(SingleFixture f) => f.H.Logs.Count(l => l.Message.StartsWith("H___"));

    /// <summary>Feeds a thing and waits until it has gone down (its dish taken away).</summary>
    static void FeedAndWait(SingleFixture f, string thing)
    {
        // Counted before feeding, so that the wait is for one new end and not for a fixed total.
        // For a thing that ends more than once, it stops at the first.
        int before = Ends(f);
        Feed(f, thing);
        f.H.RunUntil(() => Ends(f) > before, maxSeconds: 10);
    }

    /// <summary>
    /// The win comes in two stages. Progress, the unlock and LevelWin are written when the fourth
    /// thing has gone down; the popup follows between 3.3 and 3.7 s later, and no LevelEnd event is
    /// logged before that.
    /// </summary>
    [Fact]
    public void Four_good_things_write_the_progress_when_the_fourth_has_gone_down_and_open_the_popup_later()
    {
        using var f = Open();
        foreach (var thing in Good.Take(3)) FeedAndWait(f, thing);
        Assert.Equal(16, GlobalValues.TotalLevelCompleted);
        FeedAndWait(f, "Water");
        Assert.Equal(17, GlobalValues.TotalLevelCompleted);
        Assert.Equal(1, f.H.Prefs.GetInt("LevelUnlock17"));
        Assert.Equal(1, GlobalValues.UnlockLevels);
        Assert.Equal(1, Level_17_Col.LevelWin);
        Assert.True(f.Game.Decided);
        Assert.False(f.WinOpen);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("LevelEnd"));
        f.H.Run(3.3f);
        Assert.False(f.WinOpen);
        f.H.Run(0.4f);
        Assert.True(f.WinOpen);
        Assert.Equal(0f, f.H.Get<Image>($"{Root}/Girl/FeverGirl").color.A, 2);
        Assert.Equal(0f, f.H.Get<Image>($"{Root}/Girl/Cloth").color.A, 2);
        Assert.Equal(1f, f.H.Get<Image>($"{Root}/Girl/HealthyGirl").color.A, 2);
        Assert.Empty(f.Game.New_Level_17_hints);
        // The highlight keeps a list of its own beside the hints, and both have to be empty once
        // the good things are used.
        Assert.Empty(f.H.Get<HighlightTimer>("Levels/Level16/Highlight").objectList);
        f.H.Run(4f);
        f.AssertWonOnce(next: 17);
    }

    [Fact]
    public void Its_solution_wins_it_once()
    {
        using var f = Open();
        f.H.Play(SingleSolutions.Level16);
        f.H.Run(3f);
        f.AssertWonOnce(next: 17);
    }

    /// <summary>
    /// The bad thing comes last, first, and last again as ice cream. Even when it comes first, no
    /// loss shows until the fourth has gone down.
    /// </summary>
    [Theory]
    [InlineData("Medicine,Soup,Water,Cola")]
    [InlineData("Chilli,Medicine,Soup,Water")]
    [InlineData("Medicine,Soup,Water,Ice Cream")]
    public void A_bad_thing_among_the_four_loses_at_the_fourth_end_once(string given)
    {
        var things = given.Split(',');
        using var f = Open();
        foreach (var thing in things.Take(3)) FeedAndWait(f, thing);
        Assert.False(f.LoseOpen);
        // Waits a fixed 5 s instead of for the next end, so that the second end of the ice cream
        // also falls before the checks.
        Feed(f, things[3]);
        f.H.Run(5f);
        Assert.True(f.LoseOpen);
        Assert.False(f.WinOpen);
        // The ice cream ends once per scoop; its second end finds the level lost already.
        Assert.Equal(1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
        Assert.Equal(16, GlobalValues.TotalLevelCompleted);
        Assert.Equal(0, GlobalValues.UnlockLevels);
        Assert.Empty(f.H.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fourth_thing_given_settles_the_result_and_no_fifth_is_taken(bool goodFourth)
    {
        using var f = Open();
        foreach (var thing in Good.Take(3)) FeedAndWait(f, thing);
        Feed(f, goodFourth ? "Water" : "Cola");
        // True right after the drop, while the fourth thing is still going down: the giving closes
        // the level, not the swallowing.
        Assert.True(f.Game.Decided);
        string fifth = goodFourth ? "Cola" : "Water";
        Feed(f, fifth);
        Assert.Equal(4, Level_17_Col.counter);
        // A taken thing has its drag component switched off, so a fifth with it still on was not
        // taken.
        Assert.True(f.H.Find($"{Root}/Tray/{fifth}").GetComponent<Drag_12Level>()!.enabled);
        f.H.Run(10f);
        Assert.Equal(goodFourth, f.WinOpen);
        Assert.Equal(!goodFourth, f.LoseOpen);
        Assert.Equal(goodFourth ? 0 : 1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
        Assert.Equal(goodFourth ? 17 : 16, GlobalValues.TotalLevelCompleted);
        // A LevelEnd event is logged for the win and none for the loss.
        Assert.Equal(goodFourth ? 1 : 0, f.Events.Count(e => e.StartsWith("LevelEnd")));
    }

    /// <summary>
    /// Four things are given without waiting, so their ends overlap and need not come in the order
    /// of giving.
    /// </summary>
    [Fact]
    public void A_bad_fourth_given_quickly_loses_even_when_a_good_one_goes_down_before_it()
    {
        using var f = Open();
        foreach (var thing in new[] { "Water", "Green Bowl", "Soup", "Cola" }) Feed(f, thing);
        // The water is down while the cola is still going: the four are given, nothing is lost yet.
        f.H.RunUntil(() => Ends(f) == 1, maxSeconds: 5);
        // All four count as given while one has gone down. The cola marks the failure at its own
        // end, so isFail is still false.
        Assert.Equal(4, Level_17_Col.counter);
        Assert.False(Level_17_Col.isFail);
        Assert.False(f.LoseOpen);
        f.H.Run(5f);
        Assert.False(f.WinOpen);
        f.H.Run(10f);
        Assert.True(f.LoseOpen);
        Assert.False(f.WinOpen);
        Assert.Equal(1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
        Assert.Equal(16, GlobalValues.TotalLevelCompleted);
        Assert.Equal(0, GlobalValues.UnlockLevels);
        Assert.Equal(0, Level_17_Col.LevelWin);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("LevelEnd"));
    }

    /// <summary>
    /// A good thing leaves both the pulse list and the hints, and the rest keep their order. The
    /// chilli changes neither list, so both stay at three.
    /// </summary>
    [Fact]
    public void Each_thing_sounds_by_its_kind_and_only_the_good_ones_leave_the_pulse_and_the_hints()
    {
        using var f = Open(ads: false);
        var pulse = f.H.Get<HighlightTimer>("Levels/Level16/Highlight");
        Feed(f, "Soup");
        Assert.Equal(1, f.H.CountPlayed("Single.Gulp"));
        Assert.Equal(["Medicine", "Green Bowl", "Water"], pulse.objectList.Select(o => o.Name));
        Assert.Equal(["Medicine", "Green Bowl", "Water"], f.Game.New_Level_17_hints.Select(e => e.Name));
        Feed(f, "Chilli");
        Assert.Equal(1, f.H.CountPlayed("Single.Munch"));
        Assert.Equal(3, pulse.objectList.Count);
        Assert.Equal(3, f.Game.New_Level_17_hints.Count);
        // Taken things go with her mouth and can't be picked up again.
        var soup = f.H.Find($"{Mouth}/Soup");
        Assert.False(soup.GetComponent<Drag_12Level>()!.enabled);
        // The girl's animator stands still while she is being fed and runs again once the food is
        // gone.
        Assert.Equal(0f, f.H.Get<Animator>($"{Root}/Girl").speed);
        f.H.Run(5f);
        Assert.Equal(1f, f.H.Get<Animator>($"{Root}/Girl").speed);
        // The dish has by then been carried off to the left, beyond x -5.
        Assert.True(soup.Transform.Position.X < -5f);
    }

    [Fact]
    public void The_popup_waits_two_real_seconds_after_her_fade_even_with_the_game_slowed()
    {
        using var f = Open(ads: false);
        foreach (var thing in Good) FeedAndWait(f, thing);
        f.H.TimeScale = 0.1f;
        var healthy = f.H.Get<Image>($"{Root}/Girl/HealthyGirl");
        // Her fade runs on the slowed clock, so the test waits for it to end before measuring. The
        // popup is then closed after 1.9 s and open after 2.1 s of real time.
        f.H.RunUntil(() => healthy.color.A >= 1f, maxSeconds: 20);
        f.H.Run(1.9f);
        Assert.False(f.WinOpen);
        f.H.Run(0.2f);
        Assert.True(f.WinOpen);
    }

    /// <summary>
    /// The cola is given first and the third good thing completes the four, which loses. The same
    /// three and the water then win, which needs counter and isFail cleared by the replay.
    /// </summary>
    [Fact]
    public void A_replay_after_a_loss_starts_clear_and_can_be_won()
    {
        using var f = Open(ads: false);
        FeedAndWait(f, "Cola");
        foreach (var thing in Good.Take(3)) FeedAndWait(f, thing);
        Assert.True(f.LoseOpen);
        f.H.Click("Popups/Lose/Card/Replay");
        f.ThroughLoader();
        Assert.Equal(0, Level_17_Col.counter);
        Assert.False(Level_17_Col.isFail);
        foreach (var thing in Good) FeedAndWait(f, thing);
        f.H.Run(4f);
        Assert.True(f.WinOpen);
        Assert.Equal(17, GlobalValues.TotalLevelCompleted);
    }
}
