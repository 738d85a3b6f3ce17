/*
 * Plays the two levels in which notes pay for parts, using the moves from Solutions, and checks
 * tag, caption, counter and hints after every move. The targets of those moves are also the
 * expected order of the parts, so the scene's notes, hints and target count must agree with them.
 * A second test opens the same levels with sound stored as off.
 */
using Engine;
using Game.Packs.Qmz;
using Harness;
using Xunit;

namespace Game.Tests.Qmz;

/// <summary>Levels 1 and 5, the repair chains, played with the mouse from their scene files.</summary>
public class RepairLevelTests
{
    [Theory]
    [InlineData(1, "Level/House/Roof", "QMZ.WaterDrop")]
    [InlineData(5, "Level/Room/Wall", "QMZ.RainFalling")]
    public void Paying_for_every_part_in_order_completes_the_level(int level, string stopsLoop, string loop)
    {
        var solution = Solutions.Of(level);
        var parts = solution.Moves.Select(m => m.Target).ToArray();
        using var f = new QmzFixture(solution.Scene);
        var h = f.H;
        h.Step();
        Assert.Equal($"QMZ{level}.Title", h.Get<AudioSource>("SoundManager_QMZ/Tool").clip!.Name);
        Assert.Equal(loop, h.Loop().clip!.Name);
        var notes = h.Find("Level/Notes").Transform.Children.Select(c => c.Object.Name).ToList();
        Assert.Equal(parts.Length, notes.Count);
        Assert.Equal(parts.Length, h.Holder().targetCounter);
        // A hint carries the last piece of the part's path, so "Level/House/Roof" is matched by
        // "Roof".
        Assert.Equal(parts.Select(p => p.Split('/')[^1]), h.Holder().Hints.Select(e => e.Name));

        for (int i = 0; i < parts.Length; i++)
        {
            var thing = h.Get<OldObject_QMZ>(parts[i]);
            Assert.Equal("Target", thing.Object.Tag);
            // Whatever comes after is still waiting.
            foreach (var later in parts.Skip(i + 1).Where(p => !IsOpen(h, p))) Assert.Equal("Avoid", h.Find(later).Tag);

            h.Play(solution.Moves[i]);

            Assert.True(thing.isReplaced, parts[i]);
            Assert.Equal(thing.audioClip!.Name, h.Holder().ActionText!.text);
            Assert.Equal(i + 1, h.Holder().startCounter);
            Assert.DoesNotContain(h.Holder().Hints, e => e.Name == thing.Object.Name);
            // Level 1 falls silent at its first part, level 5 only at its second, the wall after
            // the window.
            if (parts[i] == stopsLoop) Assert.False(h.Loop().isPlaying);
            // The panel is ruled out only while parts remain; after the last one it is given 1.5 s
            // more to open.
            if (i < parts.Length - 1) Assert.False(h.CompleteOpen());
        }

        Assert.Empty(h.Holder().Hints);
        h.Run(1.5f);
        Assert.True(h.CompleteOpen());
        Assert.False(h.TimeUpOpen());
        // Won is won: the clock does not run out over the complete panel.
        h.Run(130f, dt: 0.25f);
        Assert.False(h.TimeUpOpen());
        Assert.Empty(h.Errors);
    }

    // A part opened by an earlier repair in the list is "Target" already.
    static bool IsOpen(GameHarness h, string path) => h.Find(path).Tag == "Target";

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void With_sound_off_neither_the_title_nor_the_loop_plays(int level)
    {
        // The setting is stored before the scene loads, so it is already there when the title and
        // the loop would start.
        using var f = new QmzFixture($"QMZ_Level{level}", beforeLoad: h => h.Prefs.SetInt("Sound", 0));
        var h = f.H;
        h.Step();
        Assert.False(h.Loop().isPlaying);
        Assert.False(h.Played($"QMZ{level}.Title"));
    }
}
