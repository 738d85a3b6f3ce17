using Engine;
using Harness;

namespace Game.Tests.Kit;

/// <summary>The kit sandbox, loaded headless. It is not in the game's scene list, so it is added for the test.</summary>
static class KitSandbox
{
    public const string Scene = "KitSandbox";

    public static GameHarness Open(float dt = GameHarness.Frame)
    {
        GameInfo.Register();
        var h = new GameHarness();
        h.World.Scenes.SetBuildList(h.World.Scenes.BuildList.Append(Scene));
        h.Load(Scene).Step(1, dt);
        return h;
    }
}
