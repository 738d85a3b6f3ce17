using Engine;
using Game.Packs.Qmz;
using Harness;
using Xunit;

namespace Game.Tests.Qmz;

/// <summary>A level written the way the pack's levels are: the frame instanced once with its data block, in a copy of the game's content.</summary>
public class LevelFrameTests
{
    const string Entries = "QMZ_Level/Canvas/HintBackdrop/HintPanel";

    /// <summary>A probe level whose frame carries the data block <paramref name="data"/> (a flow mapping), or none.</summary>
    static GameHarness Probe(string? data, out string root)
    {
        root = Path.Combine(Path.GetTempPath(), "qmz-frame-" + Guid.NewGuid().ToString("N"));
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "content"), root);
        File.WriteAllText(Path.Combine(root, "scenes.yaml"), "scenes:\n  - Loading_QMZ\n  - QmzProbe\n");
        var block = data is null ? "" : $"    components:\n      - LevelData_QMZ: {data}\n";
        File.WriteAllText(Path.Combine(root, "QmzProbe.scene.yaml"),
            "scene: QmzProbe\nobjects:\n  - template: SoundManager_QMZ\n  - template: QMZ_Level\n" + block);
        return new GameHarness(contentRoot: root);
    }

    [Fact]
    public void The_frame_takes_its_target_length_unlock_caption_and_one_hint_entry_per_step_from_the_level_data()
    {
        // Twelve steps: more than the frame ever held entries of its own.
        var steps = Enumerable.Range(1, 12).Select(i => (Marker: $"Thing {i}", Text: $"Do thing {i}.")).ToArray();
        var list = string.Join(", ", steps.Select(s => $"{{ marker: \"{s.Marker}\", hint: \"{s.Text}\" }}"));
        var h = Probe($"{{ target: 2, length: 90, unlocks: QmzNext, caption: \"Stop the drip\", steps: [{list}] }}", out var root);
        try
        {
            h.Load("QmzProbe").Step();

            var holder = LevelHolder_QMZ.instance!;
            Assert.Equal(steps.Select(s => s.Marker), holder.Hints.Select(e => e.Name));
            foreach (var (marker, text) in steps)
            {
                Assert.Equal(text, h.Get<TextLabel>($"{Entries}/{marker}/Text").text);
                Assert.False(h.Find($"{Entries}/{marker}").ActiveSelf);
            }
            Assert.Equal("2", h.Get<TextLabel>("QMZ_Level/Canvas/HUD/Progress/Target").text);
            Assert.Equal("Stop the drip", h.Get<TextLabel>("QMZ_Level/Canvas/CaptionBox/ActionText").text);
            Assert.Equal("01:30", h.Get<TextLabel>("QMZ_Level/Canvas/HUD/Timer/Text").text);
            Assert.Equal("QmzNext", holder.levelName);

            holder.DropHint("Thing 3");
            holder.DropHint("Nothing");
            Assert.Equal(11, holder.Hints.Count);
            Assert.DoesNotContain(holder.Hints, e => e.Name == "Thing 3");
            Assert.Empty(h.Errors);
        }
        finally { h.Dispose(); Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void The_frame_runs_two_minutes_and_marks_nothing_unless_the_level_says()
    {
        var h = Probe("{ target: 1 }", out var root);
        try
        {
            h.Load("QmzProbe").Step();
            Assert.Equal("02:00", h.Get<TextLabel>("QMZ_Level/Canvas/HUD/Timer/Text").text);
            Assert.Null(LevelHolder_QMZ.instance!.levelName);
            Assert.Empty(LevelHolder_QMZ.instance!.Hints);
            Assert.Empty(h.Errors);
        }
        finally { h.Dispose(); Directory.Delete(root, recursive: true); }
    }

    public static TheoryData<string, string> BadData => new()
    {
        { "{ target: 0 }", "target must be at least 1" },
        { "{ target: 2, length: 0 }", "length must be a positive" },
        { "{ target: 2, panelDelay: -1 }", "panelDelay must be 0 or more" },
        { "{ target: 2, steps: [{ hint: \"Do it\" }] }", "steps[0] needs a marker" },
        { "{ target: 2, steps: [{ marker: Tap }] }", "steps[0] ('Tap') needs a hint text" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Level_data_that_can_not_make_a_level_keeps_the_scene_from_loading_and_says_where(string data, string problem)
    {
        var h = Probe(data, out var root);
        try
        {
            Assert.Throws<InvalidOperationException>(() => h.Load("QmzProbe"));
            var error = Assert.Single(h.Errors);
            Assert.Contains("QmzProbe.scene.yaml", error);
            Assert.Contains("QMZ_Level", error);
            Assert.Contains("LevelData_QMZ", error);
            Assert.Contains(problem, error);
        }
        finally { h.Dispose(); Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_level_without_its_data_block_is_reported_with_its_scene_and_object()
    {
        var h = Probe(null, out var root);
        try
        {
            h.Load("QmzProbe");
            Assert.Contains(h.Errors, e => e.Contains("QmzProbe") && e.Contains("QMZ_Level/LevelHolder") && e.Contains("no LevelData_QMZ"));
        }
        finally { h.Dispose(); Directory.Delete(root, recursive: true); }
    }

    static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
