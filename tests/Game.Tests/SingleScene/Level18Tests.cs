/*
 * Tests level 18, in which eight tools are each dragged onto the thing they belong to and the
 * eighth success wins. SingleSolutions.Level18 is the full scripted play that the first test
 * replays, while the other tests make single drags through Use on a level opened for that test.
 * Progress is read from two places: the static Level_19.Counter, which goes up by one per thing,
 * and New_Level_19_hints, which loses the entry of that thing. Level 18 is driven by members
 * numbered 19. As the counter is static it outlives a fixture, so starting a play has to clear it.
 */
using Engine;
using Game.Packs.SingleScene;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L18 = "Levels/Level18/Canvas";

    /// <summary>Each tool of the tray dropped on the thing it fixes.</summary>
    public static readonly SingleSolution Level18 = new(18,
        new DragTo($"{L18}/Tools/Glass", $"{L18}/Window"),
        new DragTo($"{L18}/Tools/Paint", $"{L18}/Poster"),
        new DragTo($"{L18}/Tools/Battery", $"{L18}/Clock"),
        new DragTo($"{L18}/Tools/Bulb", $"{L18}/Lamp"),
        new DragTo($"{L18}/Tools/Jug", $"{L18}/Fishbowl"),
        new DragTo($"{L18}/Tools/WateringCan", $"{L18}/Plant"),
        new DragTo($"{L18}/Tools/Blanket", $"{L18}/Bed"),
        new DragTo($"{L18}/Tools/Teddy", $"{L18}/Girl"),
        new Wait(1.5f));
}

public class Level18Tests
{
    const string Root = "Levels/Level18/Canvas";

    static SingleFixture Open(bool ads = true) => new(level: 18, ads: ads);

    /// <summary>
    /// The same eight pairs, in the same order, as the scripted solution. The order matters to the
    /// timing test, which takes the first six in a loop and then gives Blanket and Teddy by hand as
    /// the seventh and eighth.
    /// </summary>
    static readonly (string Tool, string Target)[] Pairs =
    [
        ("Glass", "Window"), ("Paint", "Poster"), ("Battery", "Clock"), ("Bulb", "Lamp"),
        ("Jug", "Fishbowl"), ("WateringCan", "Plant"), ("Blanket", "Bed"), ("Teddy", "Girl"),
    ];

    static void Use(SingleFixture f, string tool, string target) => f.H.Drag($"{Root}/Tools/{tool}", $"{Root}/{target}").Step();

    [Fact]
    public void Eight_things_changed_win_once()
    {
        using var f = Open();
        f.H.Play(SingleSolutions.Level18);
        Assert.Equal(8, Level_19.Counter);
        Assert.Empty(f.Game.New_Level_19_hints);
        // A used tool is hidden by switching off its Image, so the check is on the component and
        // not on ActiveSelf.
        Assert.All(Pairs, p => Assert.False(f.H.Get<Image>($"{Root}/Tools/{p.Tool}").enabled));
        f.H.Run(3f);
        f.AssertWonOnce(next: 19);
    }

    /// <summary>
    /// The last value is the final Y scale of the thing's first child: 100 for the window and the
    /// bed, but 1.15 for the girl.
    /// </summary>
    [Theory]
    [InlineData("Glass", "Window", "Curtains", 100f)]
    [InlineData("Blanket", "Bed", "Mess", 100f)]
    [InlineData("Teddy", "Girl", null, 1.15f)]
    public void A_tool_on_a_thing_is_used_up_and_the_thing_takes_its_new_look(string tool, string target, string? second, float grown)
    {
        using var f = Open(ads: false);
        var thing = f.H.Find($"{Root}/{target}");
        Use(f, tool, target);
        // Tool and thing both lose their colliders within one step of the release, so neither can
        // be matched again while the new look is still coming in.
        Assert.False(f.H.Get<Image>($"{Root}/Tools/{tool}").enabled);
        Assert.False(f.H.Get<Collider>($"{Root}/Tools/{tool}").enabled);
        Assert.False(thing.GetComponent<Collider>()!.enabled);
        if (target == "Bed") Assert.False(f.H.Find($"{Root}/Bed/Mess").ActiveSelf);
        // After 0.7 s the change of look must be complete: the child at its full scale and the
        // thing's old picture faded to zero alpha.
        f.H.Run(0.7f);
        Assert.Equal(grown, thing.Transform.GetChild(0).LocalScale.Y, 2);
        Assert.Equal(0f, thing.GetComponent<Image>()!.color.A, 2);
        switch (target)
        {
            case "Window":
                Assert.False(thing.GetComponent<Image>()!.enabled);
                Assert.True(f.H.Find($"{Root}/Window/{second}").ActiveSelf);
                break;
            case "Bed":
                Assert.False(thing.GetComponent<Image>()!.enabled);
                break;
            // The girl differs from the others: her SpriteRenderer goes off, while her Image stays
            // enabled and is unseen only because its alpha is 0.
            case "Girl":
                Assert.False(thing.GetComponent<SpriteRenderer>()!.enabled);
                Assert.True(thing.GetComponent<Image>()!.enabled);
                break;
        }
        Assert.Equal(1, Level_19.Counter);
        // Hint entries carry the name of the thing, not of the tool, so it is the target that must
        // be gone.
        Assert.DoesNotContain(f.Game.New_Level_19_hints, e => e.Name == target);
    }

    [Fact]
    public void A_tool_let_go_on_another_tool_sounds_but_stays_and_goes_home()
    {
        using var f = Open(ads: false);
        var glass = f.H.Find($"{Root}/Tools/Glass");
        var home = glass.Transform.Position;
        f.H.Drag($"{Root}/Tools/Glass", $"{Root}/Tools/Paint").Step(2);
        // Both tools hear the touch.
        Assert.Equal(2, f.H.CountPlayed("Single.Place"));
        // The tool gets 0.8 s to travel back, and its place is compared with a small tolerance
        // instead of exactly.
        f.H.Run(0.8f);
        Assert.True(System.Numerics.Vector3.Distance(home, glass.Transform.Position) < 0.001f);
        Assert.True(glass.GetComponent<Image>()!.enabled);
        Assert.True(glass.GetComponent<Collider>()!.enabled);
        Assert.Equal(0, Level_19.Counter);
        Assert.Equal(8, f.Game.New_Level_19_hints.Count);
        // Still good for a thing afterwards.
        Use(f, "Glass", "Window");
        Assert.Equal(1, Level_19.Counter);
    }

    [Fact]
    public void The_eighth_within_a_second_of_the_seventh_wins_once_a_real_second_later()
    {
        using var f = Open();
        foreach (var (tool, target) in Pairs.Take(6)) Use(f, tool, target);
        // Two seconds let the checks started by the first six run out, each finding fewer than
        // eight, so only those of the seventh and eighth are still to come.
        f.H.Run(2f);
        // Run counts real seconds. At a tenth of the speed, a wait in game time would take ten
        // times as long and miss the 0.5 s allowed below.
        f.H.TimeScale = 0.1f;
        Use(f, "Blanket", "Bed");
        f.H.Run(0.3f);
        Use(f, "Teddy", "Girl");
        Assert.True(f.Game.Decided);
        // The seventh's check comes first and finds eight.
        f.H.Run(0.5f);
        Assert.True(f.WinOpen);
        // Three more seconds take in the eighth's own check as well, which must not win a second
        // time.
        f.H.Run(3f);
        f.AssertWonOnce(next: 19);
    }

    [Fact]
    public void A_new_play_starts_its_count_from_nothing()
    {
        // The leftover count of 7 is set before the level opens. If it were kept, one teddy would
        // make 7 + 1 = 8 and win; cleared, the count is only 1 and nothing opens in the next two
        // seconds.
        using var f = new SingleFixture(level: 18, before: _ => Level_19.Counter = 7);
        Assert.Equal(0, Level_19.Counter);
        Use(f, "Teddy", "Girl");
        f.H.Run(2f);
        Assert.False(f.WinOpen);
    }
}
