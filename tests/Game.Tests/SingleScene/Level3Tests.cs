/*
 * Plays level 3 through a test harness and checks its drag-and-drop rules. SingleSolutions.Level3
 * holds the winning list of moves, which the first test replays act by act, stopping short of the
 * end to look at the state in between. The other tests make single drops and then let time run,
 * because reveals and timers finish later than the drop itself. The game's counter and hint list
 * for this level carry the number 4, one more than the level's own.
 */
using Engine;
using Game.Kit;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>
    /// The partial class gathers the constants of several levels, so each path needs a name of its
    /// own.
    /// </summary>
    const string L3 = "Levels/Level3";

    /// <summary>
    /// Order decides the target: index i goes to Spot i + 1, so Star, third here, lands on Spot3.
    /// Level3 reads this array while static fields initialize in textual order, so the array must
    /// stay above it.
    /// </summary>
    static readonly string[] Level3Pieces =
        ["RedBalloon", "BlueBalloon", "Star", "Bunting", "Lantern", "RedGift", "GreenGift", "Cupcake", "Flowers", "Teddy", "PartyHat"];

    /// <summary>The eleven decorations onto the first eleven spots, the girl onto the last, then the delivery.</summary>
    public static readonly SingleSolution Level3 = new(3, [
        .. Level3Pieces.Select((p, i) => new DragTo($"{L3}/Canvas/{p}", $"{L3}/Canvas/Spot{i + 1}")),
        new DragTo($"{L3}/Girl", $"{L3}/Canvas/Spot12"),
        new Wait(5f)]);
}

public class Level3Tests
{
    const string Root = "Levels/Level3";
    const string Canvas = Root + "/Canvas";

    static SingleFixture Open(bool ads = false) => new(level: 3, ads: ads);

    /// <summary>
    /// Accepts a bare name, looked up under Canvas, or a full path starting with Root, which the
    /// girl needs because she stands outside the canvas. The two steps after release let the game
    /// react before anything is asserted.
    /// </summary>
    static void DropOn(SingleFixture f, string piece, int spot) =>
        f.H.Drag(piece.StartsWith(Root) ? piece : $"{Canvas}/{piece}", $"{Canvas}/Spot{spot}").Step(2);

    [Fact]
    public void Twelve_pieces_open_the_door_bring_the_delivery_boy_and_win_once_four_seconds_later()
    {
        using var f = Open(ads: true);
        var acts = SingleSolutions.Level3.Acts;
        // Leaves out the last two acts, the girl and the wait, so eleven pieces are down.
        foreach (var act in acts[..^2]) f.H.Play(act);
        Assert.Equal(11, f.Game.Level4_Counter);
        Assert.Equal(["Girl"], f.Game.New_Level_4_hints.Select(e => e.Name));
        Assert.True(f.H.Find($"{Canvas}/Door/Closed").ActiveSelf);

        // Then = 0f removes the pause after the drop, so the times below count from the girl's
        // landing: the door opens between 0.45 and 0.55 s, the win between 4.35 and 4.75 s.
        f.H.Play(acts[^2] with { Then = 0f });
        Assert.Equal(12, f.Game.Level4_Counter);
        Assert.Empty(f.Game.New_Level_4_hints);
        f.H.Run(0.45f);
        Assert.True(f.H.Find($"{Canvas}/Door/Closed").ActiveSelf);
        f.H.Run(0.1f);
        Assert.False(f.H.Find($"{Canvas}/Door/Closed").ActiveSelf);
        Assert.True(f.H.Find($"{Canvas}/Door/Open").ActiveSelf);
        f.H.Run(1.5f);
        Assert.Equal(110f, f.H.Find($"{Canvas}/DeliveryBoy").Transform.LocalScale.Y, 1);
        f.H.Run(2.3f);
        Assert.False(f.WinOpen);
        f.H.Run(0.4f);
        Assert.True(f.WinOpen);
        f.H.Run(5f);
        f.AssertWonOnce(next: 4);
        Assert.Equal(12, f.H.CountPlayed("Single.Place"));
    }

    [Fact]
    public void A_taken_piece_shows_its_reveal_and_tick_and_its_spot_takes_nothing_more()
    {
        using var f = Open();
        DropOn(f, "Star", 5);
        f.H.Run(0.7f);
        var star = f.H.Find($"{Canvas}/Star");
        Assert.False(star.GetComponent<Image>()!.enabled);
        Assert.Equal(100f, star.Transform.Find("Reveal")!.LocalScale.Y, 1);
        Assert.True(star.Transform.Find("Placed")!.Object.ActiveSelf);
        Assert.False(f.H.Get<Image>($"{Canvas}/Spot5").enabled);
        Assert.False(f.H.Get<Collider>($"{Canvas}/Spot5").enabled);

        // A second piece on the same spot is not seen there at all.
        DropOn(f, "Teddy", 5);
        f.H.Run(0.7f);
        Assert.Equal(1, f.Game.Level4_Counter);
        Assert.True(f.H.Get<Image>($"{Canvas}/Teddy").enabled);
        Assert.Equal(1, f.H.CountPlayed("Single.Place"));

        // The girl's reveal grows to her own height.
        DropOn(f, $"{Root}/Girl", 6);
        f.H.Run(0.7f);
        Assert.Equal(2, f.Game.Level4_Counter);
        Assert.False(f.H.Get<SpriteRenderer>($"{Root}/Girl").enabled);
        Assert.Equal(1f, f.H.Find($"{Root}/Girl/Reveal").Transform.LocalScale.Y, 2);
        Assert.True(f.H.Find($"{Root}/Girl/Placed").ActiveSelf);
    }

    [Fact]
    public void Anything_else_on_a_spot_only_rings_and_drops_its_hint_and_a_piece_dropped_off_the_spots_stays_put()
    {
        using var f = Open();
        var teddy = f.H.Find($"{Canvas}/Teddy");
        // Without its tag the teddy no longer counts as a decoration, though it still rings and
        // loses its hint.
        teddy.Tag = "Untagged";
        DropOn(f, "Teddy", 1);
        Assert.Equal(1, f.H.CountPlayed("Single.Place"));
        Assert.DoesNotContain(f.Game.New_Level_4_hints, e => e.Name == "Teddy");
        Assert.Equal(0, f.Game.Level4_Counter);
        Assert.True(f.H.Get<Collider>($"{Canvas}/Spot1").enabled);
        Assert.True(f.H.Get<Image>($"{Canvas}/Spot1").enabled);

        var star = (InterfaceRect)f.H.Find($"{Canvas}/Star").Transform;
        f.H.DragBy($"{Canvas}/Star", new System.Numerics.Vector2(0, 240)).Step(2);
        // Read after the release, so the comparison a second later proves that nothing pulls the
        // star home.
        var dropped = star.AnchoredPosition;
        f.H.Run(1f);
        Assert.Equal(dropped, star.AnchoredPosition);
        Assert.Equal(1, f.H.CountPlayed("Single.Place"));
        Assert.True(f.H.Get<Collider>($"{Canvas}/Star").enabled);
    }

    [Fact]
    public void A_taken_piece_grabbed_again_while_it_is_revealed_does_not_count_on_a_second_spot()
    {
        using var f = Open();
        DropOn(f, "Cupcake", 2);
        // Still fading: the piece is there to grab, but it no longer moves or lands.
        var at = f.H.ScreenPointOf($"{Canvas}/Cupcake");
        f.H.Drag(at, f.H.ScreenPointOf($"{Canvas}/Spot3")).Step(2);
        f.H.Run(1f);
        Assert.Equal(1, f.Game.Level4_Counter);
        Assert.True(f.H.Get<Collider>($"{Canvas}/Spot3").enabled);
        Assert.False(f.H.Get<AimDrag>($"{Canvas}/Cupcake").enabled);
    }
}
