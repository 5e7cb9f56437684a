using Sprinkle.Desktop.Text;
using StbTrueTypeSharp;

namespace Sprinkle.Desktop.Tests.Text;

/// <summary>
/// Random damage to the shipped font: whatever the check lets through, the rasterizer must read without
/// leaving the file (the file ends at an unreadable page, so a stray read ends the test run).
/// </summary>
public sealed class FontMutationTests
{
    private const string Letters = "Sprinkle Ąą Ćć Ęę Łł Ńń Óó Śś Źź Żż Привет Жж Ыы Ёё 0123456789 ?!";

    [Fact]
    public void Whatever_the_check_lets_through_the_rasterizer_reads_inside_the_file()
    {
        var random = new Random(20261223);
        var good = FontFixtures.Good;
        var passed = 0;
        for (var i = 0; i < 400; i++)
        {
            var font = Damage(good, random);
            if (TrueTypeCheck.Problem(font) is null)
            {
                passed++;
                Rasterize(font);
            }
        }

        // Enough damaged files get through for the rasterizer to be tried on them.
        Assert.InRange(passed, 40, 400);
    }

    private static byte[] Damage(byte[] good, Random random)
    {
        var font = (byte[])good.Clone();
        if (random.Next(10) == 0)
        {
            return font[..random.Next(font.Length)];
        }

        // Half the hits land in the first bytes of a table, where the counts and offsets are.
        for (var hits = random.Next(1, 5); hits > 0; hits--)
        {
            var at = random.Next(2) == 0
                ? (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * random.Next(18) + 8)) + random.Next(64)
                : random.Next(font.Length);
            font[Math.Min(at, font.Length - 1)] = (byte)random.Next(256);
        }

        return font;
    }

    private static unsafe void Rasterize(byte[] font)
    {
        using var guarded = new GuardedBytes(font);
        var info = new StbTrueType.stbtt_fontinfo();
        if (StbTrueType.stbtt_InitFont(info, guarded.Pointer, 0) == 0)
        {
            return;
        }

        var scale = StbTrueType.stbtt_ScaleForPixelHeight(info, 40);
        int ascent, descent, gap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &gap);
        StbTrueType.stbtt_GetFontVMetricsOS2(info, &ascent, &descent, &gap);
        var previous = 0;
        foreach (var letter in Letters)
        {
            var glyph = StbTrueType.stbtt_FindGlyphIndex(info, letter);
            int advance, bearing, x0, y0, x1, y1;
            StbTrueType.stbtt_GetGlyphHMetrics(info, glyph, &advance, &bearing);
            StbTrueType.stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
            int width = x1 - x0, height = y1 - y0;
            if (width > 0 && height > 0)
            {
                var pixels = new byte[width * height];
                fixed (byte* output = pixels)
                {
                    StbTrueType.stbtt_MakeGlyphBitmap(info, output, width, height, width, scale, scale, glyph);
                }
            }

            StbTrueType.stbtt_GetGlyphKernAdvance(info, previous, glyph);
            previous = glyph;
        }
    }
}
