/*
 * Plays level 28, where things are dragged to a girl: four helpful ones win 2 s after the fourth,
 * while the tube of oil trips her and loses after 2.5 s. Gifts fill slots 1 to 4 in the order
 * given, and each plays a stretch of her animation. Once the fourth gift or the oil has settled
 * the level, further things are refused and stay where they can be seen. The tests therefore act
 * inside those delays as well as after them.
 */
using Engine;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>The broom, the umbrella, the towel and the stick to the girl; the win comes 2 s after the fourth.</summary>
    public static readonly SingleSolution Level28 = new(28,
        new DragTo(Level28Tests.Thing("Besom"), Level28Tests.Girl),
        new DragTo(Level28Tests.Thing("umrela"), Level28Tests.Girl),
        new DragTo(Level28Tests.Thing("Towel"), Level28Tests.Girl),
        new DragTo(Level28Tests.Thing("Stick"), Level28Tests.Girl, Then: 2.3f));
}

public class Level28Tests
{
    const string Root = "Levels/Level28/Canvas";
    /// <summary>
    /// The drop target is this inner area and not the girl's root object; it also carries the
    /// Level5Controller whose counter is read below.
    /// </summary>
    public const string Girl = Root + "/Girl/Zone/Area";

    /// <summary>
    /// Names must be written as the scene has them, small initials included, as in "umrela" and
    /// "tube".
    /// </summary>
    public static string Thing(string name) => $"{Root}/Things/{name}";

    static string Slot(int i) => $"{Root}/Given/Slot{i}";

    static void Give(SingleFixture f, string thing) => f.H.Drag(Thing(thing), Girl).Step(2);

    static Sprite? SlotSprite(SingleFixture f, int i) => f.H.Get<Image>(Slot(i)).sprite;

    [Fact]
    public void Four_helpful_things_fill_slots_1_to_4_seat_the_girl_and_win_2_s_later_once()
    {
        using var f = new SingleFixture(level: 28, ads: true);
        var anim = f.H.Get<Animator>($"{Root}/Girl");
        Assert.False(anim.enabled);
        // Another order than the solution's, which shows that a slot follows the order of giving
        // and not the thing.
        string[] given = ["Towel", "Besom", "Stick", "umrela"];
        for (int i = 0; i < given.Length; i++)
        {
            Give(f, given[i]);
            Assert.False(f.H.Find(Thing(given[i])).ActiveSelf);
            Assert.True(f.H.Find(Slot(i + 1)).ActiveSelf);
            // Only the first letter is raised to get the sprite's name: "umrela" gives
            // "Ss28Umrela".
            Assert.Equal("Ss28" + char.ToUpper(given[i][0]) + given[i][1..], SlotSprite(f, i + 1)!.Name);
            Assert.True(anim.enabled);
            Assert.Equal(1f, anim.speed);
            // The animator is paused by its speed and not switched off: 1 right after the gift, 0
            // again within 0.7 s.
            f.H.Run(0.7f);
            Assert.Equal(0f, anim.speed);
            Assert.Equal((i + 1).ToString(), f.H.Get<TextLabel>($"{Root}/Progress/Count").text);
            Assert.Equal((i + 1) * 0.25f, f.H.Get<Image>($"{Root}/Progress/Bar/Fill").FillAmount, 4);
        }
        // Numbering starts at 0 but the first gift goes to slot 1, so this one stays hidden.
        Assert.False(f.H.Find(Slot(0)).ActiveSelf);
        Assert.True(f.H.Find($"{Root}/Girl/Girlsit").ActiveSelf);
        Assert.False(f.H.Find($"{Root}/Girl/Main").ActiveSelf);
        Assert.False(f.WinOpen);
        // The loop's last 0.7 s and this 1.4 s make 2.1 s since the fourth gift, just past the 2 s
        // delay.
        f.H.Run(1.4f);
        Assert.True(f.WinOpen);
        f.H.Run(2f);
        f.AssertWonOnce(next: 29);
        Assert.Equal(4, f.H.CountPlayed("Single.Place"));
    }

    [Fact]
    public void The_oil_after_two_helpful_things_replaces_slot_2_trips_her_and_loses_2_5_s_later()
    {
        using var f = new SingleFixture(level: 28);
        Give(f, "Besom");
        Give(f, "Towel");
        Give(f, "tube");
        Assert.Equal("Ss28Tube", SlotSprite(f, 2)!.Name);
        // The oil takes over the towel's slot and isn't counted, so the counter stays at the two
        // helpful things.
        Assert.Equal(2, f.H.Get<Level5Controller>(Girl).counter);
        Assert.True(f.Game.Decided);
        f.H.Run(0.6f);
        Assert.True(f.H.Find($"{Root}/Girl/GirlDrop").ActiveSelf);
        Assert.False(f.H.Find($"{Root}/Girl/Main").ActiveSelf);
        // What is given before the popup changes nothing: the level is settled.
        Give(f, "umrela");
        Assert.True(f.H.Find(Thing("umrela")).ActiveSelf);
        // 0.6 s and 1.3 s stay short of the 2.5 s delay; the 0.7 s that follows brings the sum to
        // 2.6 s.
        f.H.Run(1.3f);
        Assert.False(f.LoseOpen);
        f.H.Run(0.7f);
        Assert.True(f.LoseOpen);
        Assert.Equal(1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Fail")));
        Assert.Equal(28, GlobalValues.TotalLevelCompleted);
    }

    [Fact]
    public void The_oil_in_the_2_s_after_the_fourth_helpful_thing_is_refused_and_the_win_alone_comes()
    {
        using var f = new SingleFixture(level: 28, ads: true);
        // No wait between gifts: she takes the next while still moving, and the oil then falls
        // within the 2 s before the win.
        foreach (var t in new[] { "Besom", "umrela", "Towel", "Stick" }) Give(f, t);
        Give(f, "tube");
        Assert.True(f.H.Find(Thing("tube")).ActiveSelf);
        // Longer than both delays, so a loss started by the oil would have shown by now.
        f.H.Run(4f);
        Assert.False(f.H.Find($"{Root}/Girl/GirlDrop").ActiveSelf);
        Assert.False(f.LoseOpen);
        f.AssertWonOnce(next: 29);
        Assert.DoesNotContain(f.H.SoundsPlayed, c => c.StartsWith("Single.Fail"));
    }

    [Fact]
    public void Its_solution_wins_it_from_its_start()
    {
        using var f = new SingleFixture(level: 28, ads: true);
        f.H.Play(SingleSolutions.Level28);
        f.AssertWonOnce(next: 29);
    }
}
