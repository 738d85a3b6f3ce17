/*
 * Plays level 25, where helpers dragged onto a bridge carry eight people across and a wrong helper
 * drops one and loses. Helper names and the number of people come from CrossBrdige, so the tests
 * follow the order of its Rescuers. An accepted rescuer locks the helpers for 3 s, which is why
 * runs of drops wait 3.1 s in between. The outcome is settled at the deciding drop, but its popup
 * opens later, 2 s for a win and 1.5 s for a loss, so the tests look on both sides of that delay.
 */
using Engine;
using Game.Kit;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>The eight right helpers onto the bridge, each once the helpers are free again.</summary>
    public static readonly SingleSolution Level25 = new(25,
        CrossBrdige.Rescuers.Take(CrossBrdige.People)
            .Select(n => (Act)new DragTo($"{Level25Tests.Root}/Helpers/{n}", Level25Tests.Bridge, Then: 3.1f))
            .Append(new Wait(2.2f)).ToArray());
}

public class Level25Tests
{
    /// <summary>
    /// Public, like Bridge, because the solution in SingleSolutions builds its paths from both.
    /// </summary>
    public const string Root = "Levels/Level25/Canvas";
    public const string Bridge = Root + "/Bridge";

    static SingleFixture Open(bool ads = true) => new(level: 25, ads: ads);

    static string Helper(string name) => $"{Root}/Helpers/{name}";

    /// <summary>Drops a helper on the bridge and lets the bridge see it land.</summary>
    static void Drop(SingleFixture f, string helper) => f.H.Drag(Helper(helper), Bridge).Step(2);

    [Fact]
    public void Eight_helpers_carry_the_eight_people_across_the_progress_comes_at_once_and_the_popup_2_s_later_once()
    {
        using var f = Open();
        var count = f.H.Get<TextLabel>($"{Root}/Progress/Count");
        var bar = f.H.Get<Image>($"{Root}/Progress/Bar/Fill");
        for (int i = 0; i < CrossBrdige.People; i++)
        {
            string name = CrossBrdige.Rescuers[i];
            Drop(f, name);
            Assert.False(f.H.Find(Helper(name)).ActiveSelf);
            // People leave in their own order, whichever helper carries them: the drop at i = 0
            // hides Person1.
            Assert.False(f.H.Find($"{Root}/People/Person{i + 1}").ActiveSelf);
            Assert.True(f.H.Find($"{Root}/Crossings/{name}Crossing/Person").ActiveInHierarchy);
            Assert.Equal((i + 1).ToString(), count.text);
            // Each person is an eighth of the bar, so the third drop gives 3 * 0.125 = 0.375.
            Assert.Equal((i + 1) * 0.125f, bar.FillAmount, 4);
            Assert.True(f.H.Logged("TotaCounts______:" + (i + 1)));
            Assert.DoesNotContain(f.Game.Level2hints, e => e.Name == name);
            // No wait after the eighth drop: 3.1 s would run past the 2 s delay, and the popup
            // would be open before the checks that it is still closed.
            if (i < CrossBrdige.People - 1) f.H.Run(3.1f);
        }
        // The progress is written at the eighth; the popup, its event and its jingle follow 2 s later.
        Assert.Equal(26, GlobalValues.TotalLevelCompleted);
        Assert.Equal(1, f.H.Prefs.GetInt("LevelUnlock26"));
        Assert.Equal(1, GlobalValues.UnlockLevels);
        Assert.False(f.WinOpen);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("LevelEnd"));
        // 1.8 s falls short of the 2 s delay; the 0.4 s after it brings the total to 2.2 s and
        // opens the popup.
        f.H.Run(1.8f);
        Assert.False(f.WinOpen);
        f.H.Run(0.4f);
        // Leaves time for a second win to show itself before the win is counted.
        f.H.Run(3f);
        f.AssertWonOnce(next: 26);
        Assert.False(f.Game.TimerStop, "the bridge's win marks no timer stopped");
        // Every rescuer but the rope logs where its entry was (the head of the list by then).
        Assert.Equal(7, f.H.CountLogged("Found 'Bird' at index: 0"));
        Assert.Equal(8, f.H.CountPlayed("Single.Place"));
    }

    [Fact]
    public void Every_drop_locks_every_helper_for_3_s_and_a_helper_dropped_elsewhere_goes_back()
    {
        using var f = Open(ads: false);
        var home = f.H.Find(Helper("Rope")).Transform.Position;
        // Let go 300 away from where it stood and not on the bridge; the run gives it time to
        // travel home.
        f.H.Drag(Helper("Rope"), f.H.ScreenPointOf(Helper("Rope")) + new System.Numerics.Vector2(0, 300)).Run(1f);
        Assert.True(System.Numerics.Vector3.Distance(home, f.H.Find(Helper("Rope")).Transform.Position) < 1e-3f);
        Assert.Equal(0, f.H.CountPlayed("Single.Place"));

        Drop(f, "Bird");
        // Bird is hidden by now, yet its DragDrop is looked up and must be locked like the others.
        Assert.All(CrossBrdige.Rescuers, n => Assert.False(f.H.Get<DragDrop>(Helper(n)).enabled));
        // A helper can't be taken while they are locked.
        f.H.Drag(Helper("Rope"), Bridge).Run(0.5f);
        Assert.True(f.H.Find(Helper("Rope")).ActiveSelf);
        Assert.Equal(1, f.Game.BridgeLevelCounter);
        // With the 0.5 s above this makes 3.1 s since Bird landed, just past the lock.
        f.H.Run(2.6f);
        Assert.All(CrossBrdige.Rescuers, n => Assert.True(f.H.Get<DragDrop>(Helper(n)).enabled));
        Drop(f, "Rope");
        Assert.Equal(2, f.Game.BridgeLevelCounter);
        // The rope logs nothing of its entry.
        Assert.Equal(1, f.H.CountLogged("Found 'Bird' at index: 0"));
    }

    /// <summary>
    /// The number is how many people are carried before the wrong helper comes. With 3, the fourth
    /// person falls and the bar stays at 3 * 0.125 = 0.375.
    /// </summary>
    [Theory]
    [InlineData("Wrong", 0)]
    [InlineData("Wrong2", 3)]
    public void A_helper_that_cant_carry_drops_the_person_and_loses_1_5_s_later_without_a_jingle_and_nothing_saves_it(string wrong, int before)
    {
        using var f = Open();
        for (int i = 0; i < before; i++)
        {
            Drop(f, CrossBrdige.Rescuers[i]);
            // Without this wait the next helper would still be locked and its drop would not
            // count.
            f.H.Run(3.1f);
        }
        var bar = f.H.Get<Image>($"{Root}/Progress/Bar/Fill");
        Drop(f, wrong);
        var scene = $"{Root}/Crossings/{wrong}Crossing";
        Assert.True(f.H.Find($"{scene}/Person").ActiveInHierarchy);
        Assert.False(f.H.Find($"{Root}/People/Person{before + 1}").ActiveSelf);
        Assert.Equal(3, f.H.Get<InterfaceRoot>(scene).sortingOrder);
        Assert.Equal(3, f.H.Get<InterfaceRoot>($"{Root}/Crossings").sortingOrder);
        Assert.Equal(3, f.H.Get<InterfaceRoot>($"{scene}/Oops").sortingOrder);
        Assert.Equal(before * 0.125f, bar.FillAmount, 4);
        // Set at the drop itself, well before the popup, and the drops that follow are refused
        // from here on.
        Assert.True(f.Game.Decided);

        // The level takes no more drops, and what the blocker lets through changes nothing.
        f.H.Run(0.5f);
        f.H.Drag(Helper("Superman"), Bridge).Step(2);
        // Still shown means not used. This needs a helper outside the first three Rescuers, as
        // those are already hidden in the second case.
        Assert.True(f.H.Find(Helper("Superman")).ActiveSelf);
        Assert.False(f.LoseOpen);
        // 0.5 s and 1.1 s make 1.6 s, just past the 1.5 s delay of the loss.
        f.H.Run(1.1f);
        Assert.True(f.LoseOpen);
        Assert.False(f.WinOpen);
        Assert.DoesNotContain(f.H.SoundsPlayed, c => c.StartsWith("Single.Fail"));
        Assert.Equal(before, f.Game.BridgeLevelCounter);
        Assert.Equal(25, GlobalValues.TotalLevelCompleted);
        // Time for a late win or its event to appear, had the loss not settled the level.
        f.H.Run(3f);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("LevelEnd"));
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void A_wrong_helper_after_the_eighth_person_is_refused_and_the_win_alone_comes()
    {
        using var f = Open();
        for (int i = 0; i < CrossBrdige.People; i++)
        {
            Drop(f, CrossBrdige.Rescuers[i]);
            // After the eighth drop this wait also outlasts the 2 s delay, so the wrong helper
            // arrives when the win is already out.
            f.H.Run(3.1f);
        }
        Assert.True(f.Game.Decided);
        Drop(f, "Wrong");
        // A contact that comes anyway (a drop already underway) changes nothing either.
        f.H.Get<CrossBrdige>(Bridge).OnTriggerEnter(f.H.Get<Collider>(Helper("Wrong2")));
        Assert.True(f.H.Find(Helper("Wrong")).ActiveSelf);
        Assert.True(f.H.Find(Helper("Wrong2")).ActiveSelf);
        f.H.Run(3f);
        Assert.False(f.LoseOpen);
        Assert.Equal(CrossBrdige.People, f.Game.BridgeLevelCounter);
        f.AssertWonOnce(next: 26);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Its_solution_wins_it_from_its_start()
    {
        using var f = Open();
        // The solution brings its own waits, 3.1 s after each helper and 2.2 s at the end, so the
        // delayed win has come when Play returns.
        f.H.Play(SingleSolutions.Level25);
        f.AssertWonOnce(next: 26);
    }
}
