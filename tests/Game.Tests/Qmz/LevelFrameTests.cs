using Engine;
using Game.Packs.Qmz;
using Harness;
using Xunit;

namespace Game.Tests.Qmz;

public class LevelFrameTests
{
    /// <summary>
    /// A level written the way the pack's levels are: the frame instanced once, its data set from the
    /// scene, in a copy of the game's content.
    /// </summary>
    [Fact]
    public void A_level_sets_its_target_hints_and_caption_on_the_frame_from_its_own_scene_file()
    {
        var root = Path.Combine(Path.GetTempPath(), "qmz-frame-" + Guid.NewGuid().ToString("N"));
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "content"), root);
        try
        {
            File.WriteAllText(Path.Combine(root, "scenes.yaml"), "scenes:\n  - Loading_QMZ\n  - QmzProbe\n");
            File.WriteAllText(Path.Combine(root, "QmzProbe.scene.yaml"), """
                scene: QmzProbe
                objects:
                  - template: SoundManager_QMZ
                  - template: QMZ_Level
                    set:
                      "LevelHolder:LevelHolder_QMZ.targetCounter": 2
                      "LevelHolder:LevelHolder_QMZ.Hints": [QMZ_Level/Canvas/HintBackdrop/HintPanel/Hint1, QMZ_Level/Canvas/HintBackdrop/HintPanel/Hint2]
                      "Canvas/HintBackdrop/HintPanel/Hint1/Text:TextLabel.text": "Turn the tap"
                      "Canvas/HintBackdrop/HintPanel/Hint1.name": Tap
                      "Canvas/HintBackdrop/HintPanel/Hint2.name": Bucket
                      "Canvas/CaptionBox/ActionText:TextLabel.text": "Stop the drip"
                      "Countdown:CountdownTimer_QMZ.startTimeInSeconds": 90
                """);
            GameInfo.Register();
            using var h = new GameHarness(contentRoot: root);
            h.Load("QmzProbe").Step();

            var holder = LevelHolder_QMZ.instance!;
            Assert.Equal(["Tap", "Bucket"], holder.Hints.Select(e => e.Name));
            Assert.Equal("Turn the tap", h.Get<TextLabel>("QMZ_Level/Canvas/HintBackdrop/HintPanel/Tap/Text").text);
            Assert.Equal("2", h.Get<TextLabel>("QMZ_Level/Canvas/HUD/Progress/Target").text);
            Assert.Equal("Stop the drip", h.Get<TextLabel>("QMZ_Level/Canvas/CaptionBox/ActionText").text);
            Assert.Equal("01:30", h.Get<TextLabel>("QMZ_Level/Canvas/HUD/Timer/Text").text);

            holder.hintName = "Tap";
            holder.HintRemove();
            holder.hintName = "Nothing";
            holder.HintRemove();
            Assert.Equal(["Bucket"], holder.Hints.Select(e => e.Name));
            Assert.Empty(h.Errors);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_level_without_a_positive_target_is_reported_with_its_scene_and_object()
    {
        var root = Path.Combine(Path.GetTempPath(), "qmz-frame-" + Guid.NewGuid().ToString("N"));
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "content"), root);
        try
        {
            File.WriteAllText(Path.Combine(root, "scenes.yaml"), "scenes:\n  - QmzProbe\n");
            File.WriteAllText(Path.Combine(root, "QmzProbe.scene.yaml"), """
                scene: QmzProbe
                objects:
                  - template: QMZ_Level
                    set:
                      "LevelHolder:LevelHolder_QMZ.targetCounter": 0
                """);
            GameInfo.Register();
            using var h = new GameHarness(contentRoot: root);
            h.Load("QmzProbe");
            var error = Assert.Single(h.Errors);
            Assert.Contains("QmzProbe", error);
            Assert.Contains("LevelHolder", error);
            Assert.Contains("targetCounter", error);
        }
        finally { Directory.Delete(root, recursive: true); }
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
