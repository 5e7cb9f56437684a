using SkiaSharp;
using Svg.Skia;

namespace Sprinkle.Desktop.Art;

/// <summary>A parsed SVG image, ready to rasterize at any scale; its natural size is its width and height in design pixels.</summary>
public sealed class SvgArt : IDisposable
{
    private readonly SKSvg _svg;

    internal SvgArt(SKSvg svg, SKPicture picture)
    {
        _svg = svg;
        Picture = picture;
    }

    public SKPicture Picture { get; }

    public float Width => Picture.CullRect.Width;

    public float Height => Picture.CullRect.Height;

    public void Dispose() => _svg.Dispose();
}
