using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

/// <summary>A level template whose parts can't make its level stops "GamePlay" from loading, and the error says which file, object and part.</summary>
public class BrokenLevelTemplateTests
{
    /// <summary>The level, a piece of its template, what it becomes, the object named and the problem said.</summary>
    public static TheoryData<int, string, string, string, string> Breaks => new()
    {
        { 28, "                      GirlDrop: GamePlay_Level28/Canvas/Girl/GirlDrop\n", "", "Zone/Area", "GirlDrop must be set" },
        { 28, "                        - GamePlay_Level28/Canvas/Given/Slot4\n", "", "Zone/Area", "AllItems holds 4 slots" },
        { 29, "                - GamePlay_Level29/Canvas/Room/doll\n", "", "Room", "Allaudios holds 6 sounds" },
        { 29, "                  - Image: { sprite: Ss29Zz, hitTarget: false }\n                  - BoxCollider: { size: [90, 64] }\n",
            "                  - Image: { sprite: Ss29Zz, hitTarget: false }\n", "Room", "'Clock1' needs a second child with a BoxCollider" },
        { 29, "          - name: Plant\n            rect: { pos: [-130, -330], size: [150, 190] }\n            children:\n              - name: Wrong\n",
            "          - name: Plant\n            rect: { pos: [-130, -330], size: [150, 190] }\n            children:\n              - name: Weed\n", "Plant/Weed", "neither a noisy thing" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Is_refused_with_its_file_object_and_problem(int level, string piece, string becomes, string objectPath, string problem)
    {
        string file = $"packs/single_scene/level{level}/GamePlay_Level{level}.template.yaml";
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", file));
        Assert.Contains(piece, text);
        var root = Harness.TestContent.CopyWith((file, text.Replace(piece, becomes)));
        try
        {
            GameInfo.Register();
            using var h = new Harness.GameHarness(contentRoot: root);
            GlobalValues.TotalLevelCompleted = level;
            Assert.ThrowsAny<Exception>(() => h.Load(GamePlayScript.SceneName));
            var error = Assert.Single(h.Errors);
            Assert.Contains($"GamePlay_Level{level}.template.yaml", error);
            Assert.Contains(objectPath, error);
            Assert.Contains(problem, error);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
