/*
 * Drives level 29 through a SingleFixture: the hammer is dragged onto room objects, the clock is
 * run on, and the scene, counters, logs and sounds are checked. The path helpers and the Noisy
 * list are shared by the tests and by the solution, which is a scripted replay built from that
 * same list, so a change in Noisy's order changes both. The tests lean on the level's rhythm: the
 * first noise comes about 1 s in, and each silenced thing is followed 2 s later by the next noise
 * or, after the seventh, by the win. Three wrong hits lose instead.
 */
using Engine;
using Game.Kit;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>The hammer onto each noisy thing as it starts, 2 s apart; the win comes 2 s after the seventh.</summary>
    public static readonly SingleSolution Level29 = new(29,
        Level29Tests.Noisy
            .Select(n => (Act)new DragTo(Level29Tests.Hammer, Level29Tests.Thing(n), Then: 2.1f))
            .Prepend(new Wait(1.1f))
            .Append(new Wait(0.2f)).ToArray());
}

public class Level29Tests
{
    const string Root = "Levels/Level29/Canvas";
    public const string Hammer = Root + "/Hammer";
    /// <summary>The noisy things in the order they start.</summary>
    public static readonly string[] Noisy = ["Clock1", "cat", "perrot", "telephone", "Clock2", "Train", "doll"];
    /// <summary>
    /// Three spots, because the third cross loses: hitting each of them once is exactly enough for
    /// a loss.
    /// </summary>
    static readonly string[] Wrongs = ["Painting", "Plant", "Bowl"];

    public static string Thing(string name) => $"{Root}/Room/{name}";

    static string Wrong(string where) => $"{Root}/Room/{where}/Wrong";

    /// <summary>
    /// Runs 1.1 s before handing the fixture over, so that Clock1 is already sounding and can be
    /// hit. A test that needs the silence before the first noise, or plays the solution, builds the
    /// fixture itself.
    /// </summary>
    static SingleFixture Open(bool ads = true)
    {
        var f = new SingleFixture(level: 29, ads: ads);
        f.H.Run(1.1f);
        return f;
    }

    /// <summary>
    /// The two steps after the drag let the level handle the contact, so callers can assert on its
    /// result straight away.
    /// </summary>
    static void Hit(SingleFixture f, string target) => f.H.Drag(Hammer, target).Step(2);

    static Level6Manager Manager(SingleFixture f) => f.H.Get<Level6Manager>(Root + "/Room");

    static bool Sounding(SingleFixture f, string name) => f.H.Get<AudioSource>(Thing(name)).isPlaying;

    /// <summary>
    /// Counts just the crosses that can be seen: a child whose name starts with CrossBtn but which
    /// is inactive, itself or through a parent, adds nothing.
    /// </summary>
    static int Crosses(SingleFixture f) =>
        f.H.Find(Root + "/Crosses").Transform.Children.Count(c => c.Object.Name.StartsWith("CrossBtn") && c.Object.ActiveInHierarchy);

    [Fact]
    public void Seven_noises_one_at_a_time_each_silenced_by_the_hammer_win_2_s_after_the_seventh_once()
    {
        using var f = new SingleFixture(level: 29, ads: true);
        // The sleeper and the upset character are two objects that swap: upset while something
        // sounds, asleep in between. Both are looked up once here and read throughout the loop.
        var asleep = f.H.Find($"{Root}/Room/Bed/Characterdefault");
        var upset = f.H.Find($"{Root}/Room/Bed/UpsetCharacter");
        Assert.True(asleep.ActiveSelf);
        Assert.False(Sounding(f, "Clock1"));
        f.H.Run(1.1f);
        for (int i = 0; i < Noisy.Length; i++)
        {
            string name = Noisy[i];
            // Only the thing now sounding can be hit, and it alone sounds and shakes.
            Assert.True(Sounding(f, name));
            Assert.True(f.H.Get<Animator>(Thing(name)).enabled);
            Assert.False(f.H.Find($"{Thing(name)}/Quiet").ActiveSelf);
            Assert.True(upset.ActiveSelf);
            Assert.False(asleep.ActiveSelf);
            Assert.All(Noisy.Where((_, k) => k != i), n => Assert.False(Sounding(f, n)));
            // Tries the next thing before its turn. It must leave the hammer out and the counter
            // at i, and the 0.7 s lets that move end before the hammer is used again. The seventh
            // thing has no successor, so the last round skips this.
            if (i + 1 < Noisy.Length)
            {
                Hit(f, Thing(Noisy[i + 1]));
                Assert.True(f.H.Find(Hammer).ActiveSelf);
                Assert.Equal(i, Manager(f).counter);
                f.H.Run(0.7f);
            }
            Hit(f, Thing(name));
            Assert.False(f.H.Find(Hammer).ActiveSelf);
            Assert.Equal(i + 1, Manager(f).counter);
            // Hints are named from 1 while i counts from 0: silencing Clock1 at i = 0 must remove
            // hint "1".
            Assert.DoesNotContain(f.Game.Level6hints, e => e.Name == (i + 1).ToString());
            Assert.True(f.H.Get<Animator>(Root + "/Room").enabled);
            // The waits in a round add up from the hit: at 0.4 s the thing is gone and the sleeper
            // back, at 0.9 s the room's animator is held at speed 0, at 1.8 s the next thing is
            // still silent, and at 2.1 s the hammer is out again. Changing one wait shifts the
            // later checks around the 2 s mark.
            f.H.Run(0.4f);
            Assert.False(f.H.Find(Thing(name)).ActiveSelf);
            Assert.True(asleep.ActiveSelf);
            Assert.False(upset.ActiveSelf);
            f.H.Run(0.5f);
            Assert.Equal(0f, f.H.Get<Animator>(Root + "/Room").speed);
            if (i + 1 < Noisy.Length)
            {
                f.H.Run(0.9f);
                Assert.False(Sounding(f, Noisy[i + 1]));
                f.H.Run(0.3f);
                Assert.True(f.H.Find(Hammer).ActiveSelf);
            }
        }
        // No eighth noise, the hammer stays put away, and the win comes 2 s after the seventh hit.
        Assert.True(asleep.ActiveSelf);
        // The last round has already run 0.4 + 0.5 s, so this check falls 1.8 s after the seventh
        // hit and the next one at 2.1 s, either side of the 2 s delay.
        f.H.Run(0.9f);
        Assert.False(f.WinOpen);
        f.H.Run(0.3f);
        Assert.True(f.WinOpen);
        Assert.False(f.H.Find(Hammer).ActiveSelf);
        Assert.True(f.Game.TimerStop);
        // Three more seconds give a second win time to show itself before the win is asserted to
        // have come once.
        f.H.Run(3f);
        f.AssertWonOnce(next: 30);
        // The loop made thirteen hits, six of them too early. Seven bonks and seven "outside"
        // lines prove that the early ones took no effect.
        Assert.Equal(7, f.H.CountPlayed("Single.Bonk"));
        Assert.Equal(7, f.H.CountLogged("outside"));
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Three_wrong_hits_leave_three_crosses_and_lose_at_once_silencing_every_noise_without_a_jingle()
    {
        using var f = Open();
        var timer = f.H.Get<HighlightTimer>("Levels/Level29");
        Assert.Equal(7, timer.objectList.Count);
        for (int i = 0; i < Wrongs.Length; i++)
        {
            var at = f.H.Find(Wrong(Wrongs[i])).Transform.Position;
            Hit(f, Wrong(Wrongs[i]));
            Assert.Equal(i + 1, Crosses(f));
            Assert.Equal((i + 1).ToString(), f.H.Get<TextLabel>($"{Root}/Misses/Count").text);
            Assert.True(f.H.Logged("CrosCounter_______=" + (i + 1)));
            // A wrong hit drops one of the hammer's pulses; the hint list keeps its steps.
            Assert.Equal(7 - (i + 1), timer.objectList.Count);
            Assert.Equal(7, f.Game.Level6hints.Count);
            // The first two wrong hits get 0.7 s for the hammer to come back. After the third no
            // time is run, so the checks below prove that the loss opens at once.
            if (i < 2)
            {
                Assert.False(f.LoseOpen);
                f.H.Run(0.7f);
                Assert.True(f.H.Find(Hammer).ActiveSelf);
            }
        }
        Assert.True(f.LoseOpen);
        Assert.Equal(3, f.H.CountLogged("Inside"));
        Assert.False(Sounding(f, "Clock1"));
        // Checks that the audio sources are switched off, not merely silent: six of the seven had
        // not started yet and must not start after the loss.
        Assert.All(Noisy, n => Assert.False(f.H.Get<AudioSource>(Thing(n)).enabled));
        Assert.DoesNotContain(f.H.SoundsPlayed, c => c.StartsWith("Single.Fail"));
        // Progress still stands at level 29 itself; a win would have moved it to 30.
        Assert.Equal(29, GlobalValues.TotalLevelCompleted);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void After_the_loss_hits_that_still_arrive_change_nothing()
    {
        using var f = Open();
        foreach (var w in Wrongs)
        {
            Hit(f, Wrong(w));
            f.H.Run(0.7f);
        }
        Assert.True(f.LoseOpen);
        // The hammer's collider is passed straight to OnTriggerEnter below, which bypasses the
        // pointer and reaches the level's own check.
        var hammer = f.H.Get<Collider>(Hammer);
        // The popup takes the pointer; contacts that come anyway are refused.
        f.H.Get<Level6>(Wrong("Painting")).OnTriggerEnter(hammer);
        f.H.Get<Level6>(Thing("Clock1")).OnTriggerEnter(hammer);
        // Longer than the 2 s gap between noises, so if the clock's contact had counted, the cat
        // would be sounding by now.
        f.H.Run(3f);
        Assert.Equal(3, Manager(f).Crosscounter);
        Assert.Equal(0, Manager(f).counter);
        Assert.Equal(3, Crosses(f));
        Assert.False(f.WinOpen);
        Assert.False(Sounding(f, "cat"));
        Assert.DoesNotContain(f.Events, e => e.StartsWith("LevelEnd"));
        Assert.Equal(7, f.Game.Level6hints.Count);
    }

    [Fact]
    public void A_loss_in_the_2_s_after_a_silenced_thing_starts_no_next_noise()
    {
        using var f = Open();
        Hit(f, Wrong("Painting"));
        f.H.Run(0.7f);
        Hit(f, Wrong("Plant"));
        f.H.Run(0.7f);
        // One drop that lands on the clock and on the bowl at once: the clock falls silent, then the third cross.
        var hammer = f.H.Get<Collider>(Hammer);
        // Order matters: the clock must be silenced first, so that its 2 s delay is pending when
        // the bowl brings the third cross. No time is run between the two calls.
        f.H.Get<Level6>(Thing("Clock1")).OnTriggerEnter(hammer);
        f.H.Get<Level6>(Wrong("Bowl")).OnTriggerEnter(hammer);
        Assert.True(f.LoseOpen);
        // Runs past the 2 s at which the cat would have started. Its collider must stay off too,
        // or a lost level could still be played on.
        f.H.Run(2.5f);
        Assert.False(Sounding(f, "cat"));
        Assert.False(f.H.Get<Collider>(Thing("cat")).enabled);
        Assert.False(f.H.Find(Hammer).ActiveSelf);
        Assert.False(f.WinOpen);
    }

    [Fact]
    public void A_third_cross_that_comes_in_the_2_s_after_the_seventh_hit_is_refused_and_the_win_alone_comes()
    {
        using var f = Open();
        Hit(f, Wrong("Painting"));
        f.H.Run(0.7f);
        Hit(f, Wrong("Plant"));
        f.H.Run(0.7f);
        // The 2.1 s after each hit passes the 2 s gap, so the next thing is already sounding when
        // the hammer reaches it. The two crosses from before stay on the board.
        foreach (var n in Noisy)
        {
            Hit(f, Thing(n));
            f.H.Run(2.1f);
        }
        // The win is still on its way; the hammer is put away, so only a contact already underway can come.
        var hammer = f.H.Get<Collider>(Hammer);
        f.H.Get<Level6>(Wrong("Bowl")).OnTriggerEnter(hammer);
        Assert.Equal(2, Manager(f).Crosscounter);
        f.H.Run(3f);
        Assert.False(f.LoseOpen);
        f.AssertWonOnce(next: 30);
    }

    [Fact]
    public void Its_solution_wins_it_from_its_start()
    {
        // Not opened with Open: the solution begins with its own 1.1 s wait and expects to start
        // at time zero.
        using var f = new SingleFixture(level: 29, ads: true);
        f.H.Play(SingleSolutions.Level29);
        f.AssertWonOnce(next: 30);
    }
}
