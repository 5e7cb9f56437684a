using SkiaSharp;

namespace Sprinkle.Desktop.Art;

/// <summary>Draws parsed SVG art into premultiplied RGBA pixels (the format SpriteBatch blends).</summary>
public static class SvgRasterizer
{
    /// <summary>The image at <paramref name="scale"/> pixels per design pixel, at most <paramref name="maxSide"/> pixels on a side.</summary>
    public static Raster Rasterize(SvgArt art, float scale, int maxSide)
    {
        var fit = Math.Min(1f, maxSide / (Math.Max(art.Width, art.Height) * scale));
        var width = Math.Clamp((int)MathF.Ceiling(art.Width * scale * fit), 1, maxSide);
        var height = Math.Clamp((int)MathF.Ceiling(art.Height * scale * fit), 1, maxSide);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var bounds = art.Picture.CullRect;
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(art.Picture);
        }

        return new Raster(bitmap.GetPixelSpan().ToArray(), width, height);
    }

    /// <summary>The missing-art placeholder: a magenta and white checker, impossible to overlook.</summary>
    public static Raster Placeholder(int side, int cells)
    {
        var pixels = new byte[side * side * 4];
        var cell = Math.Max(1, side / cells);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var magenta = (x / cell + y / cell) % 2 == 0;
                var i = (y * side + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = magenta ? (byte)0 : (byte)255;
                pixels[i + 2] = 255;
                pixels[i + 3] = 255;
            }
        }

        return new Raster(pixels, side, side);
    }
}
