/*
 * Plays level 32, where seven things are dropped into a player's hands and appear on a rack in the
 * order they arrive. Each thing's name selects an entry in Level10.Poses, which supplies the
 * sprite, scale, rotation and hint that the tests compare with the slot it fills. Give performs
 * one drop; Thing and Slot build the paths. The seventh drop decides the level and saves at once,
 * while the popup follows after Level10.WinAfter, and Next leads back to the pack's first level.
 */
using System.Numerics;
using Engine;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;
// SingleSolutions has a field named Level10 (that level's solution), which hides the class inside it.
using ThingsLevel = Game.Packs.SingleScene.Level10;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    /// <summary>The seven things to the player's hands, then the wait for the win.</summary>
    public static readonly SingleSolution Level32 = new(32, ThingsLevel.Poses
        .Select(p => (Act)new DragTo(Level32Tests.Thing(p.Name), Level32Tests.Hands))
        .Append(new Wait(ThingsLevel.WinAfter + 0.5f)).ToArray());
}

public class Level32Tests
{
    const string Root = "Levels/Level32/Canvas";
    public const string Hands = Root + "/Player/Body/Hands";

    public static string Thing(string name) => $"{Root}/Things/{name}";

    /// <summary>
    /// Slots are numbered from 1 by arrival, so the first thing given lands in Slot1 whatever it
    /// is.
    /// </summary>
    static string Slot(int n) => $"{Root}/Rack/Slot{n}";

    /// <summary>Drops a thing in her hands and lets the hands see it land.</summary>
    static void Give(SingleFixture f, string thing) => f.H.Drag(Thing(thing), Hands).Step(2);

    [Fact]
    public void Seven_things_in_any_order_fill_the_rack_in_arrival_order_each_posed_and_win_3_s_later_once_saved_at_once()
    {
        // Persistent, because the test later reads the saved progress back from the fixture's data
        // directory.
        using var f = new SingleFixture(level: 32, ads: true, persistent: true);
        string[] order = ["Man", "Bat", "Badminton", "Icecarrom", "Baseball", "Hockey", "Hammer"];
        var cheer = f.H.Get<Animator>($"{Root}/Player");
        Assert.False(cheer.enabled);
        for (int i = 0; i < order.Length; i++)
        {
            // Single throws if a name is missing from the poses or listed twice, so a mistyped
            // order fails right here.
            var pose = Level10.Poses.Single(p => p.Name == order[i]);
            Give(f, order[i]);
            // Gives her animation time to reach the point where it holds itself; the speed of 0
            // checked below would not be there yet right after the drop.
            f.H.Run(0.6f);
            var slot = f.H.Find(Slot(i + 1));
            var image = slot.GetComponent<Image>()!;
            Assert.False(f.H.Find(Thing(order[i])).ActiveSelf);
            Assert.True(slot.ActiveSelf);
            Assert.Same(f.H.Get<Level10>(Hands).AllSprites[pose.Sprite], image.sprite);
            // The slot takes the size of its sprite and is then scaled by the pose. A size left
            // from another sprite would distort the picture.
            Assert.Equal(image.NativeSize, ((InterfaceRect)slot.Transform).Size);
            Assert.True(Vector3.Distance(pose.Scale, slot.Transform.LocalScale) < 1e-3f, $"{order[i]}'s slot scale");
            Assert.Equal(pose.RotationZ, slot.Transform.LocalRotation, 2);
            Assert.DoesNotContain(f.Game.Level9hints, e => e.Name == pose.Hint);
            // The counter is static and so outlives a single fixture. These counts hold only if it
            // is back at 0 when the level opens.
            Assert.Equal(i + 1, Level10.counter);
            // She hops, and her animation's StopAnim holds her until the next thing.
            Assert.True(cheer.enabled);
            Assert.Equal(0f, cheer.speed);
            if (i + 1 < order.Length) Assert.False(f.H.Find(Slot(i + 2)).ActiveSelf);
        }
        Assert.True(f.H.Find($"{Hands}/Thanks").ActiveSelf);
        Assert.True(f.H.Logged("0"), "the figure came first and logs the count before it");
        Assert.Equal(7, f.H.CountPlayed("Single.Place"));

        // Settled at once, the popup 3 s after the seventh.
        Assert.True(f.Game.Decided);
        // With the 0.6 s from the last round this is about 2.6 s after the seventh thing, still
        // short of the 3 s. The popup then has one more second to open.
        f.H.Run(Level10.WinAfter - 1f);
        Assert.False(f.WinOpen);
        f.H.RunUntil(() => f.WinOpen, maxSeconds: 1f);
        // The index past the last level is on disk at once, without a level's button opened.
        var saved = new PreferenceStore(f.H.DataDir!);
        // A second store loaded from the same directory sees only what was written to disk,
        // whereas the fixture's own Prefs could also hold values not yet saved.
        saved.Load();
        Assert.Equal(33, saved.GetInt("TotalLevelCompleted"));
        Assert.Equal(1, saved.GetInt("UnlockLevels"));
        Assert.False(f.H.Prefs.HasKey("LevelUnlock33"));
        // Time for a repeated win to show up as a second event, jingle or unlock before those are
        // counted.
        f.H.Run(4f);
        Assert.Single(f.Events, e => e.StartsWith("LevelEnd"));
        Assert.Contains("LevelEnd33", f.Events);
        Assert.Equal(1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Win")));
        Assert.Equal(1, GlobalValues.UnlockLevels);
        Assert.True(f.Game.TimerStop);
        Assert.True(f.H.Find("Confetti").ActiveSelf);
        Assert.Empty(f.H.Errors);

        // Next starts the pack over at its first level.
        f.H.Click("Popups/Win/Card/Next");
        f.ThroughLoader();
        Assert.Equal(0, f.Game.CurrentLevel);
        // Progress goes from 33, one past the last level, back to 0 along with the current level.
        Assert.Equal(0, GlobalValues.TotalLevelCompleted);
        Assert.True(f.Level(0).ActiveSelf);
    }

    [Fact]
    public void Something_not_on_her_list_sounds_and_shows_her_thanks_but_is_not_taken()
    {
        using var f = new SingleFixture(level: 32);
        var ball = f.H.Find(Thing("Baseball"));
        // The name is what is looked up in the poses, so renaming the ball makes it a thing she
        // didn't ask for. The drag uses screen points because the old path no longer finds it.
        ball.Name = "Frisbee";
        var home = ball.Transform.Position;
        f.H.Drag(f.H.ScreenPointOf(ball), f.H.ScreenPointOf(Hands)).Step(2);
        f.H.Run(1f);
        Assert.Equal(1, f.H.CountPlayed("Single.Place"));
        Assert.True(f.H.Find($"{Hands}/Thanks").ActiveSelf);
        Assert.True(ball.ActiveSelf);
        Assert.True(Vector3.Distance(home, ball.Transform.Position) < 1e-3f, "it went back to the mat");
        Assert.Equal(0, Level10.counter);
        Assert.False(f.H.Find(Slot(1)).ActiveSelf);
        // Nothing was taken, so hint "2" is still listed, unlike after an accepted thing, whose
        // hint goes.
        Assert.Contains(f.Game.Level9hints, e => e.Name == "2");
    }

    [Fact]
    public void Its_solution_wins_it_from_its_start()
    {
        using var f = new SingleFixture(level: 32, ads: true);
        f.H.Play(SingleSolutions.Level32);
        // The solution's closing wait is half a second longer than the popup's delay, so the win
        // must already be open when Play returns.
        Assert.True(f.WinOpen);
        Assert.Equal(33, GlobalValues.TotalLevelCompleted);
        Assert.Single(f.Events, e => e.StartsWith("LevelEnd"));
        Assert.Empty(f.H.Errors);
    }
}
