namespace Sprinkle.Platform.Physics;

/// <summary>
/// The broadphase: a uniform grid, rebuilt every step, with cells about twice the mean box. Each box is filed
/// under every cell its world bounds touch (a counting sort into hashed buckets, so the cost is linear), and
/// two boxes are tested only where they share a cell, and only in one cell of the ones they share. A box that
/// would cover too many cells is tested against every other box instead.
/// </summary>
internal sealed class ContactGrid
{
    private const int MaxCellsPerBox = 16;

    // Cell numbers beyond this are not filed (they would not fit an int); such boxes count as large.
    private const double MaxCell = 1e9;

    private readonly List<int> _large = new();
    private CellEntry[] _entries = new CellEntry[256];
    private CellEntry[] _sorted = new CellEntry[256];
    private int[] _bucketStart = new int[257];
    private int _entryCount;
    private double _cellsPerUnit;

    /// <summary>Adds to <paramref name="into"/> the key of every overlapping pair (at least one a trigger, on two objects).</summary>
    public void FindPairs(ContactProxy[] proxies, ReadOnlySpan<int> slots, List<long> into)
    {
        Fill(proxies, slots);
        var buckets = _bucketStart.Length - 1;
        for (var b = 0; b < buckets; b++)
        {
            var end = _bucketStart[b + 1];
            for (var i = _bucketStart[b]; i < end; i++)
            {
                var e = _sorted[i];
                for (var j = i + 1; j < end; j++)
                {
                    var f = _sorted[j];
                    if (e.X == f.X && e.Y == f.Y && IsFirstSharedCell(proxies[e.Slot], proxies[f.Slot], e))
                    {
                        TestPair(proxies, e.Slot, f.Slot, into);
                    }
                }
            }
        }

        foreach (var slot in _large)
        {
            foreach (var other in slots)
            {
                // Two large boxes meet once: from the one of the lower slot.
                if (other != slot && (!proxies[other].IsLarge || other > slot))
                {
                    TestPair(proxies, slot, other, into);
                }
            }
        }
    }

    private void Fill(ContactProxy[] proxies, ReadOnlySpan<int> slots)
    {
        var extent = 0.0;
        foreach (var slot in slots)
        {
            ref readonly var p = ref proxies[slot];
            extent += Math.Max(p.MaxX - p.MinX, p.MaxY - p.MinY);
        }

        _cellsPerUnit = slots.Length > 0 && extent > 0 && double.IsFinite(extent) ? slots.Length / (2 * extent) : 1;
        _entryCount = 0;
        _large.Clear();
        foreach (var slot in slots)
        {
            ref var p = ref proxies[slot];
            double x0 = Cell(p.MinX), x1 = Cell(p.MaxX), y0 = Cell(p.MinY), y1 = Cell(p.MaxY);
            var cells = (x1 - x0 + 1) * (y1 - y0 + 1);

            // The negated test also catches a box at a position that is not a number.
            p.IsLarge = !(cells <= MaxCellsPerBox && Math.Abs(x0) < MaxCell && Math.Abs(x1) < MaxCell && Math.Abs(y0) < MaxCell && Math.Abs(y1) < MaxCell);
            if (p.IsLarge)
            {
                _large.Add(slot);
                continue;
            }

            p.CellX = (int)x0;
            p.CellY = (int)y0;
            for (var y = (int)y0; y <= (int)y1; y++)
            {
                for (var x = (int)x0; x <= (int)x1; x++)
                {
                    if (_entryCount == _entries.Length)
                    {
                        Array.Resize(ref _entries, _entries.Length * 2);
                    }

                    _entries[_entryCount++] = new CellEntry(slot, x, y);
                }
            }
        }

        SortIntoBuckets();
    }

    /// <summary>
    /// Counting sort of the entries by bucket: afterwards bucket b holds <c>_sorted[_bucketStart[b]..
    /// _bucketStart[b + 1]]</c>, in filing order.
    /// </summary>
    private void SortIntoBuckets()
    {
        var buckets = 64;
        while (buckets < _entryCount)
        {
            buckets *= 2;
        }

        if (_bucketStart.Length < buckets + 1 || _bucketStart.Length > 4 * (buckets + 1))
        {
            // Sized to the entries, so that a crowd long gone does not leave a big table to scan.
            _bucketStart = new int[buckets + 1];
        }

        if (_sorted.Length < _entryCount)
        {
            _sorted = new CellEntry[_entries.Length];
        }

        buckets = _bucketStart.Length - 1;
        Array.Clear(_bucketStart);
        for (var i = 0; i < _entryCount; i++)
        {
            _bucketStart[Bucket(_entries[i], buckets)]++;
        }

        // Running totals make each bucket's count its end; filling from the back turns it into its start.
        for (var b = 1; b <= buckets; b++)
        {
            _bucketStart[b] += _bucketStart[b - 1];
        }

        for (var i = _entryCount - 1; i >= 0; i--)
        {
            _sorted[--_bucketStart[Bucket(_entries[i], buckets)]] = _entries[i];
        }
    }

    /// <summary>
    /// Whether the boxes' bounds overlap and <paramref name="cell"/> holds the lower-left corner of their common
    /// part: the first cell of both, counted from the lower left.
    /// </summary>
    private static bool IsFirstSharedCell(in ContactProxy a, in ContactProxy b, CellEntry cell) =>
        a.MinX <= b.MaxX && b.MinX <= a.MaxX && a.MinY <= b.MaxY && b.MinY <= a.MaxY
        && Math.Max(a.CellX, b.CellX) == cell.X && Math.Max(a.CellY, b.CellY) == cell.Y;

    private static void TestPair(ContactProxy[] proxies, int first, int second, List<long> into)
    {
        ref readonly var a = ref proxies[first];
        ref readonly var b = ref proxies[second];
        if ((a.IsTrigger || b.IsTrigger) && a.Owner != b.Owner && a.Shape.Overlaps(b.Shape))
        {
            into.Add(first < second ? ((long)first << 32) | (uint)second : ((long)second << 32) | (uint)first);
        }
    }

    private double Cell(double coordinate) => Math.Floor(coordinate * _cellsPerUnit);

    private static int Bucket(CellEntry e, int buckets) => (int)((uint)(e.X * 73856093 ^ e.Y * 19349663) & (uint)(buckets - 1));
}
