/*
 * Plays level 6, where sixteen kitchen things are put on the places that share their names. Both
 * the solution and the tests drop things through SingleSolutions.PutAway, since a plain drag would
 * miss by the height at which a thing rides above the finger. A matching drop hides the thing at
 * once but counts it about half a second later, and a wrong one sends it back. The tests read the
 * static Items_In_Rack.counter for progress and the log for the path that the drop took.
 */
using System.Numerics;
using Engine;
using Game.Packs.SingleScene;
using Harness;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L6 = "Levels/Level6/Canvas";

    /// <summary>
    /// Each name must exist under both Things and Places, because Level6 uses it for the two ends
    /// of a move. The array stays above Level6, whose initializer reads it.
    /// </summary>
    static readonly string[] Level6Things =
        ["Cup", "Mug", "Plate", "Bowl", "Pan", "Pot", "Kettle", "Teapot", "Bottle", "Jar", "Glass", "Spoon", "Fork", "Knife", "Whisk", "Ladle"];

    /// <summary>A carried thing rides a hundred pixels above the finger, so the finger aims that far below its place.</summary>
    internal static void PutAway(GameHarness h, string thing, string place) =>
        h.Drag(h.ScreenPointOf($"{L6}/Things/{thing}"), h.ScreenPointOf($"{L6}/Places/{place}") - new Vector2(0, 100)).Step(2);

    /// <summary>Each thing onto the place of its own name.</summary>
    public static readonly SingleSolution Level6 = new(6, [
        .. Level6Things.Select(t => new Custom($"the {t} onto its place", h => PutAway(h, t, t))),
        new Wait(1f)]);
}

public class Level6Tests
{
    const string Canvas = "Levels/Level6/Canvas";

    static SingleFixture Open(bool ads = false) => new(level: 6, ads: ads);

    static InterfaceRect Rect(SingleFixture f, string thing) => f.H.Find($"{Canvas}/Things/{thing}").Rect!;

    [Fact]
    public void Sixteen_things_on_their_places_fill_the_rack_and_win_once_half_a_second_after_the_last()
    {
        using var f = Open(ads: true);
        var acts = SingleSolutions.Level6.Acts;
        foreach (var act in acts[..^3]) f.H.Play(act);
        // This is the fifteenth thing, the Whisk; the last two acts are the Ladle and the closing
        // wait.
        f.H.Play(acts[^3]);
        Assert.Equal(15, Items_In_Rack.counter);
        // Without a pause the checks catch the state between taking and counting: the Ladle is
        // already hidden under its place, yet the counter stays 15 at 0.45 s and reaches 16, with
        // the win, by 0.55 s.
        f.H.Play(acts[^2] with { Then = 0f });
        var ladle = f.H.Find($"{Canvas}/Places/Ladle");
        Assert.False(f.H.Find($"{Canvas}/Places/Ladle/Ladle").ActiveSelf);
        Assert.True(ladle.GetComponent<Items_In_Rack>()!.isCollide);
        Assert.False(ladle.GetComponent<Image>()!.enabled);
        f.H.Run(0.45f);
        Assert.Equal(15, Items_In_Rack.counter);
        f.H.Run(0.1f);
        Assert.Equal(16, Items_In_Rack.counter);
        Assert.True(f.WinOpen);
        Assert.Equal(1f, f.H.Find($"{Canvas}/Places/Ladle/OnShelf").Transform.LocalScale.Y, 2);
        Assert.Equal(16, f.H.CountPlayed("Single.Find"));
        Assert.Equal(16, f.H.CountLogged("✅ Match found, attaching to rack"));
        f.H.Run(3f);
        f.AssertWonOnce(next: 7);
    }

    [Theory]
    // where the thing is let go, how long it takes to go back, what is logged last
    [InlineData("Pan", 0.3f, "❌ Rack name does not match item name")]
    [InlineData(null, 0.5f, "❌ No rack detected, returning to start")]
    public void A_thing_let_go_on_another_place_or_on_none_goes_back_with_its_area_off(string? place, float back, string logged)
    {
        using var f = Open();
        var cup = Rect(f, "Cup");
        var home = cup.AnchoredPosition;
        // A null place means an open point on the screen where no rack is met, which takes a
        // different branch in the game from a rack of the wrong name.
        if (place is null) f.H.Drag(f.H.ScreenPointOf($"{Canvas}/Things/Cup"), new Vector2(540, 1000)).Step();
        else SingleSolutions.PutAway(f.H, "Cup", place);
        Assert.True(f.H.Logged(logged));
        Assert.False(f.H.Get<Collider>($"{Canvas}/Things/Cup").enabled);
        Assert.Equal(0.85f, cup.LocalScale.X, 3);
        // Brackets the return time: for Pan the cup is still on its way at 0.2 s and home by 0.35
        // s, and without a rack these are 0.4 s and 0.55 s.
        f.H.Run(back - 0.1f);
        Assert.NotEqual(home, cup.AnchoredPosition);
        f.H.Run(0.15f);
        Assert.True(Vector2.Distance(home, cup.AnchoredPosition) < 0.5f);
        Assert.Equal(0, Items_In_Rack.counter);
    }

    [Fact]
    public void A_thing_carried_across_its_place_and_let_go_beyond_it_goes_back()
    {
        using var f = Open();
        // The finger's point, a hundred pixels under the rack, so that the cup itself overlaps it.
        var place = f.H.ScreenPointOf($"{Canvas}/Places/Cup") - new Vector2(0, 100);
        f.H.PointerDown(f.H.ScreenPointOf($"{Canvas}/Things/Cup")).PointerMove(place, 10).Step(2);
        Assert.Same(f.H.Get<Items_In_Rack>($"{Canvas}/Places/Cup"), f.H.Get<DragItems>($"{Canvas}/Things/Cup").currentRack);
        // Moving on before the release must clear the remembered rack; otherwise the cup would be
        // accepted at a place it has already left.
        f.H.PointerMove(place + new Vector2(0, 200), 6).PointerUp().Step();
        Assert.True(f.H.Logged("Exited rack: Cup"));
        Assert.True(f.H.Logged("❌ No rack detected, returning to start"));
        Assert.True(f.H.Find($"{Canvas}/Things/Cup").ActiveSelf);
    }

    [Fact]
    public void A_place_without_its_burst_takes_its_thing_but_does_not_count_it()
    {
        using var f = Open();
        // With no burst to play, the jar is still hidden under its place, but neither the find
        // sound nor the count follows.
        f.H.Get<Items_In_Rack>($"{Canvas}/Places/Jar").completeParticle = null;
        SingleSolutions.PutAway(f.H, "Jar", "Jar");
        f.H.Run(1f);
        Assert.False(f.H.Find($"{Canvas}/Places/Jar/Jar").ActiveSelf);
        Assert.Equal(0, Items_In_Rack.counter);
        Assert.Equal(0, f.H.CountPlayed("Single.Find"));
    }
}
