/*
 * Plays level 15, where eight places are searched, after which the girl kicks the boy out and the
 * level is won once he is gone. Searches are clicks through the harness, and the tests read the
 * static Counter of Level_16_Controller, the animator states, the sounds and the look of each
 * place. The coat and drawer can't be searched before the wardrobe is opened, so lists of places
 * have to keep that order. The tests also cover repeated searches, slowed time and a count left
 * over from before.
 */
using Engine;
using Game.Packs.SingleScene;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L15 = "Levels/Level15/Canvas";

    /// <summary>The eight hiding places, the coat and drawer once the wardrobe is open; the kick and the flight win.</summary>
    public static readonly SingleSolution Level15 = new(15,
        new Tap($"{L15}/AC"),
        new Tap($"{L15}/Cushion"),
        new Tap($"{L15}/Frame"),
        new Tap($"{L15}/Lamp"),
        new Tap($"{L15}/ClosedWardrobe"),
        new Tap($"{L15}/Open_Wardrobe/Cloth"),
        new Tap($"{L15}/Open_Wardrobe/Drawer"),
        new Tap($"{L15}/Door"),
        new Wait(5f));
}

public class Level15Tests
{
    const string Root = "Levels/Level15/Canvas";

    static SingleFixture Open(bool ads = true) => new(level: 15, ads: ads);

    // The taps of the solution, by place.
    static readonly string[] Places =
        ["AC", "Cushion", "Frame", "Lamp", "ClosedWardrobe", "Open_Wardrobe/Cloth", "Open_Wardrobe/Drawer", "Door"];

    /// <summary>
    /// Steps once after the click so that the search is handled before anything is read or the next
    /// place is pressed.
    /// </summary>
    static void Search(SingleFixture f, string place) => f.H.Click($"{Root}/{place}").Step();

    static Animator Girl(SingleFixture f) => f.H.Get<Animator>($"{Root}/Girl");

    /// <summary>
    /// The final 5 s wait of the solution leaves time for the pause, the kick, the boy's flight and
    /// the delay before the popup.
    /// </summary>
    [Fact]
    public void Eight_places_searched_kick_the_boy_out_and_win_once_when_he_is_gone()
    {
        using var f = Open();
        f.H.Play(SingleSolutions.Level15);
        Assert.Equal(8, Level_16_Controller.Counter);
        Assert.Empty(f.Game.New_Level_16_hints);
        Assert.Equal(1, f.H.CountPlayed("Single.Kick"));
        Assert.Equal(1, f.H.CountPlayed("Single.BoyOut"));
        // One opening sound for each of the eight places; the kick and the flight have sounds of
        // their own.
        Assert.Equal(8, f.H.CountPlayed("Single.Open"));
        Assert.False(f.H.Find($"{Root}/Door").ActiveSelf);
        f.H.Run(4f);
        f.AssertWonOnce(next: 16);
    }

    [Fact]
    public void Each_search_shows_what_it_found()
    {
        using var f = Open(ads: false);
        // Checked as emitting before the search, so that finding it stopped afterwards proves the
        // AC tap did it.
        var breeze = f.H.Get<ParticleEffect>($"{Root}/AC/Breeze");
        Assert.True(breeze.IsEmitting);
        var cloth = f.H.Find($"{Root}/Open_Wardrobe/Cloth").Rect!;
        foreach (var place in Places) Search(f, place);
        // Gives the coat time to finish sliding to x 50 before its position is read.
        f.H.Run(0.6f);

        Assert.Equal("Ss15AcOpen", f.H.Get<Image>($"{Root}/AC").sprite!.Name);
        Assert.False(breeze.IsEmitting);
        Assert.Equal("Ss15CushionUp", f.H.Get<Image>($"{Root}/Cushion").sprite!.Name);
        // Native size: the searched looks are larger than the things were.
        Assert.Equal(new System.Numerics.Vector2(190, 170), f.H.Find($"{Root}/Cushion").Rect!.Size);
        Assert.True(f.H.Find($"{Root}/Frame/frameDollar").ActiveSelf);
        Assert.True(f.H.Find($"{Root}/Lamp/lampDollar").ActiveSelf);
        Assert.False(f.H.Find($"{Root}/ClosedWardrobe").ActiveSelf);
        Assert.True(f.H.Find($"{Root}/Open_Wardrobe/OpenDraz").ActiveSelf);
        Assert.False(f.H.Get<Button>($"{Root}/Open_Wardrobe/Drawer").enabled);
        Assert.Equal("Ss15CoatPushed", cloth.Object.GetComponent<Image>()!.sprite!.Name);
        Assert.Equal(50f, cloth.AnchoredPosition.X, 1);
    }

    /// <summary>
    /// Until the wardrobe is tapped, the open one is hidden and both buttons inside it are off. The
    /// tap switches them on and is itself a counted search, hence the 1 at the end.
    /// </summary>
    [Fact]
    public void The_coat_and_the_drawer_wait_for_the_wardrobe()
    {
        using var f = Open(ads: false);
        Assert.False(f.H.Get<Button>($"{Root}/Open_Wardrobe/Cloth").enabled);
        Assert.False(f.H.Get<Button>($"{Root}/Open_Wardrobe/Drawer").enabled);
        Assert.False(f.H.Find($"{Root}/Open_Wardrobe").ActiveSelf);
        Search(f, "ClosedWardrobe");
        Assert.True(f.H.Get<Button>($"{Root}/Open_Wardrobe/Cloth").enabled);
        Assert.True(f.H.Get<Button>($"{Root}/Open_Wardrobe/Drawer").enabled);
        Assert.Equal(1, Level_16_Controller.Counter);
    }

    [Fact]
    public void A_place_searched_again_counts_nothing_so_seven_places_never_start_the_kick()
    {
        using var f = Open();
        // Seven different places, each pressed three times (the coat and the lamp stay pressable).
        foreach (var place in Places.Where(p => p != "Door"))
            for (int i = 0; i < 3; i++) Search(f, place);
        // Twenty-one presses on seven places count seven and sound seven times, including on
        // places whose buttons stay on.
        Assert.Equal(7, Level_16_Controller.Counter);
        Assert.Equal(7, f.H.CountPlayed("Single.Open"));
        Assert.Equal(["Door"], f.Game.New_Level_16_hints.Select(e => e.Name));
        // Six seconds is far longer than the one-second pause before the kick, so a kick started
        // by mistake would show in the girl's state.
        f.H.Run(6f);
        Assert.True(Girl(f).IsInState("GirlIdle"));
        Assert.False(f.WinOpen);
        Assert.False(f.Game.Decided);

        // The eighth is the door; the level then takes no more taps.
        Search(f, "Door");
        Assert.True(f.Game.Decided);
        // Whatever lies topmost over the lamp receives the press, so finding the blocker there
        // shows that the lamp is covered.
        Assert.Same(f.H.Find("InputBlocker"), f.H.TopmostAt(f.H.ScreenPointOf($"{Root}/Lamp")));
        f.H.RunUntil(() => f.WinOpen, maxSeconds: 8);
        f.H.Run(3f);
        f.AssertWonOnce(next: 16);
        Assert.Equal(1, f.H.CountPlayed("Single.Kick"));
    }

    [Fact]
    public void The_kick_comes_a_real_second_after_the_eighth_and_the_win_half_a_real_second_after_he_is_gone()
    {
        using var f = Open(ads: false);
        foreach (var place in Places) Search(f, place);
        // Slowed after the eighth search, so the pause and everything after it are measured at a
        // tenth of the speed.
        f.H.TimeScale = 0.1f;
        f.H.Run(0.9f);
        Assert.True(Girl(f).IsInState("GirlIdle"));
        f.H.Run(0.2f);
        Assert.True(Girl(f).IsInState("GirlKick2"));
        // The animations run on game time: ten times slower here.
        var boy = f.H.Get<Animator>($"{Root}/Boy");
        // The generous limits allow for animations stretched tenfold. Waiting for the state first
        // matters, because IsFinished could otherwise speak for an earlier animation.
        f.H.RunUntil(() => boy.IsInState("BoyOut"), maxSeconds: 10);
        f.H.RunUntil(() => boy.IsFinished, maxSeconds: 20);
        // The popup is closed 0.4 s after the flight ends and open at 0.6 s; half a second of game
        // time would have taken five.
        f.H.Run(0.4f);
        Assert.False(f.WinOpen);
        f.H.Run(0.2f);
        Assert.True(f.WinOpen);
    }

    [Fact]
    public void A_new_play_starts_its_count_from_nothing()
    {
        // Puts 7 into the static counter before the level opens. If it were kept, the single
        // search below would be the eighth and decide the level.
        using var f = new SingleFixture(level: 15, before: _ => Level_16_Controller.Counter = 7);
        Assert.Equal(0, Level_16_Controller.Counter);
        Search(f, "AC");
        Assert.Equal(1, Level_16_Controller.Counter);
        f.H.Run(3f);
        Assert.False(f.Game.Decided);
    }
}
