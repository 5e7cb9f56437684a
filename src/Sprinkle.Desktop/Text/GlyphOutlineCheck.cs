namespace Sprinkle.Desktop.Text;

/// <summary>
/// Walks every glyph outline in a 'glyf' table as the rasterizer reads it: contour ends, flags and coordinates
/// of simple glyphs inside the glyph's own bytes, and the parts of composite glyphs, which must name real glyphs,
/// nest in no loop and add up to a bounded number of points.
/// </summary>
internal sealed class GlyphOutlineCheck
{
    private const int MaxNesting = 8;
    private const long MaxPoints = 65536;
    private const int Unseen = -1;
    private const int Walking = -2;

    private readonly FontTable _glyf;
    private readonly int[] _offsets;
    private readonly int _coordinateLimit;
    private readonly long[] _points;
    private readonly int[] _height; // levels of parts below a glyph; Unseen or Walking until known

    /// <param name="offsets">The 'loca' offsets, one more than there are glyphs, in order and inside the table.</param>
    /// <param name="coordinateLimit">The largest coordinate a glyph's box may have, in font units.</param>
    public GlyphOutlineCheck(FontTable glyf, int[] offsets, int coordinateLimit)
    {
        _glyf = glyf;
        _offsets = offsets;
        _coordinateLimit = coordinateLimit;
        _points = new long[offsets.Length - 1];
        _height = new int[offsets.Length - 1];
        Array.Fill(_height, Unseen);
    }

    public void CheckAll()
    {
        for (var glyph = 0; glyph < _points.Length; glyph++)
        {
            Walk(glyph, 0);
        }
    }

    /// <summary>The glyph's points, its parts' included; its height is known afterwards.</summary>
    private long Walk(int glyph, int depth)
    {
        if (_height[glyph] >= 0)
        {
            return _points[glyph];
        }

        TrueTypeCheck.Check(_height[glyph] == Unseen, $"glyph {glyph} is built of parts that loop");
        TrueTypeCheck.Check(depth <= MaxNesting, $"glyph {glyph} nests its parts too deep");
        _height[glyph] = Walking;
        var (points, height) = Outline(glyph, depth);
        TrueTypeCheck.Check(points <= MaxPoints, $"glyph {glyph} has too many points");
        TrueTypeCheck.Check(height <= MaxNesting, $"glyph {glyph} nests its parts too deep");
        _points[glyph] = points;
        _height[glyph] = height;
        return points;
    }

    private (long Points, int Height) Outline(int glyph, int depth)
    {
        var size = _offsets[glyph + 1] - _offsets[glyph];
        if (size == 0)
        {
            return (0, 0);
        }

        var outline = _glyf.Part(_offsets[glyph], size);
        TrueTypeCheck.Check(size >= 10, $"glyph {glyph} is cut short");
        int xMin = outline.S16(2), yMin = outline.S16(4), xMax = outline.S16(6), yMax = outline.S16(8);
        TrueTypeCheck.Check(
            xMin <= xMax && yMin <= yMax && Math.Max(Math.Max(-xMin, xMax), Math.Max(-yMin, yMax)) <= _coordinateLimit,
            $"glyph {glyph} has a box far larger than its line");
        var contours = outline.S16(0);
        return contours switch
        {
            > 0 => (SimplePoints(glyph, outline, contours), 0),
            < 0 => CompositePoints(glyph, outline, depth),
            _ => (0, 0),
        };
    }

    private static long SimplePoints(int glyph, FontTable outline, int contours)
    {
        var last = -1;
        for (var i = 0; i < contours; i++)
        {
            var end = outline.U16(10 + 2 * i);
            TrueTypeCheck.Check(end > last, $"glyph {glyph} has its contours out of order");
            last = end;
        }

        long at = 12 + 2 * contours + outline.U16(10 + 2 * contours);
        long coordinateBytes = 0;
        int flags = 0, repeat = 0;
        for (var i = 0; i <= last; i++)
        {
            if (repeat == 0)
            {
                flags = outline.U8(at++);
                if ((flags & 8) != 0)
                {
                    repeat = outline.U8(at++);
                }
            }
            else
            {
                repeat--;
            }

            coordinateBytes += (flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2;
            coordinateBytes += (flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2;
        }

        TrueTypeCheck.Check(at + coordinateBytes <= outline.Length, $"glyph {glyph} is cut short");
        return last + 1;
    }

    private (long Points, int Height) CompositePoints(int glyph, FontTable outline, int depth)
    {
        long at = 10, points = 0;
        var height = 0;
        bool more;
        do
        {
            var flags = outline.U16(at);
            var part = outline.S16(at + 2);
            // The rasterizer skips parts past the last glyph, but reads a negative one from before its table.
            TrueTypeCheck.Check(part >= 0, $"glyph {glyph} names a part that is no glyph");
            // Parts placed by matching points are not read by the rasterizer.
            TrueTypeCheck.Check((flags & 2) != 0, $"glyph {glyph} places a part by points");
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            TrueTypeCheck.Check(at <= outline.Length, $"glyph {glyph} is cut short");
            if (part < _points.Length)
            {
                points += Walk(part, depth + 1);
                height = Math.Max(height, _height[part] + 1);
            }
            more = (flags & 0x20) != 0;
        }
        while (more);

        return (points, height);
    }
}
