using System.Numerics;
using Harness;

namespace Game.Tests.Kit;

/// <summary>Boots the drag sandbox, where every drag of the kit sits under a drop area.</summary>
static class DragSandbox
{
    /// <summary>Reference pixels per world unit with the sandbox's camera.</summary>
    public const float PixelsPerUnit = 100f;

    public static GameHarness Boot(float timeScale = 1f)
    {
        var h = new GameHarness();
        h.Load("DragSandbox").Step();
        h.TimeScale = timeScale;
        return h;
    }

    /// <summary>Presses on an object and moves the held pointer by a screen offset, without releasing.</summary>
    public static GameHarness Hold(this GameHarness h, string path, Vector2 by, int steps = 10)
    {
        var from = h.ScreenPointOf(path);
        return h.PointerDown(from).PointerMove(from + by, steps);
    }

    /// <summary>
    /// A scene "S" of its own: a canvas with a panel (a child that has a child) and one item,
    /// "Canvas/Item", whose component lines are given, and the scene's sound manager if asked.
    /// </summary>
    public static string OneItemScene(string components, bool manager)
    {
        var lines = string.Join("", components.Split('\n').Select(l => "          " + l + "\n"));
        var sounds = manager ? "  - name: Sounds\n    components:\n      - SoundManagerDorv\n" : "";
        return TestContent.Write(
            ("scenes.yaml", "scenes: [S]\n"),
            ("S.scene.yaml", """
                objects:
                  - name: Canvas
                    rect: { size: [1080, 1920] }
                    components:
                      - InterfaceRoot
                    children:
                      - name: Panel
                        rect: { size: [10, 10] }
                        children:
                          - name: Box
                            rect: { size: [10, 10] }
                            children:
                              - name: Inner
                                rect: { size: [10, 10] }
                      - name: Item
                        rect: { size: [100, 100] }
                        components:

                """ + lines + sounds));
    }

    public static Vector2 Anchored(this GameHarness h, string path) => h.Find(path).Rect!.AnchoredPosition;

    public static Vector3 Position(this GameHarness h, string path) => h.Find(path).Transform.Position;
}
