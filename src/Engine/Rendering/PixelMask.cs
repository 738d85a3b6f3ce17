using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine;

/// <summary>A rectangle of whole pixels: x, y of its lower-left pixel, width and height.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public static readonly PixelRect Empty = default;

    public bool IsEmpty => Width <= 0 || Height <= 0;
    public int Right => X + Width;
    public int Top => Y + Height;
    public int Area => IsEmpty ? 0 : Width * Height;

    public PixelRect Union(PixelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        int x = Math.Min(X, o.X), y = Math.Min(Y, o.Y);
        return new PixelRect(x, y, Math.Max(Right, o.Right) - x, Math.Max(Top, o.Top) - y);
    }

    public PixelRect Intersect(PixelRect o)
    {
        int x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        int r = Math.Min(Right, o.Right), t = Math.Min(Top, o.Top);
        return r > x && t > y ? new PixelRect(x, y, r - x, t - y) : Empty;
    }
}

/// <summary>How a brush changes the values it touches.</summary>
public enum MaskBlend
{
    /// <summary>Values fall by the brush's alpha, down to 0.</summary>
    Lower,
    /// <summary>Values grow by the brush's alpha, up to 255.</summary>
    Raise,
}

/// <summary>
/// A grid of coverage values (0 hides, 255 shows) that an image or sprite is drawn through. It keeps
/// the sum of its values (and of the values inside a counted region, if one is set) up to date as
/// brushes are stamped into it, so a caller can know the mean without scanning, and it collects the
/// rectangle that changed since the host last uploaded it.
/// </summary>
public sealed class PixelMask
{
    byte[]? _region;
    PixelRect _dirty;

    public PixelMask(int width, int height, byte fill = 255)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a mask needs a positive size");
        Width = width; Height = height;
        Values = new byte[width * height];
        if (fill != 0) Array.Fill(Values, fill);
        Sum = (long)fill * Values.Length;
        _dirty = Bounds;
    }

    public int Width { get; }
    public int Height { get; }
    public int Count => Values.Length;
    public PixelRect Bounds => new(0, 0, Width, Height);
    /// <summary>Row by row from the bottom row up, left to right.</summary>
    public byte[] Values { get; }
    /// <summary>Grows with every change the host must upload.</summary>
    public int Version { get; private set; }

    /// <summary>The sum of all values.</summary>
    public long Sum { get; private set; }
    /// <summary>The sum of the values inside the counted region (all of them without a region).</summary>
    public long RegionSum { get; private set; }
    /// <summary>How many pixels the counted region holds (all of them without a region).</summary>
    public int RegionCount { get; private set; }
    public bool HasRegion => _region is not null;

    /// <summary>The mean value over the counted region, 0 to 255 (over everything when the region is empty).</summary>
    public double RegionMean => RegionCount > 0 ? (double)RegionSum / RegionCount : (double)Sum / Count;

    /// <summary>
    /// Sets which pixels the region sums count (non-zero counts), same layout as <see cref="Values"/>;
    /// null counts every pixel.
    /// </summary>
    public void SetRegion(byte[]? counted)
    {
        if (counted is not null && counted.Length != Values.Length)
            throw new ArgumentException($"a region for a {Width} x {Height} mask needs {Values.Length} values, not {counted.Length}", nameof(counted));
        _region = counted is null ? null : counted.Select(c => c != 0 ? (byte)255 : (byte)0).ToArray();
        Recount();
    }

    /// <summary>Sets every value.</summary>
    public void Fill(byte value)
    {
        Array.Fill(Values, value);
        Recount();
        MarkDirty(Bounds);
    }

    /// <summary>After writing <see cref="Values"/> directly: recounts the sums (a full scan) and uploads everything.</summary>
    public void Changed()
    {
        Recount();
        MarkDirty(Bounds);
    }

    /// <summary>The sum of the values by a full scan (what the running sums must agree with).</summary>
    public long ScanSum(bool regionOnly = false)
    {
        long s = 0;
        var v = Values;
        if (regionOnly && _region is { } r)
        {
            for (int i = 0; i < v.Length; i++) if (r[i] != 0) s += v[i];
        }
        else
        {
            for (int i = 0; i < v.Length; i++) s += v[i];
        }
        return s;
    }

    void Recount()
    {
        Sum = ScanSum();
        if (_region is { } r)
        {
            RegionSum = ScanSum(regionOnly: true);
            int n = 0;
            for (int i = 0; i < r.Length; i++) if (r[i] != 0) n++;
            RegionCount = n;
        }
        else
        {
            RegionSum = Sum;
            RegionCount = Values.Length;
        }
    }

    void MarkDirty(PixelRect r)
    {
        _dirty = _dirty.Union(r);
        Version++;
    }

    /// <summary>The rectangle changed since the host last took it.</summary>
    public PixelRect Dirty => _dirty;

    /// <summary>For the host: the rectangle to upload, and forgets it.</summary>
    public PixelRect TakeDirty()
    {
        var d = _dirty;
        _dirty = PixelRect.Empty;
        return d;
    }

    /// <summary>For the host: the values of a rectangle as grey-alpha pairs (255, value), row by row from its bottom row.</summary>
    public void CopyGreyAlpha(PixelRect r, Span<byte> into)
    {
        r = r.Intersect(Bounds);
        if (into.Length < r.Area * 2) throw new ArgumentException("the buffer is too small for the rectangle", nameof(into));
        int o = 0;
        for (int y = r.Y; y < r.Top; y++)
        {
            var row = Values.AsSpan(y * Width + r.X, r.Width);
            for (int i = 0; i < row.Length; i++, o += 2)
            {
                into[o] = 255;
                into[o + 1] = row[i];
            }
        }
    }

    /// <summary>
    /// Stamps a brush with its lower-left pixel at (x, y); the part outside the mask is dropped.
    /// Returns how much the values changed in all (the sum of the changes, always positive); the
    /// sums and the changed rectangle follow.
    /// </summary>
    public long Stamp(MaskBrush brush, int x, int y, MaskBlend blend)
    {
        var area = new PixelRect(x, y, brush.Width, brush.Height).Intersect(Bounds);
        if (area.IsEmpty) return 0;
        bool raise = blend == MaskBlend.Raise;
        var rows = new StampRows(this, brush, x, y, area);
        long total, inRegion;
        if (Vector256.IsHardwareAccelerated && area.Width >= Vector256<byte>.Count) (total, inRegion) = Stamp256(rows, raise);
        else if (Vector128.IsHardwareAccelerated && area.Width >= Vector128<byte>.Count) (total, inRegion) = Stamp128(rows, raise);
        else (total, inRegion) = StampScalar(rows, raise);
        if (total == 0) return 0;
        if (_region is null) inRegion = total;
        if (raise) { Sum += total; RegionSum += inRegion; }
        else { Sum -= total; RegionSum -= inRegion; }
        MarkDirty(area);
        return total;
    }

    // Where each row of a stamp starts in the mask, the brush and the region.
    readonly ref struct StampRows(PixelMask mask, MaskBrush brush, int x, int y, PixelRect area)
    {
        public readonly int Count = area.Height, Width = area.Width;
        public readonly bool HasRegion = mask._region is not null;
        readonly PixelMask _mask = mask;
        readonly MaskBrush _brush = brush;
        readonly int _x = x, _y = y;
        readonly PixelRect _area = area;

        public ref byte Mask(int row) => ref _mask.Values[(_area.Y + row) * _mask.Width + _area.X];
        public ref byte Brush(int row) => ref _brush.Alpha[(_area.Y + row - _y) * _brush.Width + (_area.X - _x)];
        public ref byte Region(int row) => ref _mask._region![(_area.Y + row) * _mask.Width + _area.X];
    }

    // Each pixel: change = min(room, brush); the value moves by it. 16-bit lanes take two changes of at
    // most 255 per step, so they are emptied into the totals every 128 steps.
    static (long, long) Stamp256(StampRows rows, bool raise)
    {
        const int L = 32;
        long total = 0, inRegion = 0;
        var acc = Vector256<ushort>.Zero;
        var accRegion = Vector256<ushort>.Zero;
        int steps = 0, w = rows.Width;
        for (int row = 0; row < rows.Count; row++)
        {
            ref byte d = ref rows.Mask(row);
            ref byte b = ref rows.Brush(row);
            ref byte g = ref rows.HasRegion ? ref rows.Region(row) : ref d;
            int i = 0;
            for (; i <= w - L; i += L)
            {
                var v = Vector256.LoadUnsafe(ref d, (nuint)i);
                var s = Vector256.LoadUnsafe(ref b, (nuint)i);
                Vector256<byte> change;
                if (raise) { change = Vector256.Min(~v, s); v += change; }
                else { change = Vector256.Min(v, s); v -= change; }
                v.StoreUnsafe(ref d, (nuint)i);
                var (lo, hi) = Vector256.Widen(change);
                acc += lo + hi;
                if (rows.HasRegion)
                {
                    var (rlo, rhi) = Vector256.Widen(change & Vector256.LoadUnsafe(ref g, (nuint)i));
                    accRegion += rlo + rhi;
                }
                if (++steps == 128)
                {
                    total += Flush(ref acc);
                    if (rows.HasRegion) inRegion += Flush(ref accRegion);
                    steps = 0;
                }
            }
            Tail(ref d, ref b, ref g, i, w, raise, rows.HasRegion, ref total, ref inRegion);
        }
        total += Flush(ref acc);
        if (rows.HasRegion) inRegion += Flush(ref accRegion);
        return (total, inRegion);
    }

    static (long, long) Stamp128(StampRows rows, bool raise)
    {
        const int L = 16;
        long total = 0, inRegion = 0;
        var acc = Vector128<ushort>.Zero;
        var accRegion = Vector128<ushort>.Zero;
        int steps = 0, w = rows.Width;
        for (int row = 0; row < rows.Count; row++)
        {
            ref byte d = ref rows.Mask(row);
            ref byte b = ref rows.Brush(row);
            ref byte g = ref rows.HasRegion ? ref rows.Region(row) : ref d;
            int i = 0;
            for (; i <= w - L; i += L)
            {
                var v = Vector128.LoadUnsafe(ref d, (nuint)i);
                var s = Vector128.LoadUnsafe(ref b, (nuint)i);
                Vector128<byte> change;
                if (raise) { change = Vector128.Min(~v, s); v += change; }
                else { change = Vector128.Min(v, s); v -= change; }
                v.StoreUnsafe(ref d, (nuint)i);
                var (lo, hi) = Vector128.Widen(change);
                acc += lo + hi;
                if (rows.HasRegion)
                {
                    var (rlo, rhi) = Vector128.Widen(change & Vector128.LoadUnsafe(ref g, (nuint)i));
                    accRegion += rlo + rhi;
                }
                if (++steps == 128)
                {
                    total += Flush(ref acc);
                    if (rows.HasRegion) inRegion += Flush(ref accRegion);
                    steps = 0;
                }
            }
            Tail(ref d, ref b, ref g, i, w, raise, rows.HasRegion, ref total, ref inRegion);
        }
        total += Flush(ref acc);
        if (rows.HasRegion) inRegion += Flush(ref accRegion);
        return (total, inRegion);
    }

    static (long, long) StampScalar(StampRows rows, bool raise)
    {
        long total = 0, inRegion = 0;
        for (int row = 0; row < rows.Count; row++)
        {
            ref byte d = ref rows.Mask(row);
            ref byte g = ref rows.HasRegion ? ref rows.Region(row) : ref d;
            Tail(ref d, ref rows.Brush(row), ref g, 0, rows.Width, raise, rows.HasRegion, ref total, ref inRegion);
        }
        return (total, inRegion);
    }

    static void Tail(ref byte d, ref byte b, ref byte g, int from, int to, bool raise, bool hasRegion, ref long total, ref long inRegion)
    {
        for (int i = from; i < to; i++)
        {
            int v = Unsafe.Add(ref d, i), s = Unsafe.Add(ref b, i);
            int change = raise ? Math.Min(255 - v, s) : Math.Min(v, s);
            if (change == 0) continue;
            Unsafe.Add(ref d, i) = (byte)(raise ? v + change : v - change);
            total += change;
            if (hasRegion && Unsafe.Add(ref g, i) != 0) inRegion += change;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static long Flush(ref Vector256<ushort> acc)
    {
        long s = Vector256.Sum(Vector256.WidenLower(acc)) + Vector256.Sum(Vector256.WidenUpper(acc));
        acc = default;
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static long Flush(ref Vector128<ushort> acc)
    {
        long s = Vector128.Sum(Vector128.WidenLower(acc)) + Vector128.Sum(Vector128.WidenUpper(acc));
        acc = default;
        return s;
    }
}

/// <summary>A brush for <see cref="PixelMask.Stamp"/>: alpha values 0 to 255, row by row from the bottom row up.</summary>
public sealed class MaskBrush
{
    public MaskBrush(int width, int height, byte[] alpha)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a brush needs a positive size");
        if (alpha.Length != width * height) throw new ArgumentException($"a {width} x {height} brush needs {width * height} values", nameof(alpha));
        Width = width; Height = height; Alpha = alpha;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Alpha { get; }

    /// <summary>The sprite's shapes drawn at the given size (edges smoothed); a picture file counts as a full square.</summary>
    public static MaskBrush FromSprite(Sprite sprite, int width, int height)
    {
        var a = SpriteRaster.Alpha(sprite, width, height, samples: 4);
        var bytes = new byte[a.Length];
        for (int i = 0; i < a.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(a[i], 0f, 1f) * 255f);
        return new MaskBrush(width, height, bytes);
    }
}
