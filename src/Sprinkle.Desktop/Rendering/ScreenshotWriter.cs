using SkiaSharp;

namespace Sprinkle.Desktop.Rendering;

/// <summary>Writes RGBA pixels (as read back from the GPU) to an opaque PNG file.</summary>
public static class ScreenshotWriter
{
    public static void Save(string path, byte[] rgba, int width, int height)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        rgba.AsSpan().CopyTo(bitmap.GetPixelSpan());
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
