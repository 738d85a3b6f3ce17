/*
 * Drops things on the rope area of the fourth level and follows the rope, the scrolling building
 * and the getaway. Most tests begin with Started, which runs the opening to its end so that
 * positions are settled before the first drop. Three numbers are watched: the holder's
 * startCounter for progress, and the static counter1 and counter2 of Level4Collision_QMZ for rope
 * pieces and opened floors. The remaining tests cover refused things, overlapping scrolls, the
 * late complete panel and a reload.
 */
using Engine;
using Game.Packs.Qmz;
using Xunit;

namespace Game.Tests.Qmz;

public class Level4Tests
{
    const string Scene = "QMZ_Level4";
    const string Rope = "Level/Rope Area";
    /// <summary>
    /// Keeps the order of the solution, so Things[n - 1] is the thing that becomes rope piece n.
    /// </summary>
    static readonly string[] Things = Solutions.Level4.Moves.Select(m => m.Item).ToArray();

    /// <summary>The level with its opening pan, the robber's slide and the opening lines done.</summary>
    static QmzFixture Started()
    {
        // The caller owns the fixture returned here and must dispose it.
        var fx = new QmzFixture(Scene);
        fx.H.Run(7.8f);
        return fx;
    }

    static float ScrollY(QmzFixture fx) => fx.H.Find("Level/Scroller").Rect!.AnchoredPosition.Y;

    /// <summary>
    /// Floors count from 0 while the scene's names count from 1, so floor 0 reads Open Window 1,
    /// Room 1 and Closed Window 1. A floor is open when the first two are active and the closed
    /// window is not.
    /// </summary>
    static bool Open(QmzFixture fx, int floor) =>
        fx.H.Find($"Level/Scroller/Floors/Open Window {floor + 1}").ActiveSelf
        && fx.H.Find($"Level/Scroller/Floors/Room {floor + 1}").ActiveSelf
        && !fx.H.Find($"Level/Scroller/Floors/Closed Window {floor + 1}").ActiveSelf;

    [Fact]
    public void Nine_pieces_open_a_floor_every_second_piece_and_the_ride_off_wins()
    {
        using var fx = Started();
        var h = fx.H;
        // An exact match, which holds only once the opening pan has come to rest.
        Assert.Equal(Level4Manager_QMZ.OpeningY, ScrollY(fx));
        Assert.True(Open(fx, 0));
        Assert.False(Open(fx, 1));
        Assert.True(h.Find("Level/Hanging Rober").ActiveSelf);
        Assert.True(h.Played("QMZ.Hanging"));

        for (int n = 1; n <= Things.Length; n++)
        {
            h.Play(Solutions.Level4.Moves[n - 1]);
            Assert.Equal(n, fx.Holder.startCounter);
            Assert.Equal(n, Level4Collision_QMZ.counter1);
            Assert.True(h.Find($"Level/Scroller/Rope/Rope Piece {n}").ActiveSelf);
            // The rope piece takes the picture named after the dropped thing, so pieces show the
            // order of the drops.
            Assert.Equal(Things[n - 1], h.Get<Image>($"Level/Scroller/Rope/Rope Piece {n}").sprite!.Name);
            // Floors 1 to 4 open after pieces 2, 4, 6 and 8; none opens after the ninth.
            for (int floor = 1; floor < 5; floor++) Assert.Equal(floor <= n / 2, Open(fx, floor));
            // Integer division gives the floors opened: 3 pieces make 1, and 8 and 9 pieces both
            // make 4.
            Assert.Equal(Math.Min(n / 2, 4), Level4Collision_QMZ.counter2);
        }

        // The building runs down to the street, the bike rolls in and the robber jumps on.
        h.Run(0.5f);
        Assert.Equal(Level4Manager_QMZ.StreetY, ScrollY(fx));
        Assert.NotNull(h.TryFind("Level/Scroller/Hanging Rober"));    // he moves with the building now
        Assert.True(h.Played("QMZ.BikeSound"));
        Assert.Equal(9, fx.Holder.startCounter);
        h.Run(2.2f);
        Assert.True(h.Find("Level/Scroller/Police 1").ActiveSelf);
        Assert.True(h.Find("Level/Scroller/Police 2").ActiveSelf);
        h.Run(1.6f);
        Assert.True(h.Played("QMZ.RoberFall"));
        Assert.Equal(1f, h.Find("Level/Scroller/Getaway/Bike Body/Rober Sit").Transform.LocalScale.X, 2);
        // The tenth count comes from the ride-off and not from a drop, which is why counter1 is
        // still 9 further down.
        Assert.Equal(10, fx.Holder.startCounter);
        Assert.Equal("So long, slowpokes!", fx.Holder.ActionText!.text);
        h.Run(3.5f);
        Assert.True(h.Find("Level/Scroller/Getaway/Bike Body").Rect!.AnchoredPosition.X > 1500);
        Assert.True(fx.Ui("CompleteBackdrop").ActiveSelf);
        Assert.Equal(9, Level4Collision_QMZ.counter1);
        Assert.Equal(10, fx.Holder.startCounter);
        Assert.Empty(fx.Holder.Hints);
        Assert.Empty(h.Errors);
        Assert.Empty(h.Warnings);
    }

    [Fact]
    public void The_complete_panel_waits_until_the_bike_has_ridden_out_of_view()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        // The whole solution is played from a fresh scene, without Started. After = 0 drops its
        // closing wait, so the panel can be caught as it opens rather than some time later.
        h.Play(Solutions.Level4 with { After = 0 });
        h.RunUntil(() => fx.Holder.startCounter == 10, maxSeconds: 6f);
        var bike = h.Find("Level/Scroller/Getaway/Bike Body");
        var rider = h.Find("Level/Scroller/Getaway/Bike Body/Rober Sit");
        h.RunUntil(() => h.CompleteOpen(), maxSeconds: 6f);
        // Checked as soon as the wait above sees the panel open; running on first would let a bike
        // still in view slip out unnoticed.
        Assert.False(QmzPlay.OnScreen(QmzPlay.ScreenBox(bike)), "the panel opened over the ride-off");
        Assert.False(QmzPlay.OnScreen(QmzPlay.ScreenBox(rider)));
    }

    [Fact]
    public void An_untagged_thing_counts_nothing_but_says_its_line_and_drops_its_hint()
    {
        using var fx = Started();
        var h = fx.H;
        var scarf = h.Items("Scarf").Single();
        // The tag is cleared before the drop, so the name still matches a thing of the level. The
        // drop then yields the spoken line and the dropped hint, but no piece, count or scroll.
        scarf.Tag = "Untagged";
        float before = ScrollY(fx);
        h.DropOn(scarf, Rope).Run(0.8f);
        Assert.True(scarf.ActiveSelf);
        Assert.False(h.Find("Level/Scroller/Rope/Rope Piece 1").ActiveSelf);
        Assert.Equal(0, fx.Holder.startCounter);
        Assert.Equal(before, ScrollY(fx));
        Assert.Equal("Grandma's long scarf!", fx.Holder.ActionText!.text);
        Assert.True(h.Played("Grandma's long scarf!"));
        Assert.DoesNotContain(fx.Holder.Hints, e => e.Name == "Scarf");
        Assert.Equal(8, fx.Holder.Hints.Count);
    }

    [Fact]
    public void A_thing_without_a_rope_picture_is_taken_and_counts_nothing()
    {
        using var fx = Started();
        var h = fx.H;
        var belt = h.Items("Belt").Single();
        // The tag stays and just the name changes, so the thing is accepted and disappears, yet no
        // rope piece matches it and neither counter moves.
        belt.Name = "Sock";
        h.DropOn(belt, Rope).Run(0.8f);
        Assert.False(belt.ActiveSelf);
        Assert.False(h.Find("Level/Scroller/Rope/Rope Piece 1").ActiveSelf);
        Assert.Equal(0, fx.Holder.startCounter);
        Assert.Equal(0, Level4Collision_QMZ.counter1);
    }

    [Fact]
    public void A_piece_dropped_while_the_last_scroll_runs_scrolls_from_where_it_is()
    {
        using var fx = Started();
        var h = fx.H;
        float before = ScrollY(fx);
        // 0.2 s is too short for the scroll to end, so the second drop lands in the middle of it.
        h.DropOn(h.Items("Bed Sheet").Single(), Rope).Run(0.2f);
        h.DropOn(h.Items("Curtain").Single(), Rope).Run(1f);
        Assert.Equal(2, fx.Holder.startCounter);
        float risen = ScrollY(fx) - before;
        // The bounds shut out 360 and 720, one distance and its double: the second scroll must add
        // to the rise, but by less than a full distance, since it starts from a point partway.
        Assert.InRange(risen, 361f, 719f);
    }

    [Fact]
    public void A_replay_starts_the_rope_from_nothing()
    {
        using var fx = Started();
        var h = fx.H;
        h.DropOn(h.Items("Bed Sheet").Single(), Rope).Run(0.8f);
        h.DropOn(h.Items("Curtain").Single(), Rope).Run(0.8f);
        Assert.Equal(2, Level4Collision_QMZ.counter1);
        // The counters are static and outlive the scene's objects, so a reload must set them back
        // to 0; otherwise the next rope would begin at piece 3.
        h.World.Scenes.LoadNow(Scene);
        h.Step();
        Assert.Equal(0, Level4Collision_QMZ.counter1);
        Assert.Equal(0, Level4Collision_QMZ.counter2);
    }
}
