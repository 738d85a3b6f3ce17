/*
 * Plays level 13, where three taps must come in order: the door, which brings the policeman in,
 * then the sofa, then the carpet. Each step unlocks the next only after a delay, so the tests
 * click just before and just after those moments and read the scene, the hints and the progress.
 * One test slows the game to tell waits in real time from fades in game time. The hint list is
 * numbered 14, one higher than the level.
 */
using Engine;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L13 = "Levels/Level13/Canvas";

    /// <summary>The door (the policeman is in 4.5 s later), the sofa (its slide takes 0.5 s) and the carpet (the jewels show 4 s later).</summary>
    public static readonly SingleSolution Level13 = new(13,
        new Tap($"{L13}/CloseDoor", Then: 4.8f),
        new Tap($"{L13}/Sofa", Then: 0.7f),
        new Tap($"{L13}/Carpet", Then: 4.3f));
}

public class Level13Tests
{
    const string Root = "Levels/Level13/Canvas";

    static SingleFixture Open(bool ads = true) => new(level: 13, ads: ads);

    static float Alpha(SingleFixture f, string name) => f.H.Get<Image>($"{Root}/{name}").color.A;

    /// <summary>
    /// The anchored x is 195 at rest and -105 once the sofa has slid aside, a move of 300.
    /// </summary>
    static float SofaX(SingleFixture f) => f.H.Find($"{Root}/Sofa").Rect!.AnchoredPosition.X;

    [Fact]
    public void Door_sofa_and_carpet_in_turn_show_the_jewels_and_win_four_seconds_after_the_carpet()
    {
        using var f = Open();
        f.H.Play(SingleSolutions.Level13.Acts[0]);
        Assert.False(f.H.Find($"{Root}/CloseDoor").ActiveSelf);
        Assert.True(f.H.Find($"{Root}/OpenDoor").ActiveSelf);
        Assert.Equal(0f, Alpha(f, "PoliceOut"), 2);
        Assert.Equal(1f, Alpha(f, "PoliceIn"), 2);
        Assert.True(f.H.Find($"{Root}/FearGirl").ActiveSelf);
        Assert.False(f.H.Find($"{Root}/HappyGirl").ActiveSelf);
        f.H.Play(SingleSolutions.Level13.Acts[1]);
        Assert.Equal(-105f, SofaX(f), 1);

        f.H.Click($"{Root}/Carpet");
        Assert.True(f.H.Find($"{Root}/CarpetFold").ActiveSelf);
        Assert.True(f.Game.Decided);
        // Closed at 3.9 s and open at 4.15 s, which brackets the four seconds after the carpet.
        f.H.Run(3.9f);
        Assert.False(f.WinOpen);
        f.H.Run(0.25f);
        Assert.True(f.WinOpen);
        Assert.Equal(0f, Alpha(f, "BottomHide"), 2);
        Assert.Empty(f.Game.New_Level_14_hints);
        Assert.Equal(3, f.H.CountPlayed("Single.Open"));
        f.H.Run(3f);
        f.AssertWonOnce(next: 14);
    }

    /// <summary>
    /// The first two clicks come before the door and must leave no trace. The sofa is refused 4.2 s
    /// after the door and answers at 4.6 s; the carpet is refused 0.3 s into the slide and answers
    /// at 0.6 s.
    /// </summary>
    [Fact]
    public void The_sofa_answers_only_once_the_policeman_is_in_and_the_carpet_only_once_the_sofa_has_moved()
    {
        using var f = Open();
        f.H.Click($"{Root}/Sofa");
        f.H.Click($"{Root}/Carpet");
        f.H.Click($"{Root}/CloseDoor");
        f.H.Run(4.2f);
        f.H.Click($"{Root}/Sofa");
        Assert.Equal(195f, SofaX(f), 1);
        Assert.Contains(f.Game.New_Level_14_hints, e => e.Name == "Sofa");
        f.H.Run(0.4f);
        f.H.Click($"{Root}/Sofa");
        Assert.DoesNotContain(f.Game.New_Level_14_hints, e => e.Name == "Sofa");

        f.H.Run(0.3f);
        f.H.Click($"{Root}/Carpet");
        Assert.True(f.H.Find($"{Root}/Carpet").ActiveSelf);
        f.H.Run(0.3f);
        f.H.Click($"{Root}/Carpet");
        Assert.False(f.H.Find($"{Root}/Carpet").ActiveSelf);
        f.H.Run(4.2f);
        f.AssertWonOnce(next: 14);
    }

    /// <summary>
    /// At a tenth of the speed the policeman is still fully visible after 1.9 s and partly faded
    /// after 2.4 s. The wait before the fade therefore ran in real time, while the fade itself is
    /// stretched tenfold.
    /// </summary>
    [Fact]
    public void Its_waits_count_real_time_while_its_fades_count_the_game_s()
    {
        using var f = Open();
        f.H.TimeScale = 0.1f;
        f.H.Click($"{Root}/CloseDoor");
        f.H.Run(1.9f);
        Assert.Equal(1f, Alpha(f, "PoliceOut"), 3);
        f.H.Run(0.5f);
        float fading = Alpha(f, "PoliceOut");
        Assert.InRange(fading, 0.5f, 0.999f);
        f.H.Run(25f);
        Assert.Equal(0f, Alpha(f, "PoliceOut"), 2);
        Assert.True(f.H.Get<Button>($"{Root}/Sofa").enabled);
        // Still 13, because the door alone has been used and nothing is won.
        Assert.Equal(13, GlobalValues.TotalLevelCompleted);
    }

    [Fact]
    public void Its_solution_wins_it_once()
    {
        using var f = Open();
        f.H.Play(SingleSolutions.Level13);
        Assert.True(f.WinOpen);
        f.H.Run(5f);
        Assert.False(f.LoseOpen);
        f.AssertWonOnce(next: 14);
    }
}
