/*
 * Keeps the engine independent by reading the references recorded in its compiled assembly and
 * failing on the game, desktop host or Raylib.
 */
using Xunit;

namespace Engine.Tests;

public class ArchitectureTests
{
    [Fact]
    public void The_engine_references_neither_the_game_nor_the_desktop_host_nor_the_graphics_library()
    {
        var refs = typeof(World).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        foreach (var banned in new[] { "Game", "Desktop", "Raylib-cs", "Raylib_cs" })
            Assert.DoesNotContain(banned, refs);
    }
}
