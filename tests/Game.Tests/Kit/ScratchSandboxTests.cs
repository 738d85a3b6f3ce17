using System.Numerics;
using Engine;
using Game.Kit;
using Harness;
using Xunit;

namespace Game.Tests.Kit;

public class ScratchSandboxTests
{
    [Fact]
    public void The_sponge_wipes_the_window_where_its_tip_goes_and_a_press_elsewhere_rubs_there_only()
    {
        using var h = new GameHarness();
        h.Load("ScratchSandbox").Step();
        h.Run(0.3f);
        var window = h.Get<ScratchCard>("Canvas/Window");
        var paper = h.Get<ScratchCard>("Canvas/Paper");
        var mask = window.RenderTexture!;
        Assert.Equal((640, 480), (mask.Width, mask.Height));
        Assert.Equal(1f, h.Get<EraseProgress>("Canvas/Paper").currentProgress);

        // Drag the sponge by its handle so that its tip ends over the window's centre.
        var centre = new Vector2(540, 960 + 300);
        h.DragBy("Canvas/Sponge", centre - h.ScreenPointOf("Canvas/Sponge/Tip"), steps: 12);
        Assert.Equal(centre.X, h.ScreenPointOf("Canvas/Sponge/Tip").X, 1);
        Assert.Equal(0, mask.Values[240 * 640 + 320]);
        Assert.Equal(255, mask.Values[30 * 640 + 600]);
        Assert.InRange(h.Get<EraseProgress>("Canvas/Window").currentProgress, 0.01f, 0.2f);
        // The roller stayed home beside the paper: nothing painted back.
        Assert.Equal(0, paper.RenderTexture!.Sum);

        // A press far from both tools rubs under the resting sponge only (the soft rim fills in), once
        // the sponge has shrunk back from its picked-up size.
        h.Run(0.3f);
        mask.TakeDirty();
        h.PointerDown(new Vector2(1000, 100)).Step(4).PointerUp();
        var dirty = mask.TakeDirty();
        Assert.False(dirty.IsEmpty);
        Assert.Equal(dirty, dirty.Intersect(new PixelRect(320 - 40, 240 - 40, 80, 80)));
        Assert.Equal(0, paper.RenderTexture.Sum);
        Assert.Empty(h.Errors);
    }
}
