/*
 * Presses the hint button of a level opened by SingleFixture and checks three things together:
 * which hint object becomes visible, what the wallet in GlobalValues_QMZ.Hint ends at, and whether
 * an advertisement opens. The wallet passed to the fixture picks the path: above 0 a hint is paid
 * for, at 0 an advertisement comes first, below 0 the press is refused. The later tests call
 * DropHint, DropHintOf and HintOkBtn directly, to check how solved steps leave the hint lists and
 * what closing the panel hides. The last test covers a level whose hint is a marker placed in the
 * world, found through IWorldHint.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public class HintTests
{
    const string Panel = "Hints";

    /// <summary>
    /// True only while no button is off, so a false result proves that at least one is disabled,
    /// not that they all are.
    /// </summary>
    static bool ButtonsOn(SingleFixture f) => f.Game.AllGamePlayBTNs.All(b => b.interactable);

    [Fact]
    public void A_hint_from_a_wallet_of_1_leaves_0_and_the_next_one_costs_an_advertisement_that_spends_nothing()
    {
        using var f = new SingleFixture(level: 0, wallet: 1, ads: true);
        var first = f.H.Find($"{Panel}/Entries/1");
        f.H.Click("Hud/Hint");
        // The wallet goes from 1 to 0, and at 0 the button swaps its count for the advertisement
        // badge.
        Assert.Equal(0, GlobalValues_QMZ.Hint);
        Assert.True(f.H.Find("Hud/Hint/AdBadge").ActiveSelf);
        Assert.False(f.H.Find("Hud/Hint/Count/Text").ActiveSelf);
        Assert.True(first.ActiveSelf);
        Assert.True(f.H.Find(Panel).ActiveSelf);
        Assert.True(f.Game.TimerStop);
        Assert.False(ButtonsOn(f));

        // OK must undo all that the press did: buttons back on, timer running, entry and panel
        // hidden.
        f.H.Click($"{Panel}/Ok");
        Assert.True(ButtonsOn(f));
        Assert.False(f.Game.TimerStop);
        Assert.False(first.ActiveSelf);
        Assert.False(f.H.Find(Panel).ActiveSelf);

        // The wallet is now 0, so the press opens an advertisement and the entry stays hidden
        // until that has been watched. It is entry 1 again, since its step is still unsolved.
        f.H.Click("Hud/Hint");
        Assert.True(f.H.Ads.IsOpen);
        Assert.False(first.ActiveSelf);
        f.WatchAd();
        Assert.True(first.ActiveSelf);
        Assert.True(f.H.Find(Panel).ActiveSelf);
        // Still 0 and not -1: a hint earned by watching is not charged to the wallet as well.
        Assert.Equal(0, GlobalValues_QMZ.Hint);
    }

    [Fact]
    public void A_wallet_below_0_gives_no_hint_and_asks_for_no_advertisement()
    {
        using var f = new SingleFixture(level: 0, wallet: -1, ads: true);
        // Counted before the press, so that only a show caused by the press itself can make the
        // later comparison fail.
        int shows = f.H.Ads.ShowCount;
        f.H.Click("Hud/Hint");
        Assert.Equal(-1, GlobalValues_QMZ.Hint);
        Assert.Equal(shows, f.H.Ads.ShowCount);
        Assert.False(f.H.Find(Panel).ActiveSelf);
        Assert.True(ButtonsOn(f));
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 7)]
    [InlineData(0, 7)]
    [InlineData(3, 21)]
    public void With_no_hint_left_to_show_a_press_spends_nothing_and_leaves_the_buttons_on(int wallet, int level)
    {
        using var f = new SingleFixture(level: level, wallet: wallet, ads: true);
        // Level 0 with every step solved; the others have no hints at all.
        f.Game.HintsOf(level).Clear();
        // The list is emptied before the press. With a hint left, a wallet of 2 or 3 would pay for
        // it and a wallet of 0 would open an advertisement, so the cases cover both ways of being
        // charged.
        int shows = f.H.Ads.ShowCount;
        f.H.Click("Hud/Hint");
        Assert.Equal(wallet, GlobalValues_QMZ.Hint);
        Assert.Equal(shows, f.H.Ads.ShowCount);
        Assert.False(f.H.Ads.IsOpen);
        Assert.True(ButtonsOn(f));
        Assert.False(f.Game.TimerStop);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void After_a_step_is_solved_its_hint_is_never_shown_again()
    {
        using var f = new SingleFixture(level: 0, wallet: 3);
        // Solving step 1 takes its entry out of the list, so the press moves on to entry 2.
        Assert.True(f.Game.DropHint("1"));
        f.H.Click("Hud/Hint");
        Assert.False(f.H.Find($"{Panel}/Entries/1").ActiveSelf);
        Assert.True(f.H.Find($"{Panel}/Entries/2").ActiveSelf);
    }

    [Fact]
    public void Bookkeeping_drops_the_first_entry_of_the_key_only_and_an_object_without_a_link_drops_nothing()
    {
        using var f = new SingleFixture(level: 0);
        var hints = f.Game.New_Level_1_hints;
        var twin = f.H.Find($"{Panel}/Entries/5");
        // The same object is now listed twice, so nine entries become ten and the key "5" matches
        // two of them.
        hints.Add(twin);
        Assert.Equal(10, hints.Count);

        // Three ways to find nothing: a key that matches no entry, an object with no IdGenerator,
        // and an IdGenerator whose Hint was not set. Each returns false and leaves all ten
        // entries.
        Assert.False(f.Game.DropHint("nothing like it"));
        Assert.False(f.Game.DropHintOf(new SceneObject("Unlinked")));
        var noMarker = new SceneObject("Linked to nothing");
        noMarker.AddComponent<IdGenerator>();
        Assert.False(f.Game.DropHintOf(noMarker));
        Assert.Equal(10, hints.Count);

        var solver = new SceneObject("Solver");
        solver.AddComponent<IdGenerator>().Hint = twin;
        Assert.True(f.Game.DropHintOf(solver));
        // The name of the linked hint is left in hintname as the key that was looked up.
        Assert.Equal("5", f.Game.hintname);
        Assert.Equal(9, hints.Count);
        // The twin at the end is still there; the next solve of the same step takes it.
        Assert.Same(twin, hints[^1]);
        // The second call removes the twin (9 to 8). The third finds no "5" left, so it returns
        // false and the count stays at 8.
        Assert.True(f.Game.DropHintOf(solver));
        Assert.False(f.Game.DropHintOf(solver));
        Assert.Equal(8, hints.Count);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void The_panels_OK_hides_every_list_but_the_shape_levels_whose_shown_marker_stays()
    {
        using var f = new SingleFixture(level: 21, wallet: 3);
        var kept = new SceneObject("Kept");
        var hidden = new SceneObject("Hidden");
        f.Game.Level1B_hints.Add(kept);
        f.Game.Level3B_hints.Add(new SceneObject("AlsoKept"));
        f.Game.Level9hints.Add(hidden);
        // Called directly, without a hint being opened first, so the lists are handled whether or
        // not an entry was on show.
        f.Game.HintOkBtn();
        Assert.True(kept.ActiveSelf);
        Assert.True(f.Game.Level3B_hints[0].ActiveSelf);
        Assert.False(hidden.ActiveSelf);
    }

    /// <summary>Stands in for the rabbit level's manager: the first rabbit not yet found.</summary>
    sealed class FirstRabbit : Behaviour, IWorldHint
    {
        /// <summary>
        /// Null means there is no rabbit to point at, which is how the test starts.
        /// </summary>
        public SceneObject? Rabbit;
        public SceneObject? HintTarget => Rabbit;
    }

    [Fact]
    public void The_rabbit_levels_hint_puts_a_copy_of_its_marker_at_the_first_rabbit_and_without_one_spends_nothing()
    {
        SceneObject? marker = null;
        FirstRabbit? rabbits = null;
        // The callback works through GamePlayScript.instance because f is not assigned until the
        // constructor returns. It fills the two captured locals, which the rest of the test uses.
        using var f = new SingleFixture(level: GamePlayScript.RabbitLevel, wallet: 2, loaded: _ =>
        {
            var game = GamePlayScript.instance!;
            marker = new SceneObject("RabbitHint");
            game.HintL1 = marker;
            rabbits = game.Alllevels[GamePlayScript.RabbitLevel].AddComponent<FirstRabbit>();
        });
        // Rabbit is still null here, so the press has no target and the wallet stays at 2.
        f.H.Click("Hud/Hint");
        Assert.Equal(2, GlobalValues_QMZ.Hint);

        var rabbit = new SceneObject("Rabbit");
        rabbit.Transform.Position = new Vector3(1.5f, -2f, 0);
        rabbits!.Rabbit = rabbit;
        f.H.Click("Hud/Hint");
        Assert.Equal(1, GlobalValues_QMZ.Hint);
        // The marker itself is excluded, so this finds the copy by the start of its name, and
        // fails if there is none or more than one.
        var copy = Assert.Single(f.H.World.Scenes.Active!.Roots, r => r.Object.Name.StartsWith("RabbitHint") && r.Object != marker).Object;
        Assert.Equal(new Vector3(1.5f, -2f, 0), copy.Transform.Position);
        Assert.Equal(0f, copy.Transform.Rotation);
        Assert.False(ButtonsOn(f));
    }
}
