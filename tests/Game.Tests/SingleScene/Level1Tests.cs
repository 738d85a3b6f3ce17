using Engine;
using Game.Kit;
using Game.Packs.SingleScene;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L1 = "Levels/Level1/Canvas";

    /// <summary>The blanket onto the bed, the four tools each onto a bee clear of the others, then the two devices.</summary>
    public static readonly SingleSolution Level1 = new(1,
        new DragTo($"{L1}/Tools/Blanket", $"{L1}/Bed", Then: 1f),
        new DragTo($"{L1}/Tools/Racket", $"{L1}/Bees/Bee4"),
        new DragTo($"{L1}/Tools/Jharu", $"{L1}/Bees/Bee1"),
        new DragTo($"{L1}/Tools/Umbrella", $"{L1}/Bees/Bee5"),
        new DragTo($"{L1}/Tools/BaseBall_Bat", $"{L1}/Bees/Bee6"),
        new Tap($"{L1}/AirConditioner"),
        new Tap($"{L1}/Coil"),
        new Wait(16f));
}

public class Level1Tests
{
    const string Root = "Levels/Level1/Canvas";

    static SingleFixture Open(bool ads = true) => new(level: 1, ads: ads);

    static string Bee(int n) => $"{Root}/Bees/Bee{n}";

    /// <summary>Drags a tool from the shelf onto a bee.</summary>
    static void Swat(SingleFixture f, string tool, int bee) =>
        f.H.Drag($"{Root}/Tools/{tool}", Bee(bee)).Step(2);

    static void Blanket(SingleFixture f) => f.H.Drag($"{Root}/Tools/Blanket", $"{Root}/Bed").Step(2);

    static bool Dead(SingleFixture f, int bee) => f.H.Get<Body>(Bee(bee)).kind == BodyKind.Dynamic;

    /// <summary>
    /// The four tools, each on a bee whose way from the shelf crosses no other live bee (a tool swats
    /// the first live bee it touches).
    /// </summary>
    static void SwatFour(SingleFixture f)
    {
        Swat(f, "Racket", 4);
        Swat(f, "Jharu", 1);
        Swat(f, "Umbrella", 5);
        Swat(f, "BaseBall_Bat", 6);
    }

    /// <summary>Four tools and the two devices, one bee each.</summary>
    static void KillAllBees(SingleFixture f)
    {
        SwatFour(f);
        f.H.Click($"{Root}/AirConditioner");
        f.H.Click($"{Root}/Coil");
    }

    [Fact]
    public void The_blanket_first_then_six_bees_gone_puts_the_girl_to_sleep_and_wins()
    {
        using var f = Open();
        Assert.Contains("Single.BeesLoop", f.H.Sounding);
        Assert.Contains("Single.CryLoop", f.H.Sounding);
        f.H.Click($"{Root}/Door/Closed");
        Assert.True(f.H.Find($"{Root}/Door/Open").ActiveSelf);

        Blanket(f);
        Assert.True(Bed_Level2.isBlanket);
        f.H.Run(0.6f);
        Assert.Equal(1, f.H.CountPlayed("Single.Open"));
        Assert.Same(f.H.Find($"{Root}/Bed").Transform, f.H.Find($"{Root}/Bed/Blanket").Transform.Parent);

        KillAllBees(f);
        f.H.RunUntil(() => New_Level_2.counter == 6, maxSeconds: 12);
        Assert.True(Enumerable.Range(1, 6).All(b => !f.H.Find(Bee(b)).ActiveSelf));
        Assert.DoesNotContain("Single.BeesLoop", f.H.Sounding);
        Assert.True(f.H.Find($"{Root}/Boy/Happy").ActiveSelf);
        Assert.False(f.H.Find($"{Root}/Boy/Crying").ActiveSelf);
        Assert.False(f.WinOpen);

        f.H.RunUntil(() => f.WinOpen, maxSeconds: 8);
        f.AssertWonOnce(next: 2);
        Assert.Equal(1f, f.H.Get<Image>($"{Root}/Bed/SleepGirl").color.A, 2);
        Assert.True(f.H.Find($"{Root}/Door/Closed").ActiveSelf);
        Assert.False(f.H.Find($"{Root}/Door/Open").ActiveSelf);
        Assert.Empty(f.Game.New_Level_2_hints);
        f.H.Run(3f);
        Assert.Single(f.Events, e => e.StartsWith("LevelEnd"));
    }

    [Fact]
    public void Six_bees_first_then_the_blanket_wins_three_and_a_half_seconds_after_it_lands()
    {
        using var f = Open();
        KillAllBees(f);
        f.H.RunUntil(() => New_Level_2.counter == 6, maxSeconds: 12);
        f.H.Run(6f);
        Assert.False(f.WinOpen);
        // The hint entries of the six bees are gone; the door and the blanket remain.
        Assert.Equal(["8", "1"], f.Game.New_Level_2_hints.Select(e => e.Name));

        Blanket(f);
        f.H.Run(0.5f);
        f.H.Run(3.2f);
        Assert.False(f.WinOpen);
        f.H.Run(0.5f);
        f.AssertWonOnce(next: 2);
    }

    [Fact]
    public void A_struck_bee_lets_a_second_tool_pass_through_and_that_tool_still_swats_another()
    {
        using var f = Open(ads: false);
        Swat(f, "Racket", 4);
        // The bat reaches the same bee while the racket is still swinging.
        Swat(f, "BaseBall_Bat", 4);
        var bat = f.H.Find($"{Root}/Tools/BaseBall_Bat");
        Assert.True(bat.ActiveSelf);
        Assert.True(bat.GetComponent<DragHandler>()!.enabled);
        f.H.Run(2f);
        Assert.True(Dead(f, 4));
        Assert.True(bat.ActiveSelf);

        Swat(f, "BaseBall_Bat", 3);
        f.H.Run(2f);
        Assert.True(Dead(f, 3));
        Assert.False(bat.ActiveSelf);
        Assert.Equal(["7", "3", "5", "6", "8", "1"], f.Game.New_Level_2_hints.Select(e => e.Name));
    }

    [Fact]
    public void The_two_devices_pressed_together_strike_two_different_bees()
    {
        using var f = Open(ads: false);
        f.H.Click($"{Root}/AirConditioner");
        f.H.Click($"{Root}/Coil");
        Assert.False(f.H.Get<Button>($"{Root}/Coil").interactable);
        Assert.False(f.H.Get<Button>($"{Root}/AirConditioner").interactable);
        f.H.Run(2f);
        Assert.Equal(2, Enumerable.Range(1, 6).Count(b => Dead(f, b)));
        Assert.Equal(4, Controller_Lv2.Instance!.Bees_Live.Count);
        Assert.Equal("Ss1AcOn", f.H.Get<Image>($"{Root}/AirConditioner").sprite!.Name);
    }

    [Fact]
    public void The_blanket_landing_while_the_sixth_bee_fades_out_ends_the_level_once()
    {
        using var f = Open();
        SwatFour(f);
        f.H.Click($"{Root}/AirConditioner");
        f.H.RunUntil(() => New_Level_2.counter == 5, maxSeconds: 12);
        f.H.Click($"{Root}/Coil");
        // The tools and the air conditioner took bees 4, 1, 5, 6 and 2: the coil takes the last one.
        var last = f.H.Get<Image>(Bee(3));
        // The blanket goes on just before the last bee is counted, so the count falls within its move.
        f.H.RunUntil(() => Dead(f, 3) && last.color.A < 0.15f, maxSeconds: 8);
        Blanket(f);
        Assert.Equal(5, New_Level_2.counter);
        f.H.RunUntil(() => New_Level_2.counter == 6, maxSeconds: 1);
        f.H.RunUntil(() => f.WinOpen, maxSeconds: 8);
        f.H.Run(5f);
        f.AssertWonOnce(next: 2);
    }

    [Fact]
    public void Other_things_touching_a_bee_or_the_bed_change_nothing()
    {
        using var f = Open(ads: false);
        f.H.Drag($"{Root}/Tools/Racket", $"{Root}/Bed").Step(2);
        f.H.Run(1f);
        Assert.False(Bed_Level2.isBlanket);
        Assert.True(f.H.Find($"{Root}/Tools/Racket").ActiveSelf);
        // Round the bed, which would take the blanket on the way.
        f.H.PointerDown(f.H.ScreenPointOf($"{Root}/Tools/Blanket")).PointerMove(f.H.ScreenPointOf($"{Root}/Tools/Jharu"))
            .PointerMove(f.H.ScreenPointOf(Bee(4))).PointerUp().Step(2);
        f.H.Run(1f);
        Assert.False(Dead(f, 4));
        Assert.Equal(6, Controller_Lv2.Instance!.Bees_Live.Count);
        Assert.Equal(8, f.Game.New_Level_2_hints.Count);
    }

    [Fact]
    public void With_the_blanket_on_the_bed_every_tool_and_device_still_takes_a_press()
    {
        using var f = Open(ads: false);
        Blanket(f);
        f.H.Run(1f);
        foreach (var thing in new[] { "Tools/Racket", "Tools/Jharu", "Tools/Umbrella", "Tools/BaseBall_Bat", "Coil", "AirConditioner", "Door/Closed" })
            Assert.Equal($"{Root}/{thing}", f.H.TopmostAt(f.H.ScreenPointOf($"{Root}/{thing}"))?.Path);
    }
}
