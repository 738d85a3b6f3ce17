using System.Numerics;
using Engine;
using Game.Kit;
using Xunit;
using Mode = Game.Kit.ScratchCard.ScratchMode;

namespace Game.Tests.Kit;

public class ScratchCardTests
{
    // A 10 x 10 brush centred on a tip at (x, y) covers columns round(x - 5) .. +9 and rows likewise.
    // Rows of the 100 x 100 card are rubbed one brush high, left to right then back, as a player would.
    static IEnumerable<Vector2> Rows(int fromRow, int toRow, float lastRowEndsAt = 95)
    {
        for (int r = fromRow; r <= toRow; r++)
        {
            float y = 5 + 10 * r;
            bool rightward = (r - fromRow) % 2 == 0;
            float end = r == toRow ? lastRowEndsAt : 95;
            yield return new Vector2(rightward ? 5 : 95, y);
            yield return new Vector2(rightward ? end : 95 - (end - 5), y);
        }
    }

    static int CountWhere(PixelMask m, Func<byte, bool> f) => m.Values.Count(f);

    [Fact]
    public void An_erase_card_just_under_0_99_waits_and_the_first_measure_at_or_above_completes_it_once()
    {
        using var r = new ScratchRig(Mode.Erase).AfterFill();
        Assert.Equal(0f, r.Progress.currentProgress);

        // Everything but 11 columns of the top row band: 110 of 10 000 pixels left.
        r.Rub(Rows(0, 9, lastRowEndsAt: 84));
        Assert.Equal(1f - 110 / 10000f, r.Progress.currentProgress, 5);
        Assert.False(r.Progress.isCompleted);
        Assert.Empty(r.Completed);
        Assert.DoesNotContain(1f, r.Reported);

        // Two more columns (the last row runs leftwards): 90 left, 0.991.
        r.Rub(new[] { new Vector2(16, 95), new Vector2(14, 95) });
        Assert.True(r.Progress.isCompleted);
        Assert.Equal(0.991f, r.Progress.currentProgress, 5);
        Assert.Equal(new[] { 0.991f }, r.Completed.Select(v => MathF.Round(v, 5)));
        Assert.Single(r.Reported, 1f);
        Assert.Equal(0, r.Mask.Sum);

        // Frozen: more rubbing and frames change nothing, and the completion is not reported again.
        r.Rub(Rows(0, 2));
        r.H.Step(10);
        Assert.Equal(0.991f, r.Progress.currentProgress, 5);
        Assert.Single(r.Reported, 1f);
        Assert.Single(r.Completed);
        Assert.Empty(r.H.Errors);
    }

    [Fact]
    public void A_restore_card_is_fully_erased_after_its_fill_and_completes_at_0_1_or_below()
    {
        using var r = new ScratchRig(Mode.Restore);
        // Rubbing before the fill: the clean first frames must not count as painted back.
        r.Rub(new[] { new Vector2(50, 50), new Vector2(60, 50), new Vector2(70, 50) });
        Assert.False(r.Progress.isCompleted);
        r.AfterFill();
        Assert.Equal(1f, r.Progress.currentProgress);
        Assert.False(r.Progress.isCompleted);
        Assert.Equal(0, r.Mask.Sum);

        // Rows 0..79 and 80 columns of the next band painted back: 1 200 pixels still erased.
        r.Rub(Rows(0, 8, lastRowEndsAt: 75));
        Assert.Equal(0.12f, r.Progress.currentProgress, 5);
        Assert.False(r.Progress.isCompleted);

        // The band done: exactly 0.1 left.
        int before = r.Reported.Count;
        r.Rub(new[] { new Vector2(75, 85), new Vector2(95, 85) });
        Assert.True(r.Progress.isCompleted);
        Assert.Equal(0.1f, r.Progress.currentProgress, 5);
        Assert.Single(r.Completed);
        Assert.Single(r.Reported.Skip(before), 0f);
        // Snapped fully painted back: the whole surface shows.
        Assert.Equal(255L * r.Mask.Count, r.Mask.Sum);
        Assert.Empty(r.H.Errors);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2.5f, false)]
    [InlineData(1f, true)]
    [InlineData(2.5f, true)]
    public void A_press_anywhere_rubs_at_the_tools_tip_and_nowhere_else(float boardScale, bool spriteSurface)
    {
        using var r = new ScratchRig(Mode.Erase, spriteSurface: spriteSurface).AfterFill();
        r.Board.LocalScale = new Vector3(boardScale, boardScale, 1);
        r.TipAt(new Vector2(30, 70));
        r.H.Step(3);
        r.Mask.TakeDirty();
        // Resting over the card without a press rubs nothing.
        Assert.Equal(255L * r.Mask.Count, r.Mask.Sum);

        // The press is far from the tip, over another part of the card.
        var pointer = new Vector2(540, 960) + (new Vector2(80, 20) - r.Size / 2) * boardScale;
        r.H.PointerDown(pointer).Step(3).PointerUp();

        Assert.Equal(new PixelRect(25, 65, 10, 10), r.Mask.TakeDirty());
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 100; x++)
                Assert.Equal(x is >= 25 and < 35 && y is >= 65 and < 75 ? 1f : 0f, r.Rubbed(x, y));
        Assert.Equal(0.01f, r.Progress.currentProgress, 5);
    }

    [Fact]
    public void Switching_mode_clears_completion_and_the_next_change_measures_again()
    {
        using var r = new ScratchRig(Mode.Erase).AfterFill();
        r.Rub(Rows(0, 9));
        Assert.True(r.Progress.isCompleted);
        Assert.Equal(1f, r.Progress.currentProgress);

        r.Card.Mode = Mode.Restore;
        r.H.Step();
        Assert.False(r.Progress.isCompleted);
        Assert.Equal(1f, r.Progress.currentProgress);

        // Restoring one brush's worth: measured again.
        r.Rub(new[] { new Vector2(50, 50) });
        Assert.Equal(0.99f, r.Progress.currentProgress, 5);

        // A level freezing the card: progress stays where it is.
        r.Progress.isCompleted = true;
        r.Rub(new[] { new Vector2(20, 20) });
        Assert.Equal(0.99f, r.Progress.currentProgress, 5);
    }

    [Fact]
    public void Two_layer_starts_with_brush_scale_2_make_the_brush_four_times_its_size()
    {
        SceneObject? first = null, second = null;
        using var r = new ScratchRig(Mode.Erase, configure: rig =>
        {
            first = Layer(rig, "Lipstick");
            second = Layer(rig, "Blush");
            rig.Card.multipleTexuterWorkings.Add(new MultipleTexuterWorking { SourceCard = first, brushScale = 2, isEraseMode = true, PaintedPos = rig.Card.PointedPos });
            rig.Card.multipleTexuterWorkings.Add(new MultipleTexuterWorking { SourceCard = second, brushScale = 2, isEraseMode = false, PaintedPos = rig.Card.PointedPos });
        }).AfterFill();
        Assert.Equal(new Vector2(10, 10), r.Card.BrushSize);

        r.Card.ChangeTroughBtn();
        r.AfterFill();
        var firstMask = r.Card.RenderTexture;
        r.Card.ChangeTroughBtn();
        r.AfterFill();

        Assert.Equal(2, r.Card.btnIncreaseFun);
        Assert.Equal(new Vector2(4, 4), r.Manager.EraseTextureScale);
        Assert.Equal(new Vector2(40, 40), r.Card.BrushSize);
        Assert.Same(second, r.Card.Surface);
        Assert.Equal(Mode.Restore, r.Card.Mode);
        Assert.Same(r.Card.RenderTexture, second!.GetComponent<Image>()!.mask);
        Assert.Same(firstMask, first!.GetComponent<Image>()!.mask);

        // One stamp of the restore layer paints back a 40 x 40 square.
        r.Rub(new[] { new Vector2(50, 50) });
        Assert.Equal(40 * 40, CountWhere(r.Mask, v => v == 255));
        Assert.Equal(1f - 1600 / 10000f, r.Progress.currentProgress, 5);
        Assert.Empty(r.H.Errors);
    }

    static SceneObject Layer(ScratchRig rig, string name)
    {
        var layer = ScratchRig.Item(name, rig.Board, Vector2.Zero, rig.Size);
        layer.Object.AddComponent<Image>().sprite = ScratchRig.Square(name, rig.Size);
        return layer.Object;
    }

    // A soft round brush, and a round picture with a faint rim that the cut-off leaves out.
    static readonly Sprite SoftBrush = new("Soft", new Vector2(24, 24))
    {
        Shapes = new[]
        {
            new ShapeDef { Kind = ShapeKind.Circle, Radius = 12, Color = new Color(1, 1, 1, 0.25f) },
            new ShapeDef { Kind = ShapeKind.Circle, Radius = 7, Color = new Color(1, 1, 1, 0.5f) },
        },
    };

    static readonly Sprite Plate = new("Plate", new Vector2(120, 90))
    {
        Shapes = new[]
        {
            new ShapeDef { Kind = ShapeKind.Ellipse, Size = new Vector2(120, 90), Color = new Color(1, 1, 1, 0.2f) },
            new ShapeDef { Kind = ShapeKind.Ellipse, Size = new Vector2(100, 70), Color = new Color(0.6f, 0.4f, 0.2f) },
        },
    };

    [Theory]
    [InlineData(Mode.Erase, false)]
    [InlineData(Mode.Erase, true)]
    [InlineData(Mode.Restore, false)]
    [InlineData(Mode.Restore, true)]
    public void The_running_sum_agrees_with_a_full_scan_after_a_random_stroke(Mode mode, bool cutOff)
    {
        using var r = new ScratchRig(mode, size: new Vector2(120, 90), brush: SoftBrush, picture: Plate, cutOff: cutOff).AfterFill();
        var rng = new Random(11);
        // A wandering stroke that also leaves the card and comes back.
        var p = new Vector2(60, 45);
        var stroke = new List<Vector2>();
        for (int i = 0; i < 80; i++)
        {
            p += new Vector2(rng.Next(-25, 26), rng.Next(-25, 26));
            p = Vector2.Clamp(p, new Vector2(-20, -20), new Vector2(140, 110));
            stroke.Add(p);
        }
        r.Rub(stroke);

        var m = r.Mask;
        Assert.Equal(m.ScanSum(), m.Sum);
        Assert.Equal(m.ScanSum(regionOnly: true), m.RegionSum);
        if (cutOff) Assert.InRange(m.RegionCount, 1, m.Count * 3 / 4);
        else Assert.Equal(m.Count, m.RegionCount);
        double scanned = 1.0 - m.ScanSum(regionOnly: cutOff) / (255.0 * m.RegionCount);
        Assert.Equal((float)scanned, r.Progress.currentProgress, 6);
        Assert.InRange(r.Progress.currentProgress, 0.05f, 0.95f);
    }
}
