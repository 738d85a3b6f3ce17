/*
 * Tests level 21, in which six stones are dragged into the outlines of their own shapes.
 * LevelManager keeps one flag per stone in checks; a stone that snaps in sets its flag, and
 * lifting it out clears the flag again. When all six are set at once the level finishes a single
 * time: it logs a warning, sends an early LevelEnd event, starts the girl's walk half a second
 * later and opens the win popup about four and a half seconds after the last stone. The scripted
 * solution is also taken apart act by act to time that sequence.
 */
using Engine;
using Game.Packs.SingleScene;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L21 = "Levels/Level21/Canvas";

    /// <summary>
    /// Listed in the order of the checks flags: Circle is 0, Star is 3 and Hexagon is 5. The tests
    /// index checks by these positions, so reordering the names would break their expectations.
    /// </summary>
    static readonly string[] Level21Stones = ["Circle", "Square", "Triangle", "Star", "Heart", "Hexagon"];

    /// <summary>Each stone onto the outline of its own shape; then the girl's walk.</summary>
    public static readonly SingleSolution Level21 = new(21, [
        .. Level21Stones.Select(s => new DragTo($"{L21}/Shapes/{s}", $"{L21}/Outlines/{s}")),
        new Wait(5f)]);
}

public class Level21Tests
{
    const string Canvas = "Levels/Level21/Canvas";

    /// <summary>
    /// Ads are off by default here, unlike in the tests of levels 18 to 20. The two tests that end
    /// in AssertWonOnce turn them on.
    /// </summary>
    static SingleFixture Open(bool ads = false) => new(level: 21, ads: ads);

    static void Drop(SingleFixture f, string stone, string outline) =>
        f.H.Drag($"{Canvas}/Shapes/{stone}", $"{Canvas}/Outlines/{outline}").Step(2);

    static List<bool> Checks => LevelManager.instance!.checks;

    /// <summary>
    /// Bursts are found among the root objects of the active scene, not under the canvas, and by
    /// the start of the name only.
    /// </summary>
    static IEnumerable<SceneObject> Sparkles(SingleFixture f) =>
        f.H.World.Scenes.Active!.Roots.Select(r => r.Object).Where(o => o.Name.StartsWith("GamePlay_Level21Sparkle"));

    [Fact]
    public void Six_stones_in_their_outlines_send_the_early_level_end_and_the_girl_walks_to_the_win_four_and_a_half_seconds_later()
    {
        using var f = Open(ads: true);
        var acts = SingleSolutions.Level21.Acts;
        // There are seven acts, six drops and a wait. Leaving off the last two plays five stones,
        // so only the Hexagon's flag is still false.
        foreach (var act in acts[..^2]) f.H.Play(act);
        Assert.Equal([true, true, true, true, true, false], Checks);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("LevelEnd"));

        // The sixth drop is played without its pause afterwards, because the times below are
        // counted from it: the girl starts between 0.45 and 0.55 s, and the popup opens between
        // 4.5 and 4.65 s.
        f.H.Play(acts[^2] with { Then = 0f });
        Assert.Equal(1, f.H.Warnings.Count(w => w == "Finish______"));
        Assert.Equal(["LevelEnd21"], f.Events.Where(e => e.StartsWith("LevelEnd")));
        var girl = f.H.Get<Animator>($"{Canvas}/Girl");
        f.H.Run(0.45f);
        Assert.False(girl.enabled);
        f.H.Run(0.1f);
        Assert.True(girl.enabled);
        f.H.Run(3.95f);
        Assert.False(f.WinOpen);
        f.H.Run(0.15f);
        Assert.True(f.WinOpen);
        f.H.Run(3f);
        // Two LevelEnd events are right for this level: number 21 goes out with the last stone and
        // number 22 with the win.
        f.AssertWonOnce(next: 22, levelEnds: 2);
        Assert.Equal(["LevelEnd21", "LevelEnd22"], f.Events.Where(e => e.StartsWith("LevelEnd")));
    }

    [Fact]
    public void A_stone_snaps_only_into_its_own_outline_with_a_burst_of_its_own_and_stays_where_dropped_elsewhere()
    {
        using var f = Open();
        var star = f.H.Find($"{Canvas}/Shapes/Star");
        // A little off the heart's centre, where its own outline would have pulled it in.
        f.H.Drag(f.H.ScreenPointOf($"{Canvas}/Shapes/Star"), f.H.ScreenPointOf($"{Canvas}/Outlines/Heart") + new System.Numerics.Vector2(25, 25)).Step(2);
        var dropped = star.Transform.Position;
        Assert.NotEqual(f.H.Find($"{Canvas}/Outlines/Heart").Transform.Position, dropped);
        Assert.False(Checks[3]);
        Assert.Empty(Sparkles(f));
        Assert.Equal(0, f.H.CountPlayed("Single.Find"));
        f.H.Run(0.5f);
        // A stone left in the wrong place does not travel home, so its position must still be the
        // same half a second later.
        Assert.Equal(dropped, star.Transform.Position);

        Drop(f, "Star", "Star");
        Assert.True(System.Numerics.Vector3.Distance(f.H.Find($"{Canvas}/Outlines/Star").Transform.Position, star.Transform.Position) < 1e-4f);
        Assert.True(Checks[3]);
        Assert.Equal(1, f.H.CountPlayed("Single.Find"));
        var burst = Assert.Single(Sparkles(f));
        Assert.True(burst.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.False(star.GetComponent<InterfaceRoot>()!.overrideSorting);
        // Both colliders go off once the stone is in place. It can still be picked up again, as
        // the next test does.
        Assert.False(star.GetComponent<Collider>()!.enabled);
        Assert.False(f.H.Get<Collider>($"{Canvas}/Outlines/Star").enabled);
    }

    [Fact]
    public void A_stone_taken_out_again_clears_its_check_so_the_walk_waits_for_all_six_at_once()
    {
        using var f = Open(ads: true);
        foreach (var stone in new[] { "Circle", "Square", "Triangle", "Star", "Heart" }) Drop(f, stone, stone);
        // The circle is lifted out of its place and left on the bank.
        f.H.DragBy($"{Canvas}/Shapes/Circle", new System.Numerics.Vector2(-200, -200)).Step(2);
        Assert.False(Checks[0]);
        Drop(f, "Hexagon", "Hexagon");
        // Six seconds is longer than the whole way from last stone to popup. With the circle out,
        // only five flags are set at any one time, so nothing may start even though all six stones
        // have been placed at some point.
        f.H.Run(6f);
        Assert.False(f.WinOpen);
        Assert.DoesNotContain(f.H.Warnings, w => w == "Finish______");

        Drop(f, "Circle", "Circle");
        // Lifted and put back before the walk's end: the level is not finished twice.
        f.H.DragBy($"{Canvas}/Shapes/Square", new System.Numerics.Vector2(0, -200)).Step(2);
        Drop(f, "Square", "Square");
        // Lifting the square clears its flag and putting it back makes six again, while the walk
        // is already under way. The wait runs past the time a second finish would need to show
        // itself.
        f.H.Run(6f);
        Assert.Equal(1, f.H.Warnings.Count(w => w == "Finish______"));
        f.AssertWonOnce(next: 22, levelEnds: 2);
    }
}
