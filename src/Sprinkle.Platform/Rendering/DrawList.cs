using System.Diagnostics.CodeAnalysis;

namespace Sprinkle.Platform.Rendering;

/// <summary>
/// The world's images of one frame, bottom first once sorted: runs of images (a sprite, a particle system) in the
/// order of their 64-bit keys (sorting layer, sorting order, then the order they were added), so the order is total
/// and equal keys never flicker; layers past 255 and orders past +/-8388607 share the nearest key. Only the keys
/// move; each image is read from its run while the list is walked, so walk it before the world changes.
/// </summary>
public sealed class DrawList
{
    private IDrawRun[] _runs = [];
    private ulong[] _keys = [];

    public int RunCount { get; private set; }

    /// <summary>Empties the list, letting go of the runs.</summary>
    public void Clear()
    {
        Array.Clear(_runs, 0, RunCount);
        RunCount = 0;
    }

    /// <summary>Adds a run in sorting layer <paramref name="layer"/> (an index) at sorting order <paramref name="order"/>.</summary>
    public void Add(IDrawRun run, int layer, int order)
    {
        var count = RunCount;
        if (count == _runs.Length)
        {
            Grow();
        }

        _runs[count] = run;
        _keys[count] = Key(layer, order, count);
        RunCount = count + 1;
    }

    /// <summary>Every image, run by run in draw order (in the order added until sorted).</summary>
    public Enumerator GetEnumerator() => new(this);

    internal void Sort() => _keys.AsSpan(0, RunCount).Sort();

    private void Grow()
    {
        var size = Math.Max(64, RunCount * 2);
        Array.Resize(ref _runs, size);
        Array.Resize(ref _keys, size);
    }

    private static ulong Key(int layer, int order, int index)
    {
        var layerBits = (ulong)Math.Clamp(layer, 0, 255) << 56;
        var orderBits = (ulong)(Math.Clamp(order, -(1 << 23), (1 << 23) - 1) + (1 << 23)) << 32;
        return layerBits | orderBits | (uint)index;
    }

    public struct Enumerator
    {
        private readonly DrawList _list;
        private IDrawRun? _run;
        private int _key;
        private int _index;
        private int _count;
        private DrawItem _current;

        internal Enumerator(DrawList list)
        {
            _list = list;
            _key = -1;
        }

        [UnscopedRef]
        public readonly ref readonly DrawItem Current => ref _current;

        public bool MoveNext()
        {
            while (++_index >= _count)
            {
                if (++_key >= _list.RunCount)
                {
                    return false;
                }

                _run = _list._runs[(int)(uint)_list._keys[_key]];
                _count = _run.DrawCount;
                _index = -1;
            }

            _current = _run!.DrawItemAt(_index);
            return true;
        }
    }
}
