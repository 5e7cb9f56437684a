using SkiaSharp;

namespace Sprinkle.Desktop.Tests.Window;

internal static class Screenshots
{
    /// <summary>Distinct colours on a grid of every third pixel: a blank or single-colour frame has few.</summary>
    public static int DistinctColours(SKBitmap shot)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < shot.Height; y += 3)
        {
            for (var x = 0; x < shot.Width; x += 3)
            {
                colours.Add((uint)shot.GetPixel(x, y));
            }
        }

        return colours.Count;
    }
}
