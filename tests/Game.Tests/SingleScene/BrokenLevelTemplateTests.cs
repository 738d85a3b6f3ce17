/*
 * Damages one piece of a real level template at a time and loads the gameplay scene from the
 * damaged content. Each row gives the exact text to find and what replaces it; the test writes a
 * copy of the content with that one file changed, points a harness at it and deletes the copy
 * whatever the outcome. The pieces are matched as raw text, indentation and line ends included, so
 * reformatting a template means updating its rows.
 */
using Game.Packs.SingleScene;
using Harness;
using Xunit;

namespace Game.Tests.SingleScene;

/// <summary>A level template whose own parts can't make its level stops "GamePlay" loading, and the error says which file, object and part.</summary>
public class BrokenLevelTemplateTests
{
    /// <summary>The level, a piece of its template, what it becomes, the object named and the problem said.</summary>
    public static TheoryData<int, string, string, string, string> Breaks => new()
    {
        { 15, "      _sp_AC: Ss15AcOpen\n", "", "Level_16_Controller", "_sp_AC is not set" },
        { 16, "                  FeverGirl: GamePlay_Level16/Canvas/Girl/FeverGirl\n", "", "Level_17_Col", "FeverGirl is not set" },
        { 17, "      Whale: GamePlay_Level17/Stage/Whale\n", "", "Level_18", "Whale is not set" },
        { 17, "          - IdGenerator: { Hint: GamePlay_Level17/Stage/Shoes }\n", "", "Level_18", "Whale needs the IdGenerator of its step" },
        { 19, "Ss19Lamps, Ss19Key]", "Ss19Lamps]", "Level_21", "AllSprites needs 8 pictures" },
        { 20, "                - GamePlay_Level20/Canvas/Rack/Slots/Slot7\n", "", "Level_20_Ch", "AllItems needs 7 slots" },
        { 28, "                      GirlDrop: GamePlay_Level28/Canvas/Girl/GirlDrop\n", "", "Level5Controller", "GirlDrop is not set" },
        { 28, "                        - GamePlay_Level28/Canvas/Given/Slot4\n", "", "Level5Controller", "AllItems holds 4 slots" },
        { 29, "                - GamePlay_Level29/Canvas/Room/doll\n", "", "Level6Manager", "Allaudios holds 6 sounds" },
        { 29, "                  - Image: { sprite: Ss29Zz, hitTarget: false }\n                  - BoxCollider: { size: [90, 64] }\n",
            "                  - Image: { sprite: Ss29Zz, hitTarget: false }\n", "Level6Manager", "'Clock1' needs a second child with a BoxCollider" },
        { 29, "          - name: Plant\n            rect: { pos: [-130, -330], size: [150, 190] }\n            children:\n              - name: Wrong\n",
            "          - name: Plant\n            rect: { pos: [-130, -330], size: [150, 190] }\n            children:\n              - name: Weed\n", "Plant/Weed", "neither a noisy thing" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Is_refused_with_its_file_object_and_problem(int level, string piece, string becomes, string component, string problem)
    {
        // The file goes by the level's index from 0. The component names in the rows follow other
        // numbering: index 15 has Level_16_Controller and index 28 has Level5Controller.
        string file = $"packs/single_scene/level{level}/GamePlay_Level{level}.template.yaml";
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", file));
        // Replace leaves the text as it is when the piece is not found, so an outdated row would
        // load an intact level. This check makes such a row fail here, with a clear cause.
        Assert.Contains(piece, text);
        var root = TestContent.CopyWith((file, text.Replace(piece, becomes)));
        try
        {
            GameInfo.Register();
            // Declared inside the try, so the harness is disposed before the finally block deletes
            // the directory it was given.
            using var h = new GameHarness(contentRoot: root);
            // The exception's type is left open; what is pinned down is the one reported error,
            // and a second error would fail the test.
            Assert.ThrowsAny<Exception>(() => h.Load(GamePlayScript.SceneName));
            var error = Assert.Single(h.Errors);
            Assert.Contains($"GamePlay_Level{level}.template.yaml", error);
            Assert.Contains(component, error);
            Assert.Contains(problem, error);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
