namespace Sprinkle.Desktop.Text;

/// <summary>
/// A format 4 character map (segments of the basic plane), looked up step by step as the rasterizer does,
/// including its binary search driven by the header's own search fields, but with every read bounds-checked.
/// </summary>
internal readonly struct SegmentMap(FontTable map)
{
    private const int Ends = 14;

    public long Glyph(int codepoint)
    {
        var segments = map.U16(6) >> 1;
        var range = map.U16(8) >> 1;
        var steps = map.U16(10);
        var shift = map.U16(12) >> 1;
        long search = Ends;
        if (codepoint >= map.U16(search + shift * 2))
        {
            search += shift * 2;
        }

        search -= 2;
        // Once the range is spent every further step rereads the same entry.
        for (; steps > 0 && range > 0; steps--)
        {
            range >>= 1;
            if (codepoint > map.U16(search + range * 2))
            {
                search += range * 2;
            }
        }

        search += 2;
        var item = (ushort)((search - Ends) >> 1);
        var start = map.U16(Ends + segments * 2 + 2 + 2 * item);
        var last = map.U16(Ends + 2 * item);
        if (codepoint < start || codepoint > last)
        {
            return 0;
        }

        var rangeOffset = Ends + segments * 6 + 2 + 2 * item;
        var offset = map.U16(rangeOffset);
        return offset == 0
            ? (ushort)(codepoint + map.S16(Ends + segments * 4 + 2 + 2 * item))
            : map.U16(rangeOffset + offset + (codepoint - start) * 2);
    }
}
