using Engine;
using Game.Packs.Qmz;
using Harness;
using Xunit;

namespace Game.Tests.Qmz;

/// <summary>Levels 1 and 5 played with the mouse from their scene files: won in order, lost by time.</summary>
public class RepairLevelTests
{
    public static TheoryData<int, string[], string, string> Levels => new()
    {
        { 1, ["Level/House/Roof", "Level/House/Ceiling", "Level/House/Lamp", "Level/House/Floor"], "Level/House/Roof", "QMZ.WaterDrop" },
        { 5, ["Level/Room/Window", "Level/Room/Wall", "Level/Room/Carpet", "Heater", "Level/Room/Sofa"], "Level/Room/Wall", "QMZ.RainFalling" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Paying_for_every_part_in_order_completes_the_level(int level, string[] parts, string stopsLoop, string loop)
    {
        using var h = Level.Open(level);
        Assert.Equal($"QMZ{level}.Title", h.Get<AudioSource>("SoundManager_QMZ/Tool").clip!.Name);
        Assert.Equal(loop, h.Loop().clip!.Name);
        var notes = h.Find("Level/Notes").Transform.Children.Select(c => c.Object.Name).ToList();
        Assert.Equal(parts.Length, notes.Count);
        Assert.Equal(parts.Length, h.Holder().targetCounter);
        Assert.Equal(parts.Select(p => p.Split('/')[^1]), h.Holder().Hints.Select(e => e.Name));

        for (int i = 0; i < parts.Length; i++)
        {
            var thing = h.Get<OldObject_QMZ>(parts[i]);
            Assert.Equal("Target", thing.Object.Tag);
            // Whatever comes after is still waiting.
            foreach (var later in parts.Skip(i + 1).Where(p => !IsOpen(h, p))) Assert.Equal("Avoid", h.Find(later).Tag);

            h.DropNote($"Level/Notes/{notes[i]}", parts[i]).Run(0.5f);

            Assert.True(thing.isReplaced, parts[i]);
            Assert.Equal(thing.audioClip!.Name, h.Holder().ActionText!.text);
            Assert.Equal(i + 1, h.Holder().startCounter);
            Assert.DoesNotContain(h.Holder().Hints, e => e.Name == thing.Object.Name);
            if (parts[i] == stopsLoop) Assert.False(h.Loop().isPlaying);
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
    [InlineData(1, 90f)]
    [InlineData(5, 100f)]
    public void Letting_the_time_run_out_loses_the_level(int level, float seconds)
    {
        using var h = Level.Open(level);
        var first = level == 1 ? "Level/House/Roof" : "Level/Room/Window";
        h.DropNote("Level/Notes/Note1", first);
        h.Run(seconds - 2f, dt: 0.1f);
        Assert.False(h.TimeUpOpen());

        h.Run(3f, dt: 0.1f);

        Assert.True(h.TimeUpOpen());
        Assert.False(h.CompleteOpen());
        Assert.Equal("00:00", h.Get<TextLabel>("QMZ_Level/Canvas/HUD/Timer/Text").text);
        Assert.False(h.Loop().isPlaying);
        Assert.Equal(1, h.Holder().startCounter);
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void With_sound_off_neither_the_title_nor_the_loop_plays(int level)
    {
        using var h = new GameHarness();
        h.Prefs.SetInt("Sound", 0);
        h.Load($"QMZ_Level{level}").Step(2);
        Assert.False(h.Loop().isPlaying);
        Assert.False(h.Played($"QMZ{level}.Title"));
    }
}
