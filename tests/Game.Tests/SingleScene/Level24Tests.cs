/*
 * Plays level 24, a meadow where ten rabbits are found by tapping and a tap that finds none costs
 * one of three lives. Clicks go in by a rabbit's path or at the bare Grass point, and results are
 * read from two counters: lives from the fixture's game, finds from the static Level1Manager. The
 * level must therefore be opened before Manager is read. The tests also go on tapping after a win
 * or a loss, where the counters still move but the outcome must not.
 */
using Engine;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>The ten rabbits, tapped one by one.</summary>
    public static readonly SingleSolution Level24 = new(24,
        Enumerable.Range(1, 10).Select(n => (Act)new Tap($"Levels/Level24/Rabbits/Rabbit{n}", Then: 0.2f)).ToArray());
}

public class Level24Tests
{
    const string Root = "Levels/Level24";

    static SingleFixture Open(bool ads = false) => new(level: 24, ads: ads);

    static string Rabbit(int n) => $"{Root}/Rabbits/Rabbit{n}";

    /// <summary>
    /// Looked up at each use and not kept, because the instance is static while each test opens its
    /// own level. The null-forgiving mark checks nothing at run time.
    /// </summary>
    static Level1Manager Manager => Level1Manager.instance!;

    /// <summary>A point of the meadow with no rabbit under it.</summary>
    static readonly System.Numerics.Vector2 Grass = new(540, 300);

    /// <summary>
    /// Counts down from 3 and isn't held at zero, so it can be read as negative.
    /// </summary>
    static int Lives(SingleFixture f) => f.Game.Level1Counter;

    [Fact]
    public void Ten_rabbits_found_win_once_and_misses_after_the_win_cost_lives_but_never_lose()
    {
        using var f = Open(ads: true);
        Assert.Equal(3, Lives(f));
        Assert.Equal("3", f.H.Get<TextLabel>($"{Root}/Board/Lives/Count").text);
        for (int n = 1; n <= 10; n++)
        {
            Assert.False(f.WinOpen);
            f.H.Click(Rabbit(n));
            Assert.Equal(n, Manager.ClickCounter);
            Assert.True(f.H.Find($"{Rabbit(n)}/Ring").ActiveSelf && f.H.Find($"{Rabbit(n)}/Heart").ActiveSelf);
            // Float division gives the share found: the third rabbit makes 3 / 10f = 0.3.
            Assert.Equal(n / 10f, f.H.Get<Image>($"{Root}/Board/Found/Bar/Fill").FillAmount, 3);
        }
        Assert.True(f.WinOpen);
        Assert.Equal("10", f.H.Get<TextLabel>($"{Root}/Board/Found/Count").text);
        Assert.Empty(Manager.AllRabbits);
        Assert.Equal(10, f.H.CountPlayed("Single.Place"));

        // Four misses take three lives to 3 - 4 = -1, past the zero that loses a level still being
        // played.
        for (int i = 0; i < 4; i++) f.H.Click(Grass);
        f.H.Run(2f);
        Assert.Equal(-1, Lives(f));
        Assert.False(f.LoseOpen);
        Assert.Equal(0, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
        f.AssertWonOnce(next: 25);
    }

    [Fact]
    public void The_third_miss_loses_and_rabbits_found_after_it_win_nothing()
    {
        using var f = Open();
        f.H.Click(Rabbit(1));
        for (int miss = 1; miss <= 3; miss++)
        {
            // Checked before each miss, so the loss can come only with the third, when 3 - 3 = 0
            // lives are left.
            Assert.False(f.LoseOpen);
            f.H.Click(Grass);
            Assert.Equal(3 - miss, Lives(f));
            Assert.Equal((3 - miss).ToString(), f.H.Get<TextLabel>($"{Root}/Board/Lives/Count").text);
            Assert.Contains(f.H.World.Scenes.Active!.Roots, r => r.Object.Name.StartsWith("GamePlay_Level24Miss"));
        }
        Assert.True(f.LoseOpen);
        Assert.Equal(3, f.H.CountPlayed("Single.Miss"));
        // The marks go a second later.
        f.H.Run(1.2f);
        Assert.DoesNotContain(f.H.World.Scenes.Active!.Roots, r => r.Object.Name.StartsWith("GamePlay_Level24Miss"));

        // Taps still reach the meadow under the popup, but the level has ended.
        for (int n = 2; n <= 10; n++) f.H.Click(Rabbit(n));
        // Rabbit 1 was found before the misses and nine more follow, so the counter reaches the
        // winning ten and still no win may open.
        Assert.Equal(10, Manager.ClickCounter);
        f.H.Run(2f);
        Assert.False(f.WinOpen);
        Assert.Equal(1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
        Assert.Equal(24, GlobalValues.TotalLevelCompleted);
    }

    [Fact]
    public void A_found_rabbit_tapped_again_is_a_miss_and_a_tap_on_the_hud_is_nothing()
    {
        using var f = Open();
        f.H.Click(Rabbit(4));
        // The rabbit is already found, so this tap leaves the finds at 1 and takes the lives from
        // 3 to 2.
        f.H.Click(Rabbit(4));
        Assert.Equal(1, Manager.ClickCounter);
        Assert.Equal(2, Lives(f));

        f.H.Click("Hud/Interstitial");
        f.H.Click("Hud/Skip");
        Assert.Equal(2, Lives(f));
        Assert.Equal(1, Manager.ClickCounter);
        Assert.Equal(1, f.H.CountPlayed("Single.Miss"));
    }

    [Fact]
    public void The_hint_points_at_the_first_rabbit_not_found_for_a_few_seconds_and_gives_the_buttons_back()
    {
        using var f = Open();
        GlobalValues_QMZ.Hint = 3;
        f.H.Click(Rabbit(1));
        f.H.Click("Hud/Hint");
        Assert.Equal(2, GlobalValues_QMZ.Hint);
        Assert.Equal(3, Lives(f));
        // Single also fails on a second marker. The object is kept so that its destruction can be
        // checked later.
        var marker = Assert.Single(f.H.World.Scenes.Active!.Roots, r => r.Object.Name.StartsWith("GamePlay_RabbitHint")).Object;
        Assert.Equal(f.H.Find(Rabbit(2)).Transform.Position, marker.Transform.Position);
        Assert.False(f.H.Get<Button>("Hud/Home").interactable);

        f.H.Run(2.6f);
        Assert.True(marker.IsDestroyed);
        Assert.True(f.H.Get<Button>("Hud/Home").interactable);
        Assert.Equal(3, Lives(f));
    }
}
