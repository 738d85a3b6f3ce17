/*
 * Copies the game's content to a temporary folder, adds a sixth level there as plain files and
 * starts a harness on the copy. It then reaches the level twice, from the select screen and
 * through the next button of the fifth level, so both ways must pick it up from the pack list. The
 * shipped content is left untouched.
 */
using Engine;
using Harness;
using Xunit;

namespace Game.Tests.Qmz;

/// <summary>What adding a level to the pack takes: its own folder and a line in the pack's list, nothing else.</summary>
public class NewLevelTests
{
    [Fact]
    public void A_sixth_level_is_its_folder_and_a_line_in_the_pack_list_and_the_pack_takes_it_in()
    {
        var root = Path.Combine(Path.GetTempPath(), "qmz-new-level-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        // All folders are made before the files, because File.Copy does not create missing ones.
        // Replacing the content path with the root keeps the layout below it.
        foreach (var dir in Directory.GetDirectories(content, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(content, root));
        foreach (var file in Directory.GetFiles(content, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(content, root));
        try
        {
            var folder = Path.Combine(root, "packs", "qmz", "level6");
            Directory.CreateDirectory(folder);
            // The indentation of the closing quotes is stripped from each line, so the YAML starts
            // at the left edge.
            File.WriteAllText(Path.Combine(folder, "level6.assets.yaml"), """
                sprites:
                  QMZ_Level6.Card: { size: [320, 380], shape: rect, color: "#2B3A67" }
                  QMZ_Level6.Emblem: { size: [200, 200], shape: circle, color: "#FFFFFF" }
                """);
            File.WriteAllText(Path.Combine(folder, "QMZ_Level6.scene.yaml"), """
                scene: QMZ_Level6
                objects:
                  - template: SoundManager_QMZ
                  - template: QMZ_Level
                    components:
                      - LevelData_QMZ: { target: 1, steps: [{ marker: Knot, hint: "Tie the knot." }] }
                """);
            // The line is appended to the end of the pack file, so it joins the list only while
            // that list comes last and uses the same two-space indent.
            File.AppendAllText(Path.Combine(root, "packs", "qmz", "QMZ.pack.yaml"), "  - QMZ_Level6\n");

            // Declared inside the try, so the harness is disposed before the finally block deletes
            // the folder it reads from.
            using var h = new GameHarness(contentRoot: root);
            Assert.Empty(h.World.Content.ValidateAll());
            h.Load("Selection_QMZ").Run(2f);
            Assert.Equal("Level 6", h.Get<TextLabel>("Canvas/Levels/Level6/Caption").text);
            Assert.Equal(1f, h.Find("Canvas/Levels/Level6").Transform.LocalScale.X, 3);

            h.Click("Canvas/Levels/Level6");
            h.RunUntilScene("QMZ_Level6");
            h.Step();
            Assert.Equal(["Knot"], h.Holder().Hints.Select(e => e.Name));

            // The level before it now leads to it.
            h.Load("QMZ_Level5").Step();
            while (h.Holder().startCounter < h.Holder().targetCounter) h.Holder().Step();
            h.Run(1.5f);
            h.Click("QMZ_Level/Canvas/CompleteBackdrop/CompletePanel/NextButton");
            h.RunUntilScene("QMZ_Level6");
            Assert.Empty(h.Errors);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
