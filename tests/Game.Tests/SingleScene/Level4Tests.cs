/*
 * Plays level 4, where parts and a driver are dragged onto a car that then drives away. The first
 * test replays SingleSolutions.Level4 and samples the drive at chosen moments; the second drops
 * the one wrong item and shows that its spot stays usable. The game's counter and hint list for
 * this level carry the number 5.
 */
using Engine;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L4 = "Levels/Level4/Road/CarBody";

    /// <summary>
    /// Position gives the spot, so Mirror, fifth here, goes to Spot5. It must stay above Level4,
    /// whose initializer reads it.
    /// </summary>
    static readonly string[] Level4Parts =
        ["SteeringWheel", "Seat", "Door", "Window", "Mirror", "Headlight", "TailLight", "Bumper", "Spoiler", "Exhaust", "Engine", "Horn"];

    /// <summary>The twelve parts onto the first twelve spots, the boy onto the last; the bicycle stays on the tray.</summary>
    public static readonly SingleSolution Level4 = new(4, [
        .. Level4Parts.Select((p, i) => new DragTo($"{L4}/Parts/{p}", $"{L4}/Parts/Spot{i + 1}")),
        new DragTo($"{L4}/Boy", $"{L4}/Parts/Spot13"),
        new Wait(9f)]);
}

public class Level4Tests
{
    const string Car = "Levels/Level4/Road/CarBody";
    const string Parts = Car + "/Parts";

    static SingleFixture Open(bool ads = false) => new(level: 4, ads: ads);

    [Fact]
    public void Thirteen_pieces_start_the_car_which_drives_off_with_them_and_the_level_is_won_once()
    {
        using var f = Open(ads: true);
        var acts = SingleSolutions.Level4.Acts;
        foreach (var act in acts[..^2]) f.H.Play(act);
        Assert.Equal(12, f.Game.Level5_Counter);
        Assert.Equal(0, f.H.CountPlayed("Single.Pop"));

        // With no pause after the boy's drop, the runs below add up from it: the car still stands
        // at 1.4 s, its tyres have turned by 1.9 s, it is mid-road at 4.9 s and gone by 8.1 s.
        f.H.Play(acts[^2] with { Then = 0f });
        Assert.Equal(13, f.Game.Level5_Counter);
        Assert.Equal(1, f.H.CountPlayed("Single.Pop"));
        Assert.True(f.H.Logged("13"));
        Assert.Empty(f.Game.New_Level_5_hints);
        var seat = f.H.Find($"{Parts}/Seat").Transform;
        float seatX = seat.Position.X;
        f.H.Run(1.4f);
        Assert.Equal(0f, f.H.Find(Car).Transform.LocalPosition.X);
        f.H.Run(0.5f);
        Assert.NotEqual(0f, f.H.Find($"{Parts}/RareTyre").Transform.LocalRotation);
        Assert.NotEqual(0f, f.H.Find($"{Parts}/FrontTyre").Transform.LocalRotation);
        f.H.Run(3f);
        // Half way: the car carries its parts and its driver.
        float carX = f.H.Find(Car).Transform.LocalPosition.X;
        Assert.InRange(carX, 400f, 700f);
        // The car's local position is in canvas units, a hundred to one world unit: at carX = 550
        // the seat must have moved 5.5.
        Assert.Equal(seatX + carX / 100f, seat.Position.X, 2);
        Assert.False(f.WinOpen);

        f.H.Run(3.2f);
        Assert.False(f.H.Find(Car).ActiveSelf);
        Assert.True(f.WinOpen);
        f.H.Run(5f);
        f.AssertWonOnce(next: 5);
    }

    [Fact]
    public void The_bicycle_on_a_spot_gets_its_cross_a_moment_later_and_leaves_the_spot_free()
    {
        using var f = Open();
        f.H.Drag("Levels/Level4/Canvas/Cycle", $"{Parts}/Spot5").Step(2);
        Assert.Equal(1, f.H.CountPlayed("Single.Place"));
        var cross = f.H.Find("Levels/Level4/Canvas/Cycle/Marks/Cross");
        f.H.Run(1.4f);
        Assert.False(cross.ActiveSelf);
        f.H.Run(0.2f);
        Assert.True(cross.ActiveSelf);
        Assert.Equal(0, f.Game.Level5_Counter);
        Assert.True(f.H.Get<Collider>($"{Parts}/Spot5").enabled);

        // The spot still takes a part, which counts.
        f.H.Drag($"{Parts}/Horn", $"{Parts}/Spot5").Step(2);
        Assert.Equal(1, f.Game.Level5_Counter);
        Assert.False(f.H.Get<Collider>($"{Parts}/Spot5").enabled);
    }
}
