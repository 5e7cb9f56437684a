/*
 * Builds fonts for the tests in memory, from the shipped font. Hostile takes a fresh copy, and
 * each named case either returns a cut or replaced array at once or patches a few bytes in place
 * and leaves the switch for the shared return. The patches find their place by walking the file:
 * Record finds a table's directory entry, Table reads its offset, and the glyph finders go on
 * through 'loca' to a glyph. These finders have no end condition of their own, so they need a font
 * whose directory is still intact.
 */
using System.Buffers.Binary;
using System.Text;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Desktop.Text;

namespace Sprinkle.Desktop.Tests.Text;

/// <summary>The shipped font, and hostile copies of it broken in one place each.</summary>
internal static class FontFixtures
{
    /// <summary>
    /// Read from disk on first use and then kept, so the tests share one read of the file.
    /// </summary>
    private static readonly Lazy<byte[]> Shipped = new(() =>
        File.ReadAllBytes(ContentFolder.Locate()!.Resolve(FontLocator.ShippedFont)!));

    /// <summary>
    /// Each read gives a new clone, so a caller may overwrite the bytes without spoiling the font
    /// for the next test.
    /// </summary>
    public static byte[] Good => (byte[])Shipped.Value.Clone();

    /// <summary>A broken font by name (the names are the cases of <see cref="TrueTypeCheckTests"/>).</summary>
    public static byte[] Hostile(string name)
    {
        var font = Good;
        switch (name)
        {
            case "empty":
                return [];
            case "random bytes":
                var noise = new byte[4096];
                new Random(7).NextBytes(noise);
                return noise;
            case "cut in the table directory":
                // The header takes 12 bytes and each directory entry 16, so 100 bytes end halfway
                // through the sixth entry.
                return font[..100];
            case "cut in half":
                return font[..(font.Length / 2)];
            case "font collection":
                // Only the four-byte tag at the start, which tells the kind of file, is changed;
                // the tables behind it stay valid.
                Encoding.ASCII.GetBytes("ttcf").CopyTo(font, 0);
                break;
            case "CFF outlines":
                Encoding.ASCII.GetBytes("OTTO").CopyTo(font, 0);
                break;
            case "no glyph table":
                // Renames the directory entry alone. The outlines are still in the file, but no
                // entry leads to them.
                Encoding.ASCII.GetBytes("glyx").CopyTo(font, Record(font, "glyf"));
                break;
            case "table longer than the file":
                // Bytes 12 to 15 of an entry hold the table's length. This one is positive as a
                // signed int, but adding an offset of 16 or more overflows 32 bits, so a careless
                // end-of-table sum would wrap.
                U32(font, Record(font, "hmtx") + 12, 0x7FFFFFF0);
                break;
            case "zero line height":
                // Ascent is at 4 and descent at 6; both must be zero for the height between them
                // to be zero.
                U16(font, Table(font, "hhea") + 4, 0);
                U16(font, Table(font, "hhea") + 6, 0);
                break;
            case "no horizontal metrics":
                U16(font, Table(font, "hhea") + 34, 0);
                break;
            case "glyph past its table":
                // 'loca' has one entry more than there are glyphs, and the last one is the end of
                // the last glyph. Offsets are halved, so 0xFFFF puts that end at byte 131070 of
                // 'glyf'.
                U16(font, Table(font, "loca") + 2 * Glyphs(font), 0xFFFF);
                break;
            case "glyph instructions past its end":
                var simple = SimpleGlyph(font);
                // The instruction length follows the 10-byte glyph header and one two-byte end
                // point per contour: with 3 contours it is at 10 + 6 = 16.
                U16(font, simple + 10 + 2 * BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(simple)), 0xFFFF);
                break;
            case "composite glyph made of itself":
                var (glyph, at) = CompositeGlyph(font);
                // The first part's flags are at 10 and its glyph number at 12; writing the glyph's
                // own number there makes it a part of itself.
                U16(font, at + 12, glyph);
                break;
            case "character map past the glyphs":
                // This offset is fixed, not looked up in the table, so it is tied to the layout of
                // the shipped font.
                var map = Table(font, "cmap") + 532;
                var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map + 6)) / 2;
                // Before the deltas come 14 header bytes, the end codes, a two-byte pad and the
                // start codes, which makes 16 + 4 per segment. The patch sets the delta of the
                // first segment, which is added to a character code to give its glyph number.
                U16(font, map + 16 + 4 * segments, 30000);
                break;
            case "kerning lookups past their table":
                U16(font, Table(font, "GPOS") + 8, 0xFFFF);
                break;
            default:
                throw new ArgumentException($"no fixture \"{name}\"", nameof(name));
        }

        return font;
    }

    private static int Record(byte[] font, string tag)
    {
        // Entries start after the 12-byte header. A tag that is not there ends in an exception
        // from GetString once the loop passes the end of the array.
        for (var record = 12; ; record += 16)
        {
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return record;
            }
        }
    }

    private static int Table(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 8));

    private static int Glyphs(byte[] font) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table(font, "maxp") + 4));

    // The shipped font keeps short offsets (halved) in 'loca'.
    private static int GlyphOffset(byte[] font, int glyph) =>
        Table(font, "glyf") + 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table(font, "loca") + 2 * glyph));

    private static int SimpleGlyph(byte[] font) => Glyph(font, contours => contours > 0).At;

    private static (int Glyph, int At) CompositeGlyph(byte[] font) => Glyph(font, contours => contours < 0);

    /// <summary>
    /// Gives the first glyph whose contour count satisfies the test; a negative count marks a
    /// composite glyph. A glyph that ends where it starts has no data, so it is skipped before the
    /// count is read from bytes that belong to the next one.
    /// </summary>
    private static (int Glyph, int At) Glyph(byte[] font, Func<short, bool> kind)
    {
        for (var glyph = 0; ; glyph++)
        {
            var at = GlyphOffset(font, glyph);
            if (GlyphOffset(font, glyph + 1) > at && kind(BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at))))
            {
                return (glyph, at);
            }
        }
    }

    private static void U16(byte[] font, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at), (ushort)value);

    private static void U32(byte[] font, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(at), value);
}
