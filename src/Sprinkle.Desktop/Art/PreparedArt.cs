using Microsoft.Xna.Framework;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// An image rasterized off the main thread, ready to upload: its pixels with the edges repeated one pixel outward
/// (<see cref="BorderedPixels"/>), or the reason it cannot be shown. The parsed SVG is not kept.
/// </summary>
public sealed record PreparedArt(Sprite Sprite, float Scale, BorderedPixels? Bordered, Vector2 Size, string? Error)
{
    public static PreparedArt Make(SvgLoader loader, Sprite sprite, float scale, int maxSide)
    {
        try
        {
            using var art = loader.Load(sprite.Name, out var reason);
            if (art is null)
            {
                return new PreparedArt(sprite, scale, null, Vector2.Zero, reason);
            }

            return new PreparedArt(sprite, scale, SvgRasterizer.RasterizeBordered(art, scale, maxSide), new Vector2(art.Width, art.Height), null);
        }
        catch (Exception ex)
        {
            // Drawing an odd picture can fail inside the native library in many ways; each means a placeholder.
            return new PreparedArt(sprite, scale, null, Vector2.Zero, "the SVG could not be drawn: " + ex.Message);
        }
    }
}
