using SkiaSharp;

namespace Sprinkle.Desktop.Art;

/// <summary>Draws parsed SVG art into premultiplied RGBA pixels (the format SpriteBatch blends).</summary>
public static class SvgRasterizer
{
    /// <summary>The image at <paramref name="scale"/> pixels per design pixel, at most <paramref name="maxSide"/> pixels on a side.</summary>
    public static Raster Rasterize(SvgArt art, float scale, int maxSide)
    {
        var (width, height) = SizeOf(art, scale, maxSide);
        var pixels = new byte[width * height * 4];
        unsafe
        {
            fixed (byte* start = pixels)
            {
                Draw(art, width, height, (IntPtr)start, width * 4);
            }
        }

        return new Raster(pixels, width, height);
    }

    /// <summary>As <see cref="Rasterize"/>, drawn straight into pixels with a repeated border, ready for an atlas.</summary>
    public static BorderedPixels RasterizeBordered(SvgArt art, float scale, int maxSide)
    {
        var (width, height) = SizeOf(art, scale, maxSide);
        var bordered = new BorderedPixels(width, height);
        try
        {
            Draw(art, width, height, bordered.Image, bordered.Stride);
        }
        catch
        {
            bordered.Dispose();
            throw;
        }

        bordered.RepeatEdges();
        return bordered;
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

    /// <summary>The raster size, in pixels, of art of natural size <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static (int Width, int Height) SizeOf(float width, float height, float scale, int maxSide)
    {
        var fit = Math.Min(1f, maxSide / (Math.Max(width, height) * scale));
        return (Math.Clamp((int)MathF.Ceiling(width * scale * fit), 1, maxSide), Math.Clamp((int)MathF.Ceiling(height * scale * fit), 1, maxSide));
    }

    private static (int Width, int Height) SizeOf(SvgArt art, float scale, int maxSide) => SizeOf(art.Width, art.Height, scale, maxSide);

    // Skia draws into memory it does not own, rows rowBytes apart, so no bitmap of its own is made and copied.
    private static void Draw(SvgArt art, int width, int height, IntPtr pixels, int rowBytes)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap();
        if (!bitmap.InstallPixels(info, pixels, rowBytes))
        {
            throw new InvalidOperationException("the pixels could not be handed to the rasterizer");
        }

        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var bounds = art.Picture.CullRect;
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(art.Picture);
    }
}
