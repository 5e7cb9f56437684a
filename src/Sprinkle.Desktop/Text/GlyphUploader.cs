using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sprinkle.Desktop.Text;

/// <summary>
/// A text "renderer" that draws nothing: laying a text out through it makes the text library rasterize and upload
/// every glyph it is missing, at a moment the caller picks.
/// </summary>
internal sealed class GlyphUploader(GraphicsDevice device) : IFontStashRenderer
{
    public GraphicsDevice GraphicsDevice => device;

    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
    {
    }
}
