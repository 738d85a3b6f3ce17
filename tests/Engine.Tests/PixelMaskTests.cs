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
        mask.TakeDirty();

        var alpha = new byte[brushWidth * 9];
        rng.NextBytes(alpha);
        var brush = new MaskBrush(brushWidth, 9, alpha);
        var dirty = PixelRect.Empty;
        for (int n = 0; n < 40; n++)
        {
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
                    int moved = blend == MaskBlend.Raise ? Math.Min(255 - v, a) : Math.Min(v, a);
                    expected[i] = (byte)(blend == MaskBlend.Raise ? v + moved : v - moved);
                    change += moved;
                }
            }
            if (change > 0) dirty = dirty.Union(new PixelRect(x, y, brushWidth, 9).Intersect(mask.Bounds));
            Assert.Equal(change, mask.Stamp(brush, x, y, blend));
        }

        Assert.Equal(expected, mask.Values);
        Assert.Equal(expected.Sum(v => (long)v), mask.Sum);
        long inRegion = region is null ? mask.Sum : expected.Where((_, i) => region[i] != 0).Sum(v => (long)v);
        Assert.Equal(inRegion, mask.RegionSum);
        Assert.Equal(mask.ScanSum(regionOnly: true), mask.RegionSum);
        Assert.Equal(dirty, mask.TakeDirty());
        Assert.True(mask.TakeDirty().IsEmpty);

        var r = new PixelRect(3, 5, 77, 20);
        var copy = new byte[r.Area * 2];
        mask.CopyGreyAlpha(r, copy);
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
            {
                int o = 2 * (y * r.Width + x);
                Assert.Equal(255, copy[o]);
                Assert.Equal(expected[(r.Y + y) * 150 + r.X + x], copy[o + 1]);
            }
    }
}
