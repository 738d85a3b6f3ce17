/*
 * Plays level 8, a search for six kittens behind things that open or move when tapped.
 * SingleSolutions.Level8 needs seven taps, since the carpet hides only a trap door and finds
 * nothing itself. The first test replays it up to the last tap to time the win; the others check
 * the order of carpet and door, the fridge as a harmless extra, and repeated taps. Progress is
 * read from the game's static counter, whose class carries the number 9.
 */
using Engine;
using Game.Packs.SingleScene;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L8 = "Levels/Level8/Canvas";

    /// <summary>The six hiding places, the carpet before its trap door; each move is let run to its end.</summary>
    public static readonly SingleSolution Level8 = new(8,
        new Tap($"{L8}/Curtain"),
        new Tap($"{L8}/Wardrobe"),
        new Tap($"{L8}/Sofa/Cushion2", Then: 1.5f),
        new Tap($"{L8}/JarSpot/HeartJar", Then: 1.8f),
        new Tap($"{L8}/SlipperSpot/Slipper", Then: 1.8f),
        new Tap($"{L8}/Floor/Carpet"),
        new Tap($"{L8}/Floor/TrapDoor"),
        new Wait(1.5f));
}

public class Level8Tests
{
    const string Canvas = "Levels/Level8/Canvas";

    static SingleFixture Open(bool ads = false) => new(level: 8, ads: ads);

    static int Found => Level_9_Controoler.counter;

    [Fact]
    public void The_sixth_kitten_found_wins_a_second_later_once()
    {
        using var f = Open(ads: true);
        var acts = SingleSolutions.Level8.Acts;
        // Six taps give five finds, because the carpet is among them; the trap door and the
        // closing wait are left out.
        foreach (var act in acts[..^2]) f.H.Play(act);
        Assert.Equal(5, Found);
        Assert.Equal(["TrapDoor"], f.Game.New_Level_9_hints.Select(e => e.Name));
        Assert.True(f.H.Find($"{Canvas}/Curtain/Kitten").ActiveSelf);
        Assert.Equal("Ss8CurtainOpen", f.H.Get<Image>($"{Canvas}/Curtain").sprite!.Name);
        Assert.True(f.H.Find($"{Canvas}/Wardrobe/Open").ActiveSelf);

        // The win is then bracketed around one second after the sixth find: still closed at 0.95
        // s, open by 1.05 s.
        f.H.Play(acts[^2] with { Then = 0f });
        Assert.Equal(6, Found);
        Assert.False(f.H.Find($"{Canvas}/Floor/TrapDoor").ActiveSelf);
        f.H.Run(0.95f);
        Assert.False(f.WinOpen);
        f.H.Run(0.1f);
        Assert.True(f.WinOpen);
        Assert.Equal(7, f.H.CountPlayed("Single.Find"));
        f.H.Run(3f);
        f.AssertWonOnce(next: 9);
    }

    [Fact]
    public void The_trap_door_opens_only_once_the_carpet_is_folded_and_the_carpet_finds_nothing()
    {
        using var f = Open();
        var door = f.H.Get<Button>($"{Canvas}/Floor/TrapDoor");
        Assert.False(door.interactable);
        // The unfolded carpet lies on top at the door's own point, so a tap there would reach the
        // carpet and not the door.
        Assert.Equal($"{Canvas}/Floor/Carpet", f.H.TopmostAt(f.H.ScreenPointOf($"{Canvas}/Floor/TrapDoor"))?.Path);
        // Cuts the list to the two entries under test, so that the exact comparisons below are not
        // disturbed by the other hiding places.
        f.Game.New_Level_9_hints.RemoveAll(e => e.Name != "Carpet" && e.Name != "TrapDoor");

        f.H.Click($"{Canvas}/Floor/Carpet");
        Assert.Equal(0, Found);
        Assert.True(f.H.Find($"{Canvas}/Floor/CarpetFolded").ActiveSelf);
        Assert.True(door.interactable);
        Assert.Equal(["TrapDoor"], f.Game.New_Level_9_hints.Select(e => e.Name));

        f.H.Click($"{Canvas}/Floor/TrapDoor");
        Assert.Equal(1, Found);
        Assert.Empty(f.Game.New_Level_9_hints);
    }

    [Fact]
    public void The_fridge_opens_and_closes_and_finds_nothing_and_a_find_tapped_twice_counts_once()
    {
        using var f = Open();
        f.H.Click($"{Canvas}/Fridge");
        Assert.True(f.H.Find($"{Canvas}/Fridge/Inside").ActiveSelf);
        Assert.True(f.H.Get<Button>($"{Canvas}/Fridge/Inside/Door").interactable);
        Assert.Equal(0, Found);
        f.H.Click($"{Canvas}/Fridge/Inside/Door");
        Assert.False(f.H.Find($"{Canvas}/Fridge/Inside").ActiveSelf);

        foreach (var thing in new[] { "Curtain", "Wardrobe", "Sofa/Cushion2", "JarSpot/HeartJar" })
        {
            // The point is fixed before the first tap, because the thing may move or vanish; the
            // second tap, 0.1 s later, then hits the same place on the screen.
            var at = f.H.ScreenPointOf($"{Canvas}/{thing}");
            f.H.Click(at).Run(0.1f).Click(at);
        }
        f.H.Run(2f);
        // Eight taps on four hiding places must give four. Counting the repeats would pass six and
        // open the win popup, which the last check would also notice.
        Assert.Equal(4, Found);
        f.H.Run(2f);
        Assert.False(f.WinOpen);
    }
}
