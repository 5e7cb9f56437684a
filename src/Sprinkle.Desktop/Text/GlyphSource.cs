/*
 * Wraps another font source and passes each call on with its arguments unchanged, so metrics and
 * pixels are the wrapped font's own; only rasterizing also raises a count.
 */
using FontStashSharp.Interfaces;

namespace Sprinkle.Desktop.Text;

/// <summary>The font as the text library reads it, counting the glyphs it rasterizes.</summary>
internal sealed class GlyphSource(IFontSource font) : IFontSource
{
    /// <summary>
    /// Counts calls, not distinct glyphs, and never goes down: one glyph rasterized at two sizes
    /// adds 2.
    /// </summary>
    public int Rasterized { get; private set; }

    public int? GetGlyphId(int codepoint) => font.GetGlyphId(codepoint);

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
        font.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
        font.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => font.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize);

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        // Raised before the call, so a rasterization that throws is counted too.
        Rasterized++;
        font.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);
    }

    /// <summary>
    /// Disposes the wrapped font as well, so whoever passed it in must not go on using it.
    /// </summary>
    public void Dispose() => font.Dispose();
}
