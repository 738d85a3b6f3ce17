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
        GameHarness.Boot = GameInfo.Boot;
    }
}
