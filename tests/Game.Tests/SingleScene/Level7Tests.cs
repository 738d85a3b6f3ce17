/*
 * Plays level 7, where two cockroaches must go before a helicopter comes to rescue the children.
 * Stones and Strike make the two player moves, and the rest runs by itself as one long sequence of
 * animation, fades and sound. Because that sequence has many stages, the tests mostly run until a
 * visible state is reached and then check what must hold there. The game's hint list for this
 * level carries the number 8.
 */
using Engine;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L7 = "Levels/Level7/Canvas";

    /// <summary>The stones, then the stick onto the second cockroach; then the rescue, to its end.</summary>
    public static readonly SingleSolution Level7 = new(7,
        new Tap($"{L7}/StonesSpot/Stones", Then: 1f),
        new DragTo($"{L7}/StickSpot/Stick", $"{L7}/Cockroach2", Then: 1f),
        new Wait(26f));
}

public class Level7Tests
{
    const string Canvas = "Levels/Level7/Canvas";

    static SingleFixture Open(bool ads = false) => new(level: 7, ads: ads);

    /// <summary>
    /// Looks up the instance at each use, so it must be read only after Open has loaded the level.
    /// </summary>
    static Level8_bexa Level => Level8_bexa.instance!;

    static void Stones(SingleFixture f) => f.H.Click($"{Canvas}/StonesSpot/Stones");

    static void Strike(SingleFixture f) => f.H.Drag($"{Canvas}/StickSpot/Stick", $"{Canvas}/Cockroach2").Step();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_helicopter_comes_only_once_both_cockroaches_are_gone_in_either_order(bool stonesFirst)
    {
        using var f = Open();
        var helicopter = f.H.Find($"{Canvas}/Helicopter");
        if (stonesFirst) Stones(f); else Strike(f);
        f.H.RunUntil(() => Level.counter == 1, maxSeconds: 15);
        // Two more seconds with just one cockroach gone show that the helicopter is held back and
        // not merely late.
        f.H.Run(2f);
        Assert.False(helicopter.ActiveSelf);
        if (stonesFirst) Strike(f); else Stones(f);
        f.H.RunUntil(() => Level.counter == 2, maxSeconds: 15);
        Assert.True(helicopter.ActiveSelf);
        Assert.False(f.H.Find($"{Canvas}/Cockroach1").ActiveSelf);
        Assert.False(f.H.Find($"{Canvas}/Cockroach2").ActiveSelf);
        Assert.False(f.H.Find($"{Canvas}/Fire").ActiveSelf);
        Assert.Equal(1, f.H.CountPlayed("Single.Helicopter"));
        Assert.Empty(f.Game.New_Level_8_hints);
    }

    [Fact]
    public void The_stick_let_go_anywhere_but_on_the_cockroach_jumps_back_at_once()
    {
        using var f = Open();
        var stick = f.H.Find($"{Canvas}/StickSpot/Stick").Transform;
        var home = stick.Position;
        // The first cockroach is the wrong target for the stick. No step follows the drag, so the
        // return has to happen within the release itself.
        f.H.Drag($"{Canvas}/StickSpot/Stick", $"{Canvas}/Cockroach1");
        Assert.True(System.Numerics.Vector3.Distance(home, stick.Position) < 1e-4f);
        Assert.True(f.H.Get<Stick>($"{Canvas}/StickSpot/Stick").enabled);
        Assert.Equal(0, Level.counter);
        Assert.Contains(f.Game.New_Level_8_hints, e => e.Name == "Stick");
    }

    [Fact]
    public void After_the_landing_the_children_are_mended_the_helicopter_leaves_and_its_sound_gives_way_to_a_win_that_is_heard()
    {
        using var f = Open(ads: true);
        f.H.Play(SingleSolutions.Level7.Acts[0]).Play(SingleSolutions.Level7.Acts[1]);
        // The still tail appearing marks the landing; by then the flight animator must be off and
        // the effects muted.
        f.H.RunUntil(() => f.H.Find($"{Canvas}/Helicopter/Body/TailStill").ActiveSelf, maxSeconds: 20);
        Assert.False(f.H.Get<Animator>($"{Canvas}/Helicopter").enabled);
        Assert.True(f.H.Get<SoundManager>("SoundManager").Effects!.mute);

        // One picture of both children fades in while the four separate ones fade out, so full
        // opacity here is the moment when those must have reached zero.
        f.H.RunUntil(() => f.H.Get<Image>($"{Canvas}/Children/Both").color.A >= 1f, maxSeconds: 12);
        Assert.Equal(0f, f.H.Get<Image>($"{Canvas}/Children/BigBoy").color.A, 2);
        Assert.Equal(0f, f.H.Get<Image>($"{Canvas}/Children/HappyGirl").color.A, 2);
        Assert.Equal(0f, f.H.Get<Image>($"{Canvas}/Children/SmallBoy").color.A, 2);
        Assert.Equal(0f, f.H.Get<Image>($"{Canvas}/Children/SadGirl").color.A, 2);
        Assert.False(f.WinOpen);

        f.H.RunUntil(() => f.WinOpen, maxSeconds: 10);
        Assert.True(f.H.Find($"{Canvas}/Helicopter").Rect!.AnchoredPosition.X < -2000f);
        Assert.DoesNotContain("Single.Helicopter", f.H.Sounding);
        // Takes the last matching sound. The effects were muted at the landing, so a volume above
        // zero proves that they were turned on again before the win.
        var jingle = f.H.Sounds.Last(s => s.Clip.StartsWith("Single.Win") || s.Clip == "Single.Found");
        Assert.True(jingle.Volume > 0f, "the win's jingle is heard");
        // The helicopter's sound has started twice over the whole level, against once by the time
        // it first appears.
        Assert.Equal(2, f.H.CountPlayed("Single.Helicopter"));
        f.H.Run(3f);
        f.AssertWonOnce(next: 8);
    }
}
