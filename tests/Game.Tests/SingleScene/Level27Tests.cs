using Engine;
using Game.Packs.SingleScene;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>A bundle onto each of the nine places: the seven shelves, the bed and the hook.</summary>
    public static readonly SingleSolution Level27 = new(27, Level27Tests.RightPlaces
        .Select(p => (Act)new Custom($"a bundle onto {p}", h => Level27Tests.PutAway(h, p)))
        .Append(new Wait(1f)).ToArray());
}

public class Level27Tests
{
    const string Root = "Levels/Level27/Canvas";

    /// <summary>The nine right places, by their place among the level's places (the shelves share one name).</summary>
    internal static readonly int[] RightPlaces = [0, 1, 2, 3, 4, 5, 6, 7, 8];
    const int Bin = 9;

    static SceneObject Place(GameHarness h, int i) => h.Find($"{Root}/Places").Transform.GetChild(i).Object;

    static List<SceneObject> Bundles(GameHarness h)
    {
        var t = h.Find($"{Root}/Laundry").Transform;
        return Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).Object).Where(b => b.ActiveSelf).ToList();
    }

    /// <summary>Drags the first bundle left in the basket onto a place and lets the place see it land.</summary>
    internal static void PutAway(GameHarness h, int place) =>
        h.Drag(h.ScreenPointOf(Bundles(h)[0]), h.ScreenPointOf(Place(h, place))).Step(2);

    [Fact]
    public void Nine_right_places_win_at_the_ninth_each_place_showing_its_laundry()
    {
        using var f = new SingleFixture(level: 27, ads: true);
        foreach (int p in RightPlaces)
        {
            Assert.False(f.WinOpen);
            PutAway(f.H, p);
            Assert.Equal(p + 1, f.Game.Level3Counter);
            Assert.False(Place(f.H, p).GetComponent<BoxCollider>()!.enabled);
        }
        Assert.Empty(Bundles(f.H));
        f.H.Run(1f);
        f.AssertWonOnce(next: 28);
        Assert.True(f.Game.TimerStop);
        Assert.Empty(f.Game.Level4hints);
        // Each place shows what was put there: the piles on the shelves, the made bed, the coat.
        Assert.True(f.H.Find($"{Root}/Places").Transform.GetChild(0).Find("Pile1")!.Object.ActiveSelf);
        Assert.Equal(100f, f.H.Find($"{Root}/Places").Transform.GetChild(0).GetChild(0).LocalScale.Y, 1);
        Assert.True(f.H.Find($"{Root}/Places/Bed/Made").ActiveSelf);
        Assert.Equal(0f, f.H.Get<Image>($"{Root}/Places/Bed/Sheet").Alpha, 3);
        Assert.Equal(1f, f.H.Get<Image>($"{Root}/Places/Wallhnager/Coat").FillAmount, 3);
        Assert.True(f.H.Find($"{Root}/Places/Wallhnager/Hung").ActiveSelf);
        Assert.Equal(9, f.H.CountPlayed("Single.Place"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void The_bin_used_before_the_eighth_place_loses_at_the_eighth(int binAfter)
    {
        using var f = new SingleFixture(level: 27);
        for (int i = 0; i < binAfter; i++) PutAway(f.H, RightPlaces[i]);
        PutAway(f.H, Bin);
        Assert.True(f.Game.Level4fail);
        f.H.Run(0.8f);
        Assert.True(f.H.Find($"{Root}/Places/Wrong/Oops").ActiveSelf);
        for (int i = binAfter; i < Level3Manager.LoseAt; i++)
        {
            Assert.False(f.LoseOpen, $"lost at {i} places");
            PutAway(f.H, RightPlaces[i]);
        }
        Assert.True(f.LoseOpen);
        Assert.Equal(1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
        Assert.Equal(27, GlobalValues.TotalLevelCompleted);
    }

    [Fact]
    public void The_bin_used_after_the_eighth_place_loses_at_once()
    {
        using var f = new SingleFixture(level: 27, ads: true);
        for (int i = 0; i < Level3Manager.LoseAt; i++) PutAway(f.H, RightPlaces[i]);
        Assert.False(f.LoseOpen);
        PutAway(f.H, Bin);
        Assert.True(f.LoseOpen);
        Assert.True(f.Game.Decided);
        // Nine bundles for nine places: with one in the bin, none is left for the ninth.
        Assert.Empty(Bundles(f.H));
        f.H.Run(2f);
        Assert.False(f.WinOpen);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("LevelEnd"));
        Assert.Equal(27, GlobalValues.TotalLevelCompleted);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Its_solution_wins_it_from_its_start()
    {
        using var f = new SingleFixture(level: 27, ads: true);
        f.H.Play(SingleSolutions.Level27);
        f.AssertWonOnce(next: 28);
    }
}
