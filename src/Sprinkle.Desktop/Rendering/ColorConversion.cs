using Sprinkle.Platform.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Sprinkle.Desktop.Rendering;

/// <summary>Engine colours as SpriteBatch wants them: clamped and premultiplied by alpha.</summary>
public static class ColorConversion
{
    public static XnaColor Premultiplied(Color color)
    {
        var c = color.Clamped;
        return new XnaColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
    }
}
