using System.Numerics;

namespace Engine;

/// <summary>
/// Finds the pairs of boxes that meet, for the trigger rules: each box goes into the cells of a grid
/// that it covers, and two boxes are compared in the one cell where both their lowest corners'
/// cells meet, so each pair comes once. The cell is the boxes' mean size, so a column of items that
/// share one x band costs no more than a grid of them; the few boxes that would cover many cells are
/// compared with everything instead. Where the boxes lie close together each cell is a bucket of its
/// own, row by row (neighbouring cells side by side in memory); boxes spread far apart share buckets
/// by a hash. Buckets are gathered by counting, so the work grows with the number of boxes. Only pairs with at least one box marked as
/// wanted and one as a trigger come out (a pair reports only when one side has a body and one is a
/// trigger). The grid is kept until it is
/// cleared, so it can also be asked which boxes meet a given one. Nothing is allocated once the
/// buffers have grown. The boxes hold no references (their colliders and owners are kept apart by
/// number), so laying them out in buckets is a plain copy of memory.
/// </summary>
internal sealed class TriggerGrid
{
    const int MaxCellsPerSide = 4;

    /// <summary>What a bucket holds of a box: where it lies, its number and what it may pair with (small, so a bucket is a short run of memory).</summary>
    internal struct Reach
    {
        public Vector2 Min, Max;
        public int X0, Y0;
        public int Id;
        public bool Wanted, Trigger;
    }

    /// <summary>A box as the grid holds it; a query tells its caller what pairing needs of it.</summary>
    internal struct Box
    {
        public Reach R;
        public int X1, Y1;
        /// <summary>The collider's switch-on number, as given.</summary>
        public long Seq;
        public bool Large;
        /// <summary>Given as the area itself (a rectangle along the axes), not only around it.</summary>
        public bool Exact;
        public readonly bool Wanted => R.Wanted;
        public readonly bool Trigger => R.Trigger;
    }

    readonly struct Slot
    {
        public readonly long Cell;
        public readonly int Box;
        public Slot(long cell, int box) { Cell = cell; Box = box; }
    }

    /// <summary>A cell's box, copied beside it: a look through a bucket reads one run of memory, not a box elsewhere for each.</summary>
    struct Gathered
    {
        public long Cell;
        public Reach Box;
    }

    Box[] _boxes = new Box[64];
    Collider[] _colliders = new Collider[64];
    object?[] _owners = new object?[64];
    int _count;
    Slot[] _slots = new Slot[256];
    Gathered[] _gathered = new Gathered[256];
    int[] _bucketStart = new int[512];
    bool[] _off = new bool[64];
    readonly List<int> _large = new();

    /// <summary>What a query's caller learns of a box it meets, from the box alone: its collider's object is not read.</summary>
    public delegate void Hit(Collider c, object? owner, in Box box, bool off);

    public void Clear()
    {
        // The colliders and owners are let go, so a cleared grid keeps no object alive.
        Array.Clear(_colliders, 0, _count);
        Array.Clear(_owners, 0, _count);
        _count = 0; _large.Clear(); _buckets = 0; _cell = 0;
    }

    /// <summary>A box; a pair comes out only when one of its two is wanted and one is a trigger. Returns its number, for <see cref="SetOff"/>.</summary>
    public int Add(Collider c, Vector2 min, Vector2 max, bool wanted = true, bool trigger = true, object? owner = null, long seq = 0, bool exact = false)
    {
        if (_count == _boxes.Length)
        {
            Array.Resize(ref _boxes, _count * 2); Array.Resize(ref _off, _count * 2);
            Array.Resize(ref _colliders, _count * 2); Array.Resize(ref _owners, _count * 2);
        }
        _off[_count] = false;
        _colliders[_count] = c;
        _owners[_count] = owner;
        _boxes[_count] = new Box { R = new Reach { Id = _count, Min = min, Max = max, Wanted = wanted, Trigger = trigger }, Seq = seq, Exact = exact };
        return _count++;
    }

    /// <summary>Marks a box as no longer its collider's area (queries still meet it, and say so).</summary>
    public void SetOff(int id) { if ((uint)id < (uint)_count) _off[id] = true; }

    /// <summary>Calls <paramref name="meet"/> once for every two boxes that overlap or touch.</summary>
    public void Pairs(Action<Collider, Collider> meet)
    {
        Build();
        for (int k = 0; k < _buckets; k++)
        {
            int start = _bucketStart[k], end = _bucketStart[k + 1];
            for (int i = start; i < end; i++)
            {
                long here = _gathered[i].Cell;
                ref var a = ref _gathered[i].Box;
                for (int j = i + 1; j < end; j++)
                {
                    // A bucket may hold several cells: only boxes of the same cell are compared there.
                    if (_gathered[j].Cell != here) continue;
                    ref var b = ref _gathered[j].Box;
                    if (!Could(a, b) || Key(Math.Max(a.X0, b.X0), Math.Max(a.Y0, b.Y0)) != here || !Meet(a, b)) continue;
                    meet(_colliders[a.Id], _colliders[b.Id]);
                }
            }
        }
        // Large boxes against every other box; two large ones once, from the later one.
        foreach (int li in _large)
        {
            ref var a = ref _boxes[li].R;
            for (int j = 0; j < _count; j++)
            {
                ref var b = ref _boxes[j].R;
                if (j == li || (_boxes[j].Large && j > li) || !Could(a, b) || !Meet(a, b)) continue;
                meet(_colliders[li], _colliders[j]);
            }
        }
    }

    /// <summary>
    /// Calls <paramref name="hit"/> once for every box of the last <see cref="Pairs"/> that meets the
    /// given one and could make a pair with it (the grid is kept until the next <see cref="Clear"/>).
    /// </summary>
    public void Query(Vector2 min, Vector2 max, bool wanted, bool trigger, Hit hit)
    {
        if (_count == 0) return;
        var q = new Reach { Min = min, Max = max, Wanted = wanted, Trigger = trigger };
        if (_count < 2 || _cell <= 0)
        {
            for (int j = 0; j < _count; j++) if (Could(q, _boxes[j].R) && Meet(q, _boxes[j].R)) Tell(hit, j);
            return;
        }
        q.X0 = CellOf(min.X, _cell); q.Y0 = CellOf(min.Y, _cell);
        int qx1 = CellOf(max.X, _cell), qy1 = CellOf(max.Y, _cell);
        if ((long)qx1 - q.X0 >= MaxCellsPerSide || (long)qy1 - q.Y0 >= MaxCellsPerSide)
        {
            // A box over many cells: cheaper to look at every box once.
            for (int j = 0; j < _count; j++) if (Could(q, _boxes[j].R) && Meet(q, _boxes[j].R)) Tell(hit, j);
            return;
        }
        for (int x = q.X0; x <= qx1; x++)
            for (int y = q.Y0; y <= qy1; y++)
            {
                long here = Key(x, y);
                int k = Bucket(x, y);
                if (k < 0) continue;
                for (int i = _bucketStart[k], end = _bucketStart[k + 1]; i < end; i++)
                {
                    if (_gathered[i].Cell != here) continue;
                    ref var b = ref _gathered[i].Box;
                    // Each box once: in the cell where its lowest corner's cell and the query's meet.
                    if (!Could(q, b) || Key(Math.Max(q.X0, b.X0), Math.Max(q.Y0, b.Y0)) != here || !Meet(q, b)) continue;
                    Tell(hit, b.Id);
                }
            }
        foreach (int li in _large)
            if (Could(q, _boxes[li].R) && Meet(q, _boxes[li].R)) Tell(hit, li);
    }

    void Tell(Hit hit, int id) => hit(_colliders[id], _owners[id], _boxes[id], _off[id]);

    float _cell;
    int _buckets;

    /// <summary>Works out each box's cells and lays the cells out in buckets.</summary>
    void Build()
    {
        _large.Clear();
        _buckets = 0;
        _cell = 0;
        if (_count < 2) return;
        float cell = _cell = CellSize();
        int slots = 0;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int i = 0; i < _count; i++)
        {
            ref var b = ref _boxes[i];
            ref var r = ref b.R;
            r.X0 = CellOf(r.Min.X, cell); r.Y0 = CellOf(r.Min.Y, cell);
            b.X1 = CellOf(r.Max.X, cell); b.Y1 = CellOf(r.Max.Y, cell);
            b.Large = (long)b.X1 - r.X0 >= MaxCellsPerSide || (long)b.Y1 - r.Y0 >= MaxCellsPerSide;
            if (b.Large) { _large.Add(i); continue; }
            minX = Math.Min(minX, r.X0); minY = Math.Min(minY, r.Y0);
            maxX = Math.Max(maxX, b.X1); maxY = Math.Max(maxY, b.Y1);
            int need = slots + (b.X1 - r.X0 + 1) * (b.Y1 - r.Y0 + 1);
            if (need > _slots.Length) Array.Resize(ref _slots, Math.Max(need, _slots.Length * 2));
            for (int x = r.X0; x <= b.X1; x++)
                for (int y = r.Y0; y <= b.Y1; y++)
                    _slots[slots++] = new Slot(Key(x, y), i);
        }
        // Where the boxes lie close together, each cell has a bucket of its own, row by row, so that
        // neighbouring cells sit side by side in memory; boxes spread far apart share hashed buckets.
        long width = slots == 0 ? 0 : (long)maxX - minX + 1, height = slots == 0 ? 0 : (long)maxY - minY + 1;
        if (slots > 0 && width * height <= 2L * slots + 64)
        {
            _denseX = minX; _denseY = minY; _denseWidth = (int)width; _denseHeight = (int)height;
            _buckets = Gather(slots, (int)(width * height));
        }
        else
        {
            _denseWidth = 0;
            int buckets = 1;
            while (buckets < slots) buckets <<= 1;
            _buckets = Gather(slots, buckets);
        }
    }

    // The cells that have buckets of their own (none while the width is 0).
    int _denseX, _denseY, _denseWidth, _denseHeight;

    /// <summary>Counts the slots into their buckets and lays them out bucket by bucket; returns the bucket count.</summary>
    int Gather(int slots, int buckets)
    {
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets * 2 + 1];
        if (_gathered.Length < slots) _gathered = new Gathered[_slots.Length];
        _buckets = buckets;
        Array.Clear(_bucketStart, 0, buckets + 1);
        for (int i = 0; i < slots; i++) _bucketStart[Bucket(_slots[i].Cell)]++;
        // Each bucket's end, then filled from the ends backwards, which leaves each bucket's start.
        for (int k = 1; k < buckets; k++) _bucketStart[k] += _bucketStart[k - 1];
        for (int i = slots - 1; i >= 0; i--)
        {
            ref var g = ref _gathered[--_bucketStart[Bucket(_slots[i].Cell)]];
            g.Cell = _slots[i].Cell;
            g.Box = _boxes[_slots[i].Box].R;
        }
        _bucketStart[buckets] = slots;
        return buckets;
    }

    int Bucket(long cell) => Bucket((int)(cell >> 32), (int)cell);

    /// <summary>A cell's bucket; -1 for a cell outside the close-together ones, where no box lies.</summary>
    int Bucket(int x, int y)
    {
        if (_denseWidth > 0)
        {
            long dx = (long)x - _denseX, dy = (long)y - _denseY;
            return dx < 0 || dy < 0 || dx >= _denseWidth || dy >= _denseHeight ? -1 : (int)(dy * _denseWidth + dx);
        }
        return (int)(((ulong)Key(x, y) * 0x9E3779B97F4A7C15UL) >> 32) & (_buckets - 1);
    }

    static bool Could(in Reach a, in Reach b) => (a.Wanted || b.Wanted) && (a.Trigger || b.Trigger);

    static bool Meet(in Reach a, in Reach b) => !(a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y);

    float CellSize()
    {
        double sum = 0;
        for (int i = 0; i < _count; i++)
        {
            var d = _boxes[i].R.Max - _boxes[i].R.Min;
            sum += Math.Max(d.X, d.Y);
        }
        double mean = sum / _count;
        return mean > 1e-6 && double.IsFinite(mean) ? (float)mean : 1f;
    }

    static int CellOf(float v, float cell)
    {
        double c = Math.Floor(v / (double)cell);
        return c < int.MinValue / 2 ? int.MinValue / 2 : c > int.MaxValue / 2 ? int.MaxValue / 2 : (int)c;
    }

    static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
