using System.Runtime.CompilerServices;

namespace Engine.Tests;

static class Boot
{
    // The test scenes name this assembly's behaviours (Recorder, Holder, ...).
    [ModuleInitializer]
    internal static void Install() => TypeCatalog.AddAssembly(typeof(Boot).Assembly);
}
