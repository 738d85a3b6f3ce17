/*
 * Checks byte masks, sprite rasterising and results made ahead, against plain references or a
 * second request. The stamp test keeps its own copy of the values and applies each stamp to both.
 * The raster tests share one table of shapes, built by a small helper, and compare two ways to the
 * same figures. The last two follow the static store in SpriteRaster, where a result is kept for
 * an owner, handed out on a matching request and dropped by Forget: a kept mask goes out once, a
 * kept brush repeatedly.
 */
using Xunit;

namespace Engine.Tests;

public class PixelMaskTests
{
    // Widths that take the 64-, 32- and 16-wide steps and the pixel-by-pixel tail in every mix.
    [Theory]
    [InlineData(7, false)]
    [InlineData(40, true)]
    [InlineData(100, false)]
    [InlineData(131, true)]
    public void Stamps_match_a_pixel_by_pixel_reference_in_values_sums_and_changed_rectangle(int brushWidth, bool withRegion)
    {
        // Seeding with the width gives each case the same bytes and stamps on every run, so a
        // failure can be repeated.
        var rng = new Random(brushWidth);
        var mask = new PixelMask(150, 120);
        rng.NextBytes(mask.Values);
        byte[]? region = null;
        if (withRegion)
        {
            region = new byte[mask.Count];
            for (int i = 0; i < region.Length; i++) region[i] = (byte)(rng.Next(3) == 0 ? 0 : 1);
            mask.SetRegion(region);
        }
        mask.Changed();
        var expected = (byte[])mask.Values.Clone();
        // Throws away whatever rectangle the setup left pending, so the one compared at the end
        // comes from the stamps alone.
        mask.TakeDirty();

        var alpha = new byte[brushWidth * 9];
        rng.NextBytes(alpha);
        var brush = new MaskBrush(brushWidth, 9, alpha);
        var dirty = PixelRect.Empty;
        for (int n = 0; n < 40; n++)
        {
            // The ranges reach past the edges: at x = -brushWidth the brush lies wholly left of
            // the mask and changes nothing, at x = 149 only its first column lands.
            int x = rng.Next(-brushWidth, 150), y = rng.Next(-9, 120);
            var blend = rng.Next(2) == 0 ? MaskBlend.Lower : MaskBlend.Raise;
            long change = 0;
            for (int by = 0; by < 9; by++)
            {
                for (int bx = 0; bx < brushWidth; bx++)
                {
                    int mx = x + bx, my = y + by;
                    if (mx < 0 || my < 0 || mx >= 150 || my >= 120) continue;
                    int i = my * 150 + mx, v = expected[i], a = alpha[by * brushWidth + bx];
                    // A move stops at the end of the byte range: raising 250 by 20 moves 5,
                    // lowering 10 by 20 moves 10. The sum of what really moved is what Stamp must
                    // return.
                    int moved = blend == MaskBlend.Raise ? Math.Min(255 - v, a) : Math.Min(v, a);
                    expected[i] = (byte)(blend == MaskBlend.Raise ? v + moved : v - moved);
                    change += moved;
                }
            }
            // The rectangle grows by the whole clipped brush, not just by the pixels that moved,
            // and a stamp that moved nothing leaves it alone.
            if (change > 0) dirty = dirty.Union(new PixelRect(x, y, brushWidth, 9).Intersect(mask.Bounds));
            // The reference counts pixels in and out of the region alike, so a region limits
            // neither what a stamp writes nor what it returns, only RegionSum.
            Assert.Equal(change, mask.Stamp(brush, x, y, blend));
        }

        Assert.Equal(expected, mask.Values);
        Assert.Equal(expected.Sum(v => (long)v), mask.Sum);
        long inRegion = region is null ? mask.Sum : expected.Where((_, i) => region[i] != 0).Sum(v => (long)v);
        Assert.Equal(inRegion, mask.RegionSum);
        Assert.Equal(mask.ScanSum(regionOnly: true), mask.RegionSum);
        Assert.Equal(dirty, mask.TakeDirty());
        // The first TakeDirty also emptied the rectangle, so a second call straight after has
        // nothing to give.
        Assert.True(mask.TakeDirty().IsEmpty);

        var r = new PixelRect(3, 5, 77, 20);
        var copy = new byte[r.Area * 2];
        mask.CopyGreyAlpha(r, copy);
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
            {
                // Two bytes a pixel, rows packed to the rectangle's width: x = 2, y = 1 is at 2 *
                // (77 + 2) = 158, and comes from mask index 6 * 150 + 5 = 905.
                int o = 2 * (y * r.Width + x);
                Assert.Equal(255, copy[o]);
                Assert.Equal(expected[(r.Y + y) * 150 + r.X + x], copy[o + 1]);
            }
    }

    /// <summary>
    /// The loose numbers at the end are x, y pairs, so six of them make three points and an odd
    /// last one is dropped. The colour is white throughout, which leaves alpha as the only part
    /// that varies.
    /// </summary>
    static ShapeDef Shape(ShapeKind kind, float x, float y, float w = 0, float h = 0, float radius = 0, float rotation = 0, float outline = 0, float alpha = 1f, params float[] points) => new()
    {
        Kind = kind, Center = new(x, y), Size = new(w, h), Radius = radius, Rotation = rotation, Outline = outline,
        Color = new Color(1, 1, 1, alpha),
        Points = Enumerable.Range(0, points.Length / 2).Select(i => new System.Numerics.Vector2(points[2 * i], points[2 * i + 1])).ToArray(),
    };

    /// <summary>
    /// Each row is a label, the shapes, the raster's width and height, and the samples. Both tests
    /// lay the shapes on a 200 by 160 sprite, so 50 by 40 scales it by exactly a quarter while 37
    /// by 29 and 61 by 47 don't divide it evenly.
    /// </summary>
    public static TheoryData<string, ShapeDef[], int, int, int> Rasters => new()
    {
        { "rotated boxes and ellipses, outlined", new[] { Shape(ShapeKind.Rect, -30, 10, 80, 40, rotation: 33), Shape(ShapeKind.RoundRect, 40, -20, 60, 90, radius: 12, rotation: -70, outline: 6), Shape(ShapeKind.Ellipse, 0, 0, 120, 50, rotation: 15, outline: 8, alpha: 0.5f) }, 50, 40, 1 },
        { "circles over the edge, translucent", new[] { Shape(ShapeKind.Circle, 95, 70, radius: 40, alpha: 0.3f), Shape(ShapeKind.Circle, 0, 0, radius: 30, outline: 5), Shape(ShapeKind.Circle, -60, 10, radius: 0.2f) }, 37, 29, 4 },
        { "lines of every slant, a polyline and a dot", new[] { Shape(ShapeKind.Line, 0, 0, outline: 9, points: new float[] { -100, 80, -12, 80 }), Shape(ShapeKind.Line, 0, 0, outline: 9, points: new float[] { -100, 80, -18, -70 }), Shape(ShapeKind.Line, 5, 0, outline: 3, points: new float[] { 20, -80, 20, 80 }), Shape(ShapeKind.Line, 0, 0, outline: 14, points: new float[] { -90, -60, -10, -20, 30, -75, 95, 60 }), Shape(ShapeKind.Line, 10, 10, outline: 6, points: new float[] { 0, 0, 0, 0 }), Shape(ShapeKind.Line, 0, 0, outline: 7, points: new float[] { -100, -79.99f, 100, -80.01f }) }, 50, 40, 1 },
        { "a concave polygon and a triangle", new[] { Shape(ShapeKind.Polygon, 10, -5, points: new float[] { -60, -50, 60, -50, 0, 0, 60, 50, -60, 50 }), Shape(ShapeKind.Polygon, -20, 30, alpha: 0.6f, points: new float[] { 0, 0, 30, 5, 10, 40 }) }, 61, 47, 3 },
    };

    [Theory]
    [MemberData(nameof(Rasters))]
    public void A_sprite_rastered_row_by_row_within_each_shape_s_bounds_gives_the_very_same_figures(string what, ShapeDef[] shapes, int width, int height, int samples)
    {
        var sprite = new Sprite(what, new System.Numerics.Vector2(200, 160)) { Shapes = shapes };
        var pruned = SpriteRaster.Alpha(sprite, width, height, samples, prune: true);
        var plain = SpriteRaster.Alpha(sprite, width, height, samples, prune: false);
        // Two empty rasters would also be equal, so the case must first draw something.
        Assert.Contains(plain, v => v > 0);
        Assert.Equal(plain, pruned);
    }
    [Theory]
    [MemberData(nameof(Rasters))]
    public void A_mask_over_a_sprite_s_opaque_part_counts_the_pixels_whose_alpha_is_over_the_cut_off(string what, ShapeDef[] shapes, int width, int height, int samples)
    {
        // The table's sample count has no part here: the reference below is made with one sample,
        // and OpaqueRegionMask takes no such argument.
        _ = samples;
        var sprite = new Sprite(what, new System.Numerics.Vector2(200, 160)) { Shapes = shapes };
        var alpha = SpriteRaster.Alpha(sprite, width, height, 1, prune: false);
        foreach (var cutOff in new[] { 0f, 0.33f, 0.5f, 0.99f })
        {
            var expected = new PixelMask(width, height);
            // The comparison is strict, so a pixel exactly at the cut-off stays out, and at
            // cut-off 0 a fully clear pixel does too.
            expected.SetRegion(alpha.Select(a => a > cutOff ? (byte)1 : (byte)0).ToArray());
            var mask = SpriteRaster.OpaqueRegionMask(sprite, width, height, cutOff);
            Assert.Equal(expected.Values, mask.Values);
            // Has to come before the stamps below, which change the sums and the dirty rectangle.
            Assert.Equal((expected.RegionCount, expected.RegionSum, expected.Sum, expected.Dirty), (mask.RegionCount, mask.RegionSum, mask.Sum, mask.Dirty));
            // The region itself, seen through what a lowered stamp takes off the region's sum.
            var brush = new MaskBrush(width, height, Enumerable.Repeat((byte)255, width * height).ToArray());
            // At 255 everywhere the stamp takes each pixel down to 0, so the region's sum loses
            // all the value its pixels held.
            expected.Stamp(brush, 0, 0, MaskBlend.Lower);
            mask.Stamp(brush, 0, 0, MaskBlend.Lower);
            Assert.Equal(expected.RegionSum, mask.RegionSum);
        }
    }

    [Fact]
    public void A_mask_made_ahead_is_taken_once_by_the_same_request_and_let_go_with_its_owner()
    {
        var sprite = new Sprite("card", new System.Numerics.Vector2(100, 80)) { Shapes = [Shape(ShapeKind.Circle, 0, 0, radius: 30)] };
        var picture = new Sprite("file", new System.Numerics.Vector2(100, 80)) { ImageFile = "card.png" };
        object owner = new(), other = new();
        SpriteRaster.KeepMask(owner, sprite, 50, 40, 0.33f);
        SpriteRaster.KeepMask(other, sprite, 25, 20, 0.33f);
        // Another size or cut-off is not it.
        Assert.False(SpriteRaster.IsMaskKept(sprite, 50, 40, 0.5f));
        // This request differs only in its cut-off; it gets a mask made for it and leaves the kept
        // one, as the next line shows.
        Assert.NotEqual(40 * 50, SpriteRaster.OpaqueRegionMask(sprite, 50, 40, 0.5f).RegionCount);
        Assert.True(SpriteRaster.IsMaskKept(sprite, 50, 40, 0.33f));
        var first = SpriteRaster.OpaqueRegionMask(sprite, 50, 40, 0.33f);
        Assert.False(SpriteRaster.IsMaskKept(sprite, 50, 40, 0.33f));
        var again = SpriteRaster.OpaqueRegionMask(sprite, 50, 40, 0.33f);
        // The kept mask was used up, so the second is a new object, with equal figures.
        Assert.NotSame(first, again);
        Assert.Equal((first.RegionCount, first.RegionSum), (again.RegionCount, again.RegionSum));
        // Two cards alike each take a mask of their own.
        SpriteRaster.KeepMask(owner, sprite, 50, 40, 0.33f);
        SpriteRaster.KeepMask(owner, sprite, 50, 40, 0.33f);
        var one = SpriteRaster.OpaqueRegionMask(sprite, 50, 40, 0.33f);
        // Keeping the same request twice stored two masks, and one has been taken so far.
        Assert.True(SpriteRaster.IsMaskKept(sprite, 50, 40, 0.33f));
        Assert.NotSame(one, SpriteRaster.OpaqueRegionMask(sprite, 50, 40, 0.33f));
        Assert.False(SpriteRaster.IsMaskKept(sprite, 50, 40, 0.33f));
        // The 25 by 20 mask was never asked for, so only letting go of its owner removes it.
        SpriteRaster.Forget(other);
        Assert.False(SpriteRaster.IsMaskKept(sprite, 25, 20, 0.33f));
        // A picture file counts as opaque.
        Assert.Equal(50 * 40, SpriteRaster.OpaqueRegionMask(picture, 50, 40, 0.33f).RegionCount);
    }

    [Fact]
    public void A_brush_made_ahead_is_shared_by_every_request_until_its_owner_lets_go()
    {
        // A half-clear disc with a smaller solid one over it gives the brush more than one level
        // of alpha to compare.
        var sprite = new Sprite("brush", new System.Numerics.Vector2(40, 40)) { Shapes = [Shape(ShapeKind.Circle, 0, 0, radius: 20, alpha: 0.5f), Shape(ShapeKind.Circle, 0, 0, radius: 15)] };
        object owner = new();
        SpriteRaster.KeepBrush(owner, sprite, 40, 40);
        var first = SpriteRaster.Brush(sprite, 40, 40);
        Assert.Same(first, SpriteRaster.Brush(sprite, 40, 40));
        Assert.Equal(MaskBrush.FromSprite(sprite, 40, 40).Alpha, first.Alpha);
        // Another size is made on the spot, each time.
        Assert.NotSame(SpriteRaster.Brush(sprite, 20, 20), SpriteRaster.Brush(sprite, 20, 20));
        // Ends the sharing: the next request at this size builds another brush, though callers may
        // still hold the first.
        SpriteRaster.Forget(owner);
        Assert.False(SpriteRaster.IsBrushKept(sprite, 40, 40));
        Assert.NotSame(first, SpriteRaster.Brush(sprite, 40, 40));
    }
}
