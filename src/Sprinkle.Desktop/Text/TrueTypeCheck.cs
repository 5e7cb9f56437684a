/*
 * Returns one message for the first fault met in a font file, or null when the whole walk
 * finishes. A new instance serves each file: the walk first fills the table dictionary from the
 * directory, then takes the glyph count, and the later location and character map checks depend on
 * both. Each failed check throws InvalidDataException, which ends the walk at once and becomes the
 * returned text. Tables that labels can do without, such as kerning, are checked if present, while
 * the others must exist with a minimum length.
 */
namespace Sprinkle.Desktop.Text;

/// <summary>
/// Walks a TrueType file the way the glyph rasterizer will read it, before the rasterizer sees it. The
/// rasterizer follows offsets and counts from the file without bounds checks (a bad file makes it read outside
/// its buffer and takes the process down), so every structure it follows is checked here: the table directory,
/// the metrics, the character map it picks, every glyph outline and the kerning data.
/// </summary>
public sealed class TrueTypeCheck
{
    /// <summary>
    /// The highest Unicode code point; group ends in character maps of formats 12 and 13 are cut to
    /// it.
    /// </summary>
    private const long LastCodepoint = 0x10FFFF;

    private readonly Dictionary<string, FontTable> _tables = new();
    private readonly FontTable _file;
    /// <summary>
    /// Set by Walk from 'maxp' before LocaOffsets and CheckMapped compare anything with it.
    /// </summary>
    private int _glyphCount;

    private TrueTypeCheck(byte[] data) => _file = new FontTable(data, 0, data.Length);

    /// <summary>Null when the rasterizer can read the file safely, else what is wrong with it.</summary>
    public static string? Problem(byte[] data)
    {
        try
        {
            new TrueTypeCheck(data).Walk();
            return null;
        }
        catch (InvalidDataException ex)
        {
            // Only InvalidDataException counts as a finding; any other exception passes through to
            // the caller.
            return ex.Message;
        }
    }

    /// <summary>Stops the walk with the file's fault unless the condition holds.</summary>
    internal static void Check(bool condition, string problem)
    {
        if (!condition)
        {
            throw new InvalidDataException(problem);
        }
    }

    private void Walk()
    {
        ReadDirectory();
        var head = Required("head", 54);
        var maxp = Required("maxp", 6);
        var hhea = Required("hhea", 36);
        var unitsPerEm = head.U16(18);
        Check(unitsPerEm is >= 16 and <= 16384, $"its units per em ({unitsPerEm}) are out of range");
        _glyphCount = maxp.U16(4);
        Check(_glyphCount > 0, "it has no glyphs");
        // Ascender minus descender, and the descender is usually negative: 800 - (-200) gives
        // 1000.
        var lineHeight = hhea.S16(4) - hhea.S16(6);
        Check(lineHeight > 0, "its line height is not positive");
        var hmtx = Required("hmtx", 4);
        var longMetrics = hhea.U16(34);
        Check(longMetrics >= 1 && longMetrics <= _glyphCount, "its count of horizontal metrics is out of range");
        // A long metric takes 4 bytes and each remaining glyph 2, so 3 glyphs with 2 long metrics
        // need 8 + 2 = 10 bytes.
        Check(4L * longMetrics + 2L * (_glyphCount - longMetrics) <= hmtx.Length, "its 'hmtx' table is too short");
        if (_tables.TryGetValue("OS/2", out var os2))
        {
            Check(os2.Length >= 78, "its 'OS/2' table is too short");
        }

        // Tested before 'glyf' is required, so that a font with only CFF outlines gets this
        // message instead of the one for a missing table.
        Check(_tables.ContainsKey("glyf") || !_tables.ContainsKey("CFF"), "its outlines are CFF, which labels cannot use");
        // Arguments are evaluated left to right, and LocaOffsets indexes the 'glyf' table
        // directly, so the Required call has to stay ahead of it.
        new GlyphOutlineCheck(Required("glyf", 0), LocaOffsets(head.S16(50)), 4 * Math.Min(unitsPerEm, lineHeight)).CheckAll();
        CheckCharacterMap(Required("cmap", 4));
        if (_tables.TryGetValue("GPOS", out var gpos))
        {
            CheckPairPositioning(gpos);
        }

        // Kerning pairs are sized only if the table lists a subtable and the first one's coverage
        // field is exactly 1. Pairs start at byte 18 and take 6 bytes each: 100 pairs need 618
        // bytes.
        if (_tables.TryGetValue("kern", out var kern) && kern.U16(2) >= 1 && kern.U16(8) == 1)
        {
            Check(18 + 6L * kern.U16(10) <= kern.Length, "its 'kern' table is too short");
        }
    }

    private void ReadDirectory()
    {
        Check(_file.Length >= 12, "it is too short to be a font");
        var version = _file.U32(0);
        Check(version != 0x74746366, "it is a font collection, which labels cannot use"); // "ttcf"
        Check(version != 0x4F54544F, "its outlines are CFF, which labels cannot use"); // "OTTO"
        Check(version is 0x00010000 or 0x74727565, "it is not a TrueType font"); // 1.0 or "true"
        var count = _file.U16(4);
        // Records of 16 bytes follow a 12-byte header, so 10 tables need 172 bytes.
        Check(count > 0 && 12 + 16L * count <= _file.Length, "its table directory runs past the end of the file");
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            var tag = _file.Tag(record);
            var offset = _file.U32(record + 8);
            var length = _file.U32(record + 12);
            // Applies to each record, even a repeated name or a table that is not looked up later.
            Check(offset + length <= _file.Length, $"its '{tag}' table runs past the end of the file");
            // The rasterizer takes the first table of each name.
            _tables.TryAdd(tag, _file.Part(offset, length));
        }
    }

    private int[] LocaOffsets(int format)
    {
        Check(format is 0 or 1, $"its glyph location format ({format}) is unknown");
        var loca = Required("loca", 2);
        var glyfLength = _tables["glyf"].Length;
        var size = format == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, because glyph i spans entry i to entry i
        // + 1.
        Check((_glyphCount + 1L) * size <= loca.Length, "its 'loca' table is too short");
        var offsets = new int[_glyphCount + 1];
        for (var i = 0; i <= _glyphCount; i++)
        {
            // The short format stores half the offset: a stored 50 means byte 100.
            var offset = format == 0 ? 2L * loca.U16(2 * i) : loca.U32(4 * i);
            // Offsets may repeat, which marks an empty glyph, but may not go back. Entry i closes
            // glyph i - 1, so a bad entry 5 is reported as glyph 4.
            Check(offset <= glyfLength && (i == 0 || offset >= offsets[i - 1]), $"glyph {Math.Max(0, i - 1)} lies outside the 'glyf' table");
            offsets[i] = (int)offset;
        }

        return offsets;
    }

    private void CheckCharacterMap(FontTable cmap)
    {
        var count = cmap.U16(2);
        Check(4 + 8L * count <= cmap.Length, "its 'cmap' table is too short");
        // The rasterizer uses the last Unicode map in the list.
        long chosen = -1;
        for (var i = 0; i < count; i++)
        {
            var platform = cmap.U16(4 + 8 * i);
            var encoding = cmap.U16(6 + 8 * i);
            // Platform 0 is Unicode in any encoding; platform 3 counts only with encoding 1 (basic
            // plane) or 10 (full range). A later match overwrites an earlier one.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                chosen = cmap.U32(8 + 8 * i);
            }
        }

        Check(chosen >= 0, "it has no Unicode character map");
        var map = cmap.From(chosen);
        var format = map.U16(0);
        switch (format)
        {
            case 0:
                // The length field includes the 6 header bytes: 262 leaves 256 one-byte glyph
                // numbers.
                for (var c = 0; c < map.U16(2) - 6; c++)
                {
                    CheckMapped(map.U8(6 + c));
                }

                break;
            case 4:
                var segments = new SegmentMap(map);
                // Asks for the whole basic plane, since the glyph depends on the path the search
                // takes and not only on what the segments list.
                for (var c = 0; c <= 0xFFFF; c++)
                {
                    CheckMapped(segments.Glyph(c));
                }

                break;
            case 6:
                for (var i = 0; i < map.U16(8); i++)
                {
                    CheckMapped(map.U16(10 + 2 * i));
                }

                break;
            case 12 or 13:
                var groups = map.U32(12);
                Check(16 + 12 * groups <= map.Length, "its character map runs past its table");
                for (var i = 0; i < groups; i++)
                {
                    var start = map.U32(16 + 12 * i);
                    var end = Math.Min(map.U32(20 + 12 * i), LastCodepoint);
                    var glyph = map.U32(24 + 12 * i);
                    // An inverted group maps nothing and is passed over. In format 12 glyph
                    // numbers rise with the code point, so checking the last is enough: 65 to 90
                    // from glyph 10 ends at 35. In format 13 the whole group shares one glyph.
                    if (end >= start)
                    {
                        CheckMapped(format == 12 ? glyph + end - start : glyph);
                    }
                }

                break;
            default:
                throw new InvalidDataException($"its character map has format {format}, which labels cannot use");
        }
    }

    // The pair adjustments the rasterizer reads for kerning: lookups of type 2, both formats.
    private static void CheckPairPositioning(FontTable gpos)
    {
        if (gpos.U16(0) != 1 || gpos.U16(2) != 0)
        {
            return; // another version, which the rasterizer ignores
        }

        var list = gpos.From(gpos.U16(8));
        for (var i = 0; i < list.U16(0); i++)
        {
            var lookup = list.From(list.U16(2 + 2 * i));
            var subtables = lookup.U16(4);
            if (lookup.U16(0) != 2)
            {
                continue;
            }

            for (var s = 0; s < subtables; s++)
            {
                var table = lookup.From(lookup.U16(6 + 2 * s));
                // Coverage is checked ahead of the format filter below, so a bad one fails the
                // file even in a subtable that is then skipped.
                var lastCovered = LastCoverageIndex(table.From(table.U16(2)));
                var format = table.U16(0);
                // Value formats 4 and 0 mean an advance for the first glyph and nothing for the
                // second. The sizes below rely on that: 4 bytes for a pair (glyph and value), 2
                // for a class cell.
                if (format is not (1 or 2) || table.U16(4) != 4 || table.U16(6) != 0)
                {
                    continue;
                }

                if (format == 1)
                {
                    // The rasterizer reads a pair set's offset and size before it compares the index with the count.
                    var pairSets = table.U16(8);
                    for (var c = 0; c <= lastCovered; c++)
                    {
                        var pairs = table.From(table.U16(10 + 2 * c));
                        Check(c >= pairSets || 2 + 4L * pairs.U16(0) <= pairs.Length, "its kerning pairs run past their table");
                    }
                }
                else
                {
                    CheckClasses(table.From(table.U16(8)));
                    CheckClasses(table.From(table.U16(10)));
                    // The grid has one cell for each combination of first and second class: 5 by 8
                    // classes need 16 + 80 = 96 bytes.
                    Check(16 + 2L * table.U16(12) * table.U16(14) <= table.Length, "its kerning classes run past their table");
                }
            }
        }
    }

    /// <summary>
    /// Gives the highest coverage index the table can yield, or -1 when it covers nothing, which
    /// makes the caller's pair set loop run zero times.
    /// </summary>
    private static long LastCoverageIndex(FontTable coverage)
    {
        var count = coverage.U16(2);
        switch (coverage.U16(0))
        {
            case 1:
                Check(4 + 2L * count <= coverage.Length, "its kerning coverage runs past its table");
                return count - 1;
            case 2:
                Check(4 + 6L * count <= coverage.Length, "its kerning coverage runs past its table");
                long last = -1;
                for (var i = 0; i < count; i++)
                {
                    var start = coverage.U16(4 + 6 * i);
                    var end = coverage.U16(6 + 6 * i);
                    if (end >= start)
                    {
                        // Glyphs 10 to 14 starting at index 3 reach index 7. The maximum is kept
                        // because the ranges are not assumed to be in order.
                        last = Math.Max(last, coverage.U16(8 + 6 * i) + end - start);
                    }
                }

                return last;
            default:
                throw new InvalidDataException("its kerning coverage has an unknown format");
        }
    }

    private static void CheckClasses(FontTable classes)
    {
        var format = classes.U16(0);
        // Format 1 holds 2 bytes a glyph and format 2 holds 6 bytes a range; the size 0 of other
        // formats passes the check below.
        var size = format switch
        {
            1 => 6 + 2L * classes.U16(4),
            2 => 4 + 6L * classes.U16(2),
            _ => 0, // unknown formats are not read
        };
        Check(size <= classes.Length, "its kerning classes run past their table");
    }

    /// <summary>
    /// Glyph numbers start at 0, so with 500 glyphs 499 is the last accepted.
    /// </summary>
    private void CheckMapped(long glyph) =>
        Check(glyph < _glyphCount, $"its character map names glyph {glyph}, past its {_glyphCount} glyphs");

    /// <summary>
    /// The minimum length covers the fixed fields the caller reads next: 54 bytes of 'head' take in
    /// the location format at byte 50, and 36 of 'hhea' the metric count at byte 34.
    /// </summary>
    private FontTable Required(string tag, int minimumLength)
    {
        Check(_tables.TryGetValue(tag, out var table), $"it has no '{tag}' table");
        Check(table.Length >= minimumLength, $"its '{tag}' table is too short");
        return table;
    }
}
