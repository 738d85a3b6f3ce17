using Engine;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// A masked picture is drawn into a composite texture. Its own picture may not have a texture yet at
/// that moment, and making one draws into a texture too: the two must not overlap, or the composite's
/// drawing ends up on the screen and the card shows empty until its mask next changes.
/// </summary>
public class MaskedDrawTests
{
    [Theory]
    [InlineData("Level11")]
    [InlineData("Level04")]
    public void Texture_drawing_never_overlaps_on_a_masked_scenes_first_frame(string scene)
    {
        Fixture.WithGame(h =>
        {
            h.Load(scene).Step(5);
            Assert.Contains(World.FindAll<Image>(), i => i.Visible && i.mask is not null && i.sprite is { ImageFile: null });
            var gpu = new LoggingGpu();
            using var renderer = new Renderer(h.World.Content.Root, gpu);
            renderer.Draw(Viewport.Of(540, 960));

            int open = 0, composites = 0;
            foreach (var call in gpu.Calls)
            {
                if (call.StartsWith("BeginTextureMode(", StringComparison.Ordinal))
                {
                    Assert.True(open == 0, $"{scene}: a texture's drawing began inside another's");
                    open++;
                    composites++;
                }
                else if (call.StartsWith("EndTextureMode(", StringComparison.Ordinal)) open--;
            }
            Assert.Equal(0, open);
            Assert.True(composites > 0);
        });
    }
}
