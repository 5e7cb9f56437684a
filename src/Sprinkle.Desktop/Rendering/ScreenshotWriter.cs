using SkiaSharp;

namespace Sprinkle.Desktop.Rendering;

/// <summary>Writes RGBA pixels (as read back from the GPU) as an opaque PNG.</summary>
public static class ScreenshotWriter
{
    public static void Save(string path, byte[] rgba, int width, int height)
    {
        var png = Encode(rgba, width, height);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        File.WriteAllBytes(path, png);
    }

    /// <summary>The pixels as an opaque PNG file's bytes.</summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        rgba.AsSpan().CopyTo(bitmap.GetPixelSpan());
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
