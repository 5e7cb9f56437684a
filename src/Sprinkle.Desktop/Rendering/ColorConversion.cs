using Sprinkle.Platform.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Sprinkle.Desktop.Rendering;

/// <summary>Engine colours as SpriteBatch wants them: clamped and premultiplied by alpha.</summary>
public static class ColorConversion
{
    public static XnaColor Premultiplied(Color color) => PremultipliedClamped(color.Clamped);

    /// <summary>The same for a colour already clamped (as draw items carry them), without clamping it again.</summary>
    public static XnaColor PremultipliedClamped(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
}
