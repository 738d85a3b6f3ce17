using System.Numerics;
using Engine;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

/// <summary>Level 14: a pizza for each thin character, the remote for the air conditioner.</summary>
public class Level14Tests
{
    const string Scene = "Level14";

    static FatLevel_Controller Level => FatLevel_Controller.Instance!;

    static bool Grabbable(MainFixture f, int pizza) => f.H.Get<Image>($"Level/Pizza{pizza}").hitTarget;

    /// <summary>Pizza n to a character: the thin form that goes, the fat form that shows, its marker and its sound.</summary>
    public static TheoryData<int, string, string, string, string> Feeds => new()
    {
        { 1, "Level/GirlSlim", "Level/GirlFat", "GirlHint", "Tools.HappySound" },
        { 2, "Level/BoySlim", "Level/BoyFat", "BoyHint", "Tools.HappySound" },
        { 3, "Level/W_BoySlim", "Level/W_BoyFat", "W_BoyHint", "Tools.HappySound" },
        { 4, "FishSlim", "Level/Bowl/FishFat", "FishHint", "Tools.HappySound" },
        { 5, "Level/Dog", "Level/DogFat", "DogHint", "Tools.dogBark" },
        { 6, "Level/CatSlim", "Level/CatFat", "CatHint", "Tools.CatMeow" },
        { 7, "Level/MouseSlim", "Level/MouseFat", "MouseHint", "Tools.HappySound" },
        { 8, "Level/LizardSlim", "Level/LizardSlim", "LizardHint", "Tools.HappySound" },
    };

    [Fact]
    public void After_each_pizza_its_character_is_fat_its_marker_gone_the_step_counted_and_the_next_pizza_open()
    {
        using var f = new MainFixture(Scene);
        Assert.True(Grabbable(f, 1));
        Assert.All(Enumerable.Range(2, 7), n => Assert.False(Grabbable(f, n)));
        var markers = f.Level.Hints.Select(m => m.Name).ToList();

        foreach (var row in Feeds)
        {
            var (pizza, thin, fat, marker, sound) = ((int)row[0], (string)row[1], (string)row[2], (string)row[3], (string)row[4]);
            int sounds = f.H.CountPlayed(sound);
            f.H.Play(new DragTo($"Level/Pizza{pizza}", thin));

            Assert.False(f.H.Find($"Level/Pizza{pizza}").ActiveSelf);
            Assert.Equal(pizza, Level.Count);
            Assert.True(f.H.Find(fat).ActiveInHierarchy);
            Assert.Equal(sounds + 1, f.H.CountPlayed(sound));
            markers.Remove(marker);
            Assert.Equal(markers, f.Level.Hints.Select(m => m.Name));
            // The pile opens one pizza per step: the next is now the top one.
            if (pizza < 8) Assert.True(Grabbable(f, pizza + 1), $"pizza {pizza + 1} after {pizza} steps");
            Assert.All(Enumerable.Range(pizza + 2, Math.Max(0, 7 - pizza)), n => Assert.False(Grabbable(f, n)));
        }

        // The dog answers to "Dog"; the fish stays, but is no longer drawn or hit; the lizard only changes its picture.
        Assert.False(f.H.Find("Level/Dog").ActiveSelf);
        var fish = f.H.Find("FishSlim");
        Assert.True(fish.ActiveSelf);
        Assert.False(fish.GetComponent<SpriteRenderer>()!.enabled);
        Assert.False(fish.GetComponent<Collider>()!.enabled);
        Assert.Equal("L14LizardFat", f.H.Get<Image>("Level/LizardSlim").sprite!.Name);
        Assert.Equal(["AcHint"], f.Level.Hints.Select(m => m.Name));
        Assert.False(f.Ui("WinPanel").ActiveSelf);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void The_remote_runs_the_air_conditioner_and_opens_the_next_pizza_even_before_any_character()
    {
        using var f = new MainFixture(Scene);
        f.H.Play(new DragTo("Level/Remote", "Level/Ac"));
        Assert.False(f.H.Find("Level/Remote").ActiveSelf);
        Assert.Equal("L14AcOn", f.H.Get<Image>("Level/Ac").sprite!.Name);
        Assert.True(f.H.Find("AcParticle").ActiveSelf);
        Assert.True(f.H.Find("Level/Text").ActiveSelf);
        Assert.Equal(1, f.H.CountPlayed("Tools.Ac"));
        Assert.Equal(1, Level.Count);
        Assert.True(Grabbable(f, 2));
        // The air conditioner has no marker of its own to drop: it comes last.
        Assert.Equal(9, f.Level.Hints.Count);
    }

    [Fact]
    public void A_fed_character_takes_nothing_more_and_the_remote_feeds_nobody()
    {
        using var f = new MainFixture(Scene);
        f.H.Play(new DragTo("Level/Pizza1", "Level/LizardSlim"));
        Assert.Equal(1, Level.Count);
        Assert.False(f.H.Get<Collider>("Level/LizardSlim").enabled);

        // A second pizza on the fat lizard stays a pizza and goes back to the pile.
        var home = f.H.Find("Level/Pizza2").Transform.LocalPosition;
        f.H.Play(new DragTo("Level/Pizza2", "Level/LizardSlim"));
        Assert.True(f.H.Find("Level/Pizza2").ActiveSelf);
        Assert.Equal(home, f.H.Find("Level/Pizza2").Transform.LocalPosition);
        Assert.Equal(1, Level.Count);

        // The remote on a character feeds nobody and goes home too.
        f.H.Play(new DragTo("Level/Remote", "Level/GirlSlim"));
        Assert.True(f.H.Find("Level/Remote").ActiveSelf);
        Assert.True(f.H.Find("Level/GirlSlim").ActiveSelf);
        Assert.False(f.H.Find("Level/GirlFat").ActiveSelf);
        Assert.Equal(1, Level.Count);
        Assert.Equal(1, f.H.CountPlayed("Tools.HappySound"));

        // Called again by anything else, a feeding still counts once.
        Level.LizaardCollide();
        Level.GirlCollide();
        Level.GirlCollide();
        Assert.Equal(2, Level.Count);
    }

    [Fact]
    public void The_lower_pizzas_of_the_pile_can_not_be_taken_before_their_turn_and_a_pizza_dropped_on_nothing_goes_home()
    {
        using var f = new MainFixture(Scene);
        var bottom = f.H.Find("Level/Pizza8");
        var home = bottom.Transform.LocalPosition;
        // The bottom pizza's lowest edge, under no other pizza.
        var edge = f.H.ScreenPointOf(bottom) - new Vector2(0, 70);
        f.H.Drag(edge, f.H.ScreenPointOf("Level/GirlSlim")).Step();
        f.H.Run(0.5f);
        Assert.Equal(home, bottom.Transform.LocalPosition);
        Assert.Equal(0, Level.Count);

        var top = f.H.Find("Level/Pizza1");
        var topHome = top.Transform.LocalPosition;
        f.H.Play(new DragTo("Level/Pizza1", "Level/Caption"));
        Assert.True(top.ActiveSelf);
        Assert.Equal(topHome, top.Transform.LocalPosition);
        Assert.Equal(0, Level.Count);
    }

    [Fact]
    public void The_ninth_step_wins_once_two_real_seconds_later_right_after_the_end_events()
    {
        using var f = new MainFixture(Scene, ads: AdsType.LiveAds);
        var solution = MainSolutions.Level14;
        foreach (var act in solution.Acts.Take(8)) f.H.Play(act);
        // Game time crawls (the internet check's slow-down); the win waits for real seconds.
        f.H.TimeScale = 0.1f;
        solution.Acts[8].Do(f.H);
        f.H.Run(1.8f);
        Assert.False(f.Ui("WinPanel").ActiveSelf);
        Assert.DoesNotContain("level14_end", f.Events);
        f.H.Run(0.3f);
        Assert.True(f.Ui("WinPanel").ActiveSelf);
        int index = f.H.World.Scenes.BuildIndexOf(Scene);
        Assert.Equal(["level14_start", "level14_end", $"{index}_Scene_end"],
            f.Events.Where(e => e.StartsWith("level14", StringComparison.Ordinal) || e.EndsWith("_Scene_end", StringComparison.Ordinal)));

        f.H.TimeScale = 1f;
        Level.CheckConditionFor_Pizza();
        f.H.Run(3f);
        Assert.Equal(1, f.H.CountPlayed("Tools.LevelWin"));
        Assert.Equal(1, f.Events.Count(e => e == "level14_end"));
        // The air conditioner's marker is never dropped; being last, it is shown only while it is the step left.
        Assert.Equal(["AcHint"], f.Level.Hints.Select(m => m.Name));
        Assert.Empty(f.H.Errors);
    }
}
