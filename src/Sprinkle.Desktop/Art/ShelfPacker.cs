namespace Sprinkle.Desktop.Art;

/// <summary>
/// Packs rectangles into one square page in rows (shelves). A rectangle goes on the lowest shelf that is tall
/// enough and has room, else it opens a new shelf below the last one. Every rectangle keeps a gap of
/// <see cref="Padding"/> pixels so linear filtering never picks up a neighbour.
/// </summary>
public sealed class ShelfPacker
{
    private readonly List<Shelf> _shelves = new();
    private int _nextShelfY;

    public ShelfPacker(int size, int padding = 2)
    {
        Size = size;
        Padding = padding;
        _nextShelfY = padding;
    }

    public int Size { get; }

    public int Padding { get; }

    /// <summary>The width a page needs for what is placed so far, its right-hand gap included.</summary>
    public int UsedWidth { get; private set; }

    /// <summary>The height a page needs for what is placed so far, its bottom gap included.</summary>
    public int UsedHeight => _nextShelfY;

    /// <summary>The top-left corner for a <paramref name="width"/> x <paramref name="height"/> rectangle, or false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size - 2 * Padding || height > Size - 2 * Padding)
        {
            return false;
        }

        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Height >= height && shelf.UsedX + width + Padding <= Size && (best < 0 || shelf.Height < _shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            if (_nextShelfY + height + Padding > Size)
            {
                return false;
            }

            _shelves.Add(new Shelf(_nextShelfY, height, Padding));
            _nextShelfY += height + Padding;
            best = _shelves.Count - 1;
        }

        var chosen = _shelves[best];
        x = chosen.UsedX;
        y = chosen.Y;
        _shelves[best] = chosen with { UsedX = chosen.UsedX + width + Padding };
        UsedWidth = Math.Max(UsedWidth, x + width + Padding);
        return true;
    }

    private readonly record struct Shelf(int Y, int Height, int UsedX);
}
