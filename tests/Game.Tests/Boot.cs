using System.Runtime.CompilerServices;
using Harness;

namespace Game.Tests;

static class Boot
{
    // Once, before any test: the game's components become known to scene data, and every harness of
    // these tests boots the game as the desktop host does.
    [ModuleInitializer]
    internal static void Install()
    {
        GameInfo.Register();
        Engine.TypeCatalog.AddAssembly(typeof(Boot).Assembly); // the test scenes' own components
        GameHarness.Boot = GameInfo.Boot;
    }
}
