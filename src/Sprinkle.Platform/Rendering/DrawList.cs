using System.Diagnostics.CodeAnalysis;

namespace Sprinkle.Platform.Rendering;

/// <summary>
/// The world's images of one frame, bottom first once sorted: runs of images (a sprite, a particle system) in the
/// order of their 64-bit keys (sorting layer, sorting order, then the order they were added), so the order is total
/// and equal keys never flicker; layers past 255 and orders past +/-8388607 share the nearest key. Each run writes
/// its images once, side by side in one buffer, as it is added; only the keys move in the sort, and a run is then
/// walked straight through.
/// </summary>
public sealed class DrawList
{
    private (int Start, int Count)[] _runs = [];
    private ulong[] _keys = [];
    private DrawItem[] _items = [];
    private int _itemCount;

    // The keys as added and as sorted the last time they were sorted.
    private ulong[] _addedBefore = [];
    private ulong[] _sortedBefore = [];
    private int _sortedCount = -1;

    public int RunCount { get; private set; }

    /// <summary>Empties the list.</summary>
    public void Clear()
    {
        RunCount = 0;
        _itemCount = 0;
    }

    /// <summary>Adds a run in sorting layer <paramref name="layer"/> (an index) at sorting order <paramref name="order"/>.</summary>
    public void Add(IDrawRun run, int layer, int order)
    {
        var images = run.DrawCount;
        run.WriteDrawItems(Reserve(images, layer, order));
    }

    /// <summary>Adds a run of one image, as <see cref="Add(IDrawRun, int, int)"/> does.</summary>
    public void Add(in DrawItem image, int layer, int order) => Reserve(1, layer, order)[0] = image;

    // Makes room for a run of that many images at its place in the order, to be written now.
    private Span<DrawItem> Reserve(int images, int layer, int order)
    {
        var count = RunCount;
        if (count == _runs.Length)
        {
            Array.Resize(ref _runs, Math.Max(64, count * 2));
            Array.Resize(ref _keys, _runs.Length);
        }

        if (_itemCount + images > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(256, (_itemCount + images) * 2));
        }

        var span = _items.AsSpan(_itemCount, images);
        _runs[count] = (_itemCount, images);
        _keys[count] = Key(layer, order, count);
        _itemCount += images;
        RunCount = count + 1;
        return span;
    }

    /// <summary>The images of the run at <paramref name="position"/> in draw order (in the order added until sorted).</summary>
    public ReadOnlySpan<DrawItem> RunAt(int position)
    {
        var (start, count) = _runs[(int)(uint)_keys[position]];
        return _items.AsSpan(start, count);
    }

    /// <summary>Every image, run by run in draw order.</summary>
    public Enumerator GetEnumerator() => new(this);

    internal void Sort()
    {
        // A steady scene adds its runs with the same keys frame after frame: their order is the one found last time.
        var keys = _keys.AsSpan(0, RunCount);
        if (RunCount == _sortedCount && keys.SequenceEqual(_addedBefore.AsSpan(0, RunCount)))
        {
            _sortedBefore.AsSpan(0, RunCount).CopyTo(keys);
            return;
        }

        if (_addedBefore.Length < RunCount)
        {
            _addedBefore = new ulong[_keys.Length];
            _sortedBefore = new ulong[_keys.Length];
        }

        keys.CopyTo(_addedBefore);
        keys.Sort();
        keys.CopyTo(_sortedBefore);
        _sortedCount = RunCount;
    }

    private static ulong Key(int layer, int order, int index)
    {
        var layerBits = (ulong)Math.Clamp(layer, 0, 255) << 56;
        var orderBits = (ulong)(Math.Clamp(order, -(1 << 23), (1 << 23) - 1) + (1 << 23)) << 32;
        return layerBits | orderBits | (uint)index;
    }

    public ref struct Enumerator
    {
        private readonly DrawList _list;
        private ReadOnlySpan<DrawItem> _run;
        private int _position;
        private int _index;

        internal Enumerator(DrawList list)
        {
            _list = list;
            _position = -1;
        }

        [UnscopedRef]
        public readonly ref readonly DrawItem Current => ref _run[_index];

        public bool MoveNext()
        {
            while (++_index >= _run.Length)
            {
                if (++_position >= _list.RunCount)
                {
                    return false;
                }

                _run = _list.RunAt(_position);
                _index = -1;
            }

            return true;
        }
    }
}
