using FontStashSharp.Interfaces;

namespace Sprinkle.Desktop.Text;

/// <summary>Opens fonts with the text library's own reader, wrapped so that the glyphs it rasterizes are counted.</summary>
internal sealed class GlyphSourceLoader(IFontLoader loader) : IFontLoader
{
    /// <summary>The last font opened.</summary>
    public GlyphSource? Source { get; private set; }

    public IFontSource Load(byte[] data) => Source = new GlyphSource(loader.Load(data));
}
