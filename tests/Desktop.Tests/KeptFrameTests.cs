/*
 * Compares two renderers over the same live scene by the calls they issue. One draws before and
 * after a change and so carries kept state across it; the other is created only after the change
 * and has nothing old to reuse. Changes names the cases, Apply carries each out on the world, and
 * Frame records one drawing as a list of calls.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// The window keeps what it worked out for a drawable (its matrix, its sprite's shapes and colours)
/// from one frame to the next. Whatever changes between two frames, the kept frame must issue the
/// very calls that a renderer drawing the scene for the first time issues.
/// </summary>
public class KeptFrameTests
{
    static readonly Viewport View = Viewport.Of(540, 960);

    /// <summary>
    /// Picks a visible image drawn from shapes, with no image file, partial fill or mask. First
    /// throws when the level has none, so a case cannot pass by changing nothing.
    /// </summary>
    static Image ShapeImage(int skip = 0) => World.FindAll<Image>()
        .Where(i => i.Visible && i.sprite is { ImageFile: null } && i.fillMethod == FillMethod.None && i.mask is null)
        .Skip(skip).First();

    static SpriteRenderer ShapeSprite() => World.FindAll<SpriteRenderer>().First(s => s.Visible && s.sprite is { ImageFile: null } && s.mask is null);

    /// <summary>
    /// Each string must match a case in Apply exactly; an unknown one throws there.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "an image moves", "an image's rectangle grows", "an image is tinted", "an image shows another sprite",
        "a sprite turns over", "a sprite moves and is tinted", "the camera moves", "an image is hidden", "a parent turns",
    };

    static void Apply(string change)
    {
        switch (change)
        {
            case "an image moves": ShapeImage().Transform.LocalPosition += new Vector3(13, 7, 0); break;
            case "an image's rectangle grows": ((InterfaceRect)ShapeImage().Transform).SizeDelta += new Vector2(20, 10); break;
            case "an image is tinted": ShapeImage().color = new Color(1, 0.5f, 0.25f, 0.8f); break;
            case "an image shows another sprite":
            {
                var image = ShapeImage();
                // The sprite must differ from the current one, or the frame would not change.
                image.sprite = World.FindAll<Image>().Select(i => i.sprite).First(s => s is { ImageFile: null } && s != image.sprite);
                break;
            }
            case "a sprite turns over": ShapeSprite().flipX ^= true; break;
            case "a sprite moves and is tinted":
            {
                var sprite = ShapeSprite();
                sprite.Transform.LocalPosition += new Vector3(0.25f, -0.5f, 0);
                sprite.color = new Color(0.5f, 1, 1);
                break;
            }
            case "the camera moves": Camera.Main!.Transform.LocalPosition += new Vector3(0.5f, 0.25f, 0); break;
            case "an image is hidden": ShapeImage(skip: 1).Object.SetActive(false); break;
            case "a parent turns":
                // Skips images whose parent holds the InterfaceRoot, so that an ordinary parent
                // turns and the child's kept matrix has to follow.
                World.FindAll<Image>().First(i => i.Visible && i.sprite is { ImageFile: null } && i.Transform.Parent is { } p && p.Object.GetComponent<InterfaceRoot>() is null)
                    .Transform.Parent!.LocalRotation += 10;
                break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// Returns a copy, because the log's own list is cleared at the start of the next frame.
    /// </summary>
    static List<string> Frame(Renderer renderer, LoggingGpu gpu)
    {
        gpu.Calls.Clear();
        renderer.Draw(View);
        return gpu.Calls.ToList();
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_frame_after_a_change_draws_what_a_first_frame_draws(string change)
    {
        Fixture.WithGame(h =>
        {
            h.Load("QMZ_Level5").Step(30);
            var keptGpu = new LoggingGpu();
            using var kept = new Renderer(h.World.Content.Root, keptGpu);
            // This first frame is thrown away: it may hold calls made only once, such as loading
            // textures. The second is the settled baseline, and the fresh renderer below is warmed
            // up in the same way.
            Frame(kept, keptGpu);
            var before = Frame(kept, keptGpu);

            Apply(change);
            var after = Frame(kept, keptGpu);

            var freshGpu = new LoggingGpu();
            using var fresh = new Renderer(h.World.Content.Root, freshGpu);
            Frame(fresh, freshGpu);
            var expected = Frame(fresh, freshGpu);
            // Guards the comparison: a change that altered no call would let stale kept state pass
            // unnoticed.
            Assert.NotEqual(before, after);
            Assert.Equal(expected, after);
        });
    }
}
