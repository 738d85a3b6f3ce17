using Engine;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L22 = "Levels/Level22/Canvas";

    internal static readonly string[] Level22Flowers =
        ["Rose1", "Tulip1", "Daisy1", "Sunflower1", "Violet1", "Bluebell1", "Rose2", "Tulip2", "Daisy2", "Sunflower2", "Violet2", "Bluebell2"];

    /// <summary>The twelve flower packets, each in a pot of its own, the weed left in the tray.</summary>
    public static readonly SingleSolution Level22 = new(22,
        Level22Flowers.Select((p, i) => (Act)new DragTo($"{L22}/{p}", $"{L22}/Pot{i + 1}")).ToArray());
}

public class Level22Tests
{
    const string Canvas = "Levels/Level22/Canvas";

    static SingleFixture Open(bool ads = false) => new(level: 22, ads: ads);

    static void Plant(SingleFixture f, string packet, int pot) => f.H.Drag($"{Canvas}/{packet}", $"{Canvas}/Pot{pot}").Step(2);

    /// <summary>
    /// A packet lands on a pot without the pointer, as a drop in the same moment as the ending would:
    /// the popup, once open, keeps the pointer off the garden.
    /// </summary>
    static void LandOn(SingleFixture f, string packet, int pot)
    {
        var rect = f.H.Find($"{Canvas}/{packet}").Rect!;
        rect.AnchoredPosition = f.H.Find($"{Canvas}/Pot{pot}").Rect!.AnchoredPosition;
        var area = f.H.Get<Collider>($"{Canvas}/{packet}");
        area.enabled = false;
        f.H.Step();
        area.enabled = true;
        f.H.Step(2);
    }

    /// <summary>The flowers in pots 1 to <paramref name="count"/>, from the first; the weed, if asked, after <paramref name="weedAfter"/> of them, in pot 13.</summary>
    static void PlantFlowers(SingleFixture f, int count, int? weedAfter = null)
    {
        for (int i = 0; i <= count; i++)
        {
            if (weedAfter == i) Plant(f, "Wrong", 13);
            if (i < count) Plant(f, SingleSolutions.Level22Flowers[i], i + 1);
        }
    }

    [Fact]
    public void Twelve_flowers_win_at_the_twelfth_and_the_weed_planted_after_loses_nothing()
    {
        using var f = Open(ads: true);
        PlantFlowers(f, 11);
        Assert.False(f.WinOpen);
        Assert.False(f.LoseOpen);
        var twelfth = SingleSolutions.Level22.Acts[^1];
        f.H.Play(twelfth);
        Assert.True(f.WinOpen);
        Assert.Empty(f.Game.Level2B_hints);
        Assert.False(f.H.Find($"{Canvas}/Pot12").ActiveSelf);
        Assert.Equal(100f, f.H.Find($"{Canvas}/Bluebell2/Plant").Transform.LocalScale.Y, 1);

        LandOn(f, "Wrong", 13);
        f.H.Run(3f);
        Assert.True(f.Game.Level2_Bfail);
        Assert.False(f.LoseOpen);
        Assert.Equal(0, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
        f.AssertWonOnce(next: 23);
    }

    [Theory]
    // the weed planted after this many flowers; the flower at which the garden is lost
    [InlineData(0, 11)]
    [InlineData(6, 11)]
    [InlineData(11, 11)]
    public void With_the_weed_planted_the_garden_is_lost_at_the_eleventh_flower_and_the_twelfth_wins_nothing(int weedAfter, int lostAt)
    {
        using var f = Open(ads: true);
        PlantFlowers(f, lostAt - 1, weedAfter < lostAt ? weedAfter : null);
        Assert.False(f.LoseOpen);
        Plant(f, SingleSolutions.Level22Flowers[lostAt - 1], lostAt);
        if (weedAfter == lostAt) Plant(f, "Wrong", 13);
        Assert.True(f.LoseOpen);
        f.H.Run(0.6f);
        Assert.True(f.H.Find($"{Canvas}/Wrong/Placed").ActiveSelf);
        Assert.False(f.H.Find($"{Canvas}/Pot13").ActiveSelf);

        LandOn(f, SingleSolutions.Level22Flowers[11], 12);
        f.H.Run(3f);
        Assert.Equal(12, f.Game.Level2_Counter);
        Assert.False(f.WinOpen);
        Assert.Equal(1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
        Assert.DoesNotContain(f.Events, e => e.StartsWith("LevelEnd"));
        Assert.Equal(22, Game.Shell.GlobalValues.TotalLevelCompleted);
    }

    [Fact]
    public void Eleven_flowers_without_the_weed_neither_win_nor_lose_and_anything_else_only_rings()
    {
        using var f = Open();
        var rose = f.H.Find($"{Canvas}/Rose1");
        rose.Tag = "Untagged";
        Plant(f, "Rose1", 1);
        Assert.Equal(0, f.Game.Level2_Counter);
        Assert.True(f.H.Find($"{Canvas}/Pot1").ActiveSelf);
        Assert.DoesNotContain(f.Game.Level2B_hints, e => e.Name == "Rose1");
        Assert.Equal(1, f.H.CountPlayed("Single.Place"));

        for (int i = 1; i <= 11; i++) Plant(f, SingleSolutions.Level22Flowers[i], i + 1);
        f.H.Run(2f);
        Assert.Equal(11, f.Game.Level2_Counter);
        Assert.False(f.WinOpen);
        Assert.False(f.LoseOpen);
        Assert.False(f.Game.Level2_Bfail);
    }
}
