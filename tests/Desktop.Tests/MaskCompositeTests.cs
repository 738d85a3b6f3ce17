using Harness;
using Xunit;

namespace Desktop.Tests;

/// <summary>A picture drawn through a mask is put together in a texture of its own, picture and mask both.</summary>
public class MaskCompositeTests
{
    [Fact]
    public void A_masked_picture_whose_texture_is_made_on_its_first_frame_is_drawn_into_its_composite()
    {
        Game.GameInfo.Register();
        var boot = GameHarness.Boot;
        GameHarness.Boot = Game.GameInfo.Boot;
        try
        {
            // The level's scratch cards draw their pictures through masks from their first frames.
            using var h = new GameHarness();
            h.Load("Level11").Step(30);
            var gpu = new LoggingGpu();
            using var renderer = new Renderer(h.World.Content.Root, gpu);
            renderer.Draw(Viewport.Of(540, 960));

            // Making a sprite's texture inside a composite's drawing would end the composite's texture
            // mode: the rest would go to the screen and the composite stay empty until the mask changes.
            var modes = gpu.Calls.Where(c => c.StartsWith("BeginTextureMode(") || c.StartsWith("EndTextureMode(")).ToList();
            Assert.Contains(modes, c => c.StartsWith("BeginTextureMode("));
            for (int i = 0; i < modes.Count; i++)
                Assert.True(modes[i].StartsWith(i % 2 == 0 ? "BeginTextureMode(" : "EndTextureMode("), $"texture modes nest at call {i}: {string.Join(" ", modes.Skip(Math.Max(0, i - 2)).Take(4))}");
        }
        finally { GameHarness.Boot = boot; }
    }
}
