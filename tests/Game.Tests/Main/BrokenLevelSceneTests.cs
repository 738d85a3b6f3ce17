/*
 * Breaks one piece of a level's scene in a copy of the content and checks that loading it throws
 * and leaves a single telling error. The rows of Breaks feed the one test, which edits the scene
 * text, loads it from the temporary root and deletes that root at the end.
 */
using Xunit;

namespace Game.Tests.Main;

/// <summary>A level scene whose own parts can't make the level is not loaded, and the error says which file, object and part.</summary>
public class BrokenLevelSceneTests
{
    /// <summary>The level, a piece of its scene file, what it becomes, the object named and the problem said.</summary>
    public static TheoryData<int, string, string, string, string> Breaks => new()
    {
        { 2, "                  NutGame: NutGame\n", "", "Level/GamePlay/Room", "NutGame must be set" },
        { 2, "            - { \".position\": [1.9, -3.9] }\n", "", "NutGame", "3 nuts (tag 'Nut') can't fill 4 sockets" },
        { 4, "          Stars: Level/Level6Parent/WindowStars\n", "", "Level: Level6_Controller", "Stars must be set" },
        { 4, "                      PaintImage: ./Body/PaintImage\n", "", "Level/NextStage/DoorBrown/Door: LevelZombieFind", "PaintImage must be set" },
        { 4, "                  DoorBrown: Level/NextStage/DoorBrown\n", "", "Level/NextStage/CameraSpot: L6_CameraTrig", "rejected its data: DoorBrown must be set" },
        { 5, "          GirlStand: GirlStand\n", "", "Level: PyramidController", "GirlStand must be set" },
        { 14, "          Text: Level/Text\n", "", "Level", "Text must be set" },
        { 14, "Pizzas: [Level/Pizza2, ", "Pizzas: [", "Level", "Pizzas needs the 7 pizzas after the first" },
        { 15, "          ClimbAnim: Level\n", "          ClimbAnim: Level/Sitter\n", "Level", "ClimbAnim must sit on the controller's object" },
        { 15, "L15Rope4, hitTarget: false }\n          - BoxCollider: { size: [160, 200] }\n", "L15Rope4, hitTarget: false }\n", "Level", "Rope4 needs a collider" },
        { 16, "          FinalAnim: Level/Cage\n", "", "Level", "FinalAnim must be set" },
        { 17, "GiftLevel_Trig: { Dog: true }", "GiftLevel_Trig", "Level/DogSpot", "set one of BG, Girl, Lamp" },
    };

    /// <summary>
    /// The piece must match the scene file to the letter, indentation and line break included; an
    /// empty replacement takes the setting out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void Is_refused_with_its_file_object_and_problem(int level, string piece, string becomes, string objectPath, string problem)
    {
        // Two digits: level 2 becomes Level02 in the folder level02.
        string scene = $"Level{level:00}";
        string file = $"packs/main/level{level:00}/{scene}.scene.yaml";
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", file));
        // Replace leaves a text without the piece unchanged, so an edited scene file would
        // otherwise go unbroken.
        Assert.Contains(piece, text);
        text = text.Replace(piece, becomes);
        var root = Harness.TestContent.CopyWith((file, text));
        try
        {
            // Declared inside the try, so the harness is disposed before the finally block deletes
            // its content.
            using var h = new Harness.GameHarness(contentRoot: root);
            // Any exception type will do; what it says is checked through the logged error.
            Assert.ThrowsAny<Exception>(() => h.Load(scene));
            // Fails on no error and also on a second one.
            var error = Assert.Single(h.Errors);
            Assert.Contains($"{scene}.scene.yaml", error);
            Assert.Contains(objectPath, error);
            Assert.Contains(problem, error);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
