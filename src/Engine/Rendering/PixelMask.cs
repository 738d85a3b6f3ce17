using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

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
        Sum = RegionSum = (long)fill * Values.Length;
        RegionCount = Values.Length;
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
        _region = counted is null ? null : new byte[counted.Length];
        if (counted is not null)
            for (int i = 0; i < counted.Length; i++) _region![i] = counted[i] != 0 ? (byte)255 : (byte)0;
        Recount();
    }

    /// <summary>As <see cref="SetRegion"/>, with a region already 255 where it counts and 0 elsewhere, which the mask keeps.</summary>
    internal void TakeRegion(byte[] region)
    {
        if (region.Length != Values.Length)
            throw new ArgumentException($"a region for a {Width} x {Height} mask needs {Values.Length} values, not {region.Length}", nameof(region));
        _region = region;
        Recount();
    }

    /// <summary>Sets every value.</summary>
    public void Fill(byte value)
    {
        Array.Fill(Values, value);
        Sum = (long)value * Values.Length;
        RegionSum = (long)value * RegionCount;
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
        var v = Values;
        var r = regionOnly ? _region : null;
        int i = 0;
        long s = 0;
        if (Avx2.IsSupported)
        {
            var acc = Vector256<ulong>.Zero;
            ref byte vv = ref v[0];
            ref byte rr = ref r is null ? ref vv : ref r[0];
            for (; i <= v.Length - 32; i += 32)
            {
                var x = Vector256.LoadUnsafe(ref vv, (nuint)i);
                if (r is not null) x &= Vector256.LoadUnsafe(ref rr, (nuint)i);
                acc += Avx2.SumAbsoluteDifferences(x, Vector256<byte>.Zero).AsUInt64();
            }
            s = (long)Vector256.Sum(acc);
        }
        for (; i < v.Length; i++) if (r is null || r[i] != 0) s += v[i];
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
        bool vectors = BitConverter.IsLittleEndian && Vector256.IsHardwareAccelerated;
        var opaque = Vector256.Create((ushort)255);
        ref byte dst = ref MemoryMarshal.GetReference(into);
        for (int y = r.Y; y < r.Top; y++)
        {
            ref byte row = ref Values[y * Width + r.X];
            int i = 0;
            if (vectors)
            {
                // Each value widened to 16 bits as the pair (255, value) in memory order.
                for (; i <= r.Width - 32; i += 32, o += 64)
                {
                    var (lo, hi) = Vector256.Widen(Vector256.LoadUnsafe(ref row, (nuint)i));
                    ((lo << 8) | opaque).AsByte().StoreUnsafe(ref dst, (nuint)o);
                    ((hi << 8) | opaque).AsByte().StoreUnsafe(ref dst, (nuint)(o + 32));
                }
            }
            for (; i < r.Width; i++, o += 2)
            {
                Unsafe.Add(ref dst, o) = 255;
                Unsafe.Add(ref dst, o + 1) = Unsafe.Add(ref row, i);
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
        var (total, inRegion) = (raise, _region is not null) switch
        {
            (false, false) => Stamp<No, No>(rows),
            (false, true) => Stamp<No, Yes>(rows),
            (true, false) => Stamp<Yes, No>(rows),
            (true, true) => Stamp<Yes, Yes>(rows),
        };
        if (total == 0) return 0;
        if (_region is null) inRegion = total;
        if (raise) { Sum += total; RegionSum += inRegion; }
        else { Sum -= total; RegionSum -= inRegion; }
        MarkDirty(area);
        return total;
    }

    // Compile-time switches: the JIT makes one loop per combination, with no tests inside it.
    interface ISwitch { }
    struct Yes : ISwitch { }
    struct No : ISwitch { }

    // Where each row of a stamp starts in the mask, the brush and the region.
    readonly ref struct StampRows(PixelMask mask, MaskBrush brush, int x, int y, PixelRect area)
    {
        public readonly int Count = area.Height, Width = area.Width;
        readonly PixelMask _mask = mask;
        readonly MaskBrush _brush = brush;
        readonly int _x = x, _y = y;
        readonly PixelRect _area = area;

        public ref byte Mask(int row) => ref _mask.Values[(_area.Y + row) * _mask.Width + _area.X];
        public ref byte Brush(int row) => ref _brush.Alpha[(_area.Y + row - _y) * _brush.Width + (_area.X - _x)];
        public ref byte Region(int row) => ref _mask._region![(_area.Y + row) * _mask.Width + _area.X];
    }

    // Each pixel: change = min(room, brush) and the value moves by it; the changes are summed (on x86 by
    // sums of absolute differences against zero, elsewhere in 16-bit lanes emptied every 128 steps).
    static (long Total, long InRegion) Stamp<TRaise, TRegion>(StampRows rows)
        where TRaise : struct, ISwitch where TRegion : struct, ISwitch
    {
        bool raise = typeof(TRaise) == typeof(Yes), region = typeof(TRegion) == typeof(Yes);
        long total = 0, inRegion = 0;
        int w = rows.Width;
        bool wide = Avx512BW.IsSupported && w >= 64, x86 = Avx2.IsSupported, narrow = Vector128.IsHardwareAccelerated;
        var acc512 = Vector512<ulong>.Zero; var reg512 = Vector512<ulong>.Zero;
        var acc256 = Vector256<ulong>.Zero; var reg256 = Vector256<ulong>.Zero;
        var acc128 = Vector128<ushort>.Zero; var reg128 = Vector128<ushort>.Zero;
        int steps128 = 0;
        for (int row = 0; row < rows.Count; row++)
        {
            ref byte d = ref rows.Mask(row);
            ref byte b = ref rows.Brush(row);
            ref byte g = ref region ? ref rows.Region(row) : ref d;
            int i = 0;
            if (wide)
            {
                for (; i <= w - 64; i += 64)
                {
                    var v = Vector512.LoadUnsafe(ref d, (nuint)i);
                    var s = Vector512.LoadUnsafe(ref b, (nuint)i);
                    var change = raise ? Vector512.Min(~v, s) : Vector512.Min(v, s);
                    (raise ? v + change : v - change).StoreUnsafe(ref d, (nuint)i);
                    acc512 += Avx512BW.SumAbsoluteDifferences(change, Vector512<byte>.Zero).AsUInt64();
                    if (region) reg512 += Avx512BW.SumAbsoluteDifferences(change & Vector512.LoadUnsafe(ref g, (nuint)i), Vector512<byte>.Zero).AsUInt64();
                }
            }
            if (x86)
            {
                for (; i <= w - 32; i += 32)
                {
                    var v = Vector256.LoadUnsafe(ref d, (nuint)i);
                    var s = Vector256.LoadUnsafe(ref b, (nuint)i);
                    var change = raise ? Vector256.Min(~v, s) : Vector256.Min(v, s);
                    (raise ? v + change : v - change).StoreUnsafe(ref d, (nuint)i);
                    acc256 += Avx2.SumAbsoluteDifferences(change, Vector256<byte>.Zero).AsUInt64();
                    if (region) reg256 += Avx2.SumAbsoluteDifferences(change & Vector256.LoadUnsafe(ref g, (nuint)i), Vector256<byte>.Zero).AsUInt64();
                }
            }
            else if (narrow)
            {
                for (; i <= w - 16; i += 16)
                {
                    var v = Vector128.LoadUnsafe(ref d, (nuint)i);
                    var s = Vector128.LoadUnsafe(ref b, (nuint)i);
                    var change = raise ? Vector128.Min(~v, s) : Vector128.Min(v, s);
                    (raise ? v + change : v - change).StoreUnsafe(ref d, (nuint)i);
                    var (lo, hi) = Vector128.Widen(change);
                    acc128 += lo + hi;
                    if (region)
                    {
                        var (rlo, rhi) = Vector128.Widen(change & Vector128.LoadUnsafe(ref g, (nuint)i));
                        reg128 += rlo + rhi;
                    }
                    if (++steps128 == 128)
                    {
                        total += Flush(ref acc128);
                        if (region) inRegion += Flush(ref reg128);
                        steps128 = 0;
                    }
                }
            }
            for (; i < w; i++)
            {
                int v = Unsafe.Add(ref d, i), s = Unsafe.Add(ref b, i);
                int change = raise ? Math.Min(255 - v, s) : Math.Min(v, s);
                Unsafe.Add(ref d, i) = (byte)(raise ? v + change : v - change);
                total += change;
                if (region && Unsafe.Add(ref g, i) != 0) inRegion += change;
            }
        }
        total += (long)(Vector512.Sum(acc512) + Vector256.Sum(acc256)) + Flush(ref acc128);
        if (region) inRegion += (long)(Vector512.Sum(reg512) + Vector256.Sum(reg256)) + Flush(ref reg128);
        return (total, inRegion);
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
