using System.Numerics;

namespace Engine;

/// <summary>
/// Finds the pairs of boxes that meet, for the trigger rules: each box goes into the cells of a grid
/// that it covers, and two boxes are compared in the one cell where both their lowest corners'
/// cells meet, so each pair comes once. The cell is the boxes' mean size, so a column of items that
/// share one x band costs no more than a grid of them; the few boxes that would cover many cells are
/// compared with everything instead. Nothing is allocated once the buffers have grown.
/// </summary>
internal sealed class TriggerGrid
{
    const int MaxCellsPerSide = 4;

    struct Box
    {
        public Collider Collider;
        public Vector2 Min, Max;
        public int X0, Y0, X1, Y1;
        public bool Large;
    }

    readonly struct Slot
    {
        public readonly long Cell;
        public readonly int Box;
        public Slot(long cell, int box) { Cell = cell; Box = box; }
    }

    sealed class ByCell : IComparer<Slot>
    {
        public static readonly ByCell Instance = new();
        public int Compare(Slot a, Slot b) => a.Cell != b.Cell ? a.Cell.CompareTo(b.Cell) : a.Box.CompareTo(b.Box);
    }

    Box[] _boxes = new Box[64];
    int _count;
    Slot[] _slots = new Slot[256];
    readonly List<int> _large = new();

    public void Clear() => _count = 0;

    public void Add(Collider c, Vector2 min, Vector2 max)
    {
        if (_count == _boxes.Length) Array.Resize(ref _boxes, _count * 2);
        _boxes[_count++] = new Box { Collider = c, Min = min, Max = max };
    }

    /// <summary>Calls <paramref name="meet"/> once for every two boxes that overlap or touch.</summary>
    public void Pairs(Action<Collider, Collider> meet)
    {
        _large.Clear();
        if (_count < 2) return;
        float cell = CellSize();
        int slots = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var b = ref _boxes[i];
            b.X0 = CellOf(b.Min.X, cell); b.Y0 = CellOf(b.Min.Y, cell);
            b.X1 = CellOf(b.Max.X, cell); b.Y1 = CellOf(b.Max.Y, cell);
            b.Large = (long)b.X1 - b.X0 >= MaxCellsPerSide || (long)b.Y1 - b.Y0 >= MaxCellsPerSide;
            if (b.Large) { _large.Add(i); continue; }
            int need = slots + (b.X1 - b.X0 + 1) * (b.Y1 - b.Y0 + 1);
            if (need > _slots.Length) Array.Resize(ref _slots, Math.Max(need, _slots.Length * 2));
            for (int x = b.X0; x <= b.X1; x++)
                for (int y = b.Y0; y <= b.Y1; y++)
                    _slots[slots++] = new Slot(Key(x, y), i);
        }
        Array.Sort(_slots, 0, slots, ByCell.Instance);
        for (int start = 0; start < slots;)
        {
            int end = start + 1;
            while (end < slots && _slots[end].Cell == _slots[start].Cell) end++;
            long here = _slots[start].Cell;
            for (int i = start; i < end; i++)
            {
                ref var a = ref _boxes[_slots[i].Box];
                for (int j = i + 1; j < end; j++)
                {
                    ref var b = ref _boxes[_slots[j].Box];
                    if (Key(Math.Max(a.X0, b.X0), Math.Max(a.Y0, b.Y0)) != here || !Meet(a, b)) continue;
                    meet(a.Collider, b.Collider);
                }
            }
            start = end;
        }
        // Large boxes against every other box; two large ones once, from the later one.
        foreach (int li in _large)
        {
            ref var a = ref _boxes[li];
            for (int j = 0; j < _count; j++)
            {
                ref var b = ref _boxes[j];
                if (j == li || (b.Large && j > li) || !Meet(a, b)) continue;
                meet(a.Collider, b.Collider);
            }
        }
    }

    static bool Meet(in Box a, in Box b) => !(a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y);

    float CellSize()
    {
        double sum = 0;
        for (int i = 0; i < _count; i++)
        {
            var d = _boxes[i].Max - _boxes[i].Min;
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
