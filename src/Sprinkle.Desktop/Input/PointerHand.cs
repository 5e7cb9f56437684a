using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Rendering;
using Sprite = Sprinkle.Platform.Rendering.Sprite;

namespace Sprinkle.Desktop.Input;

/// <summary>
/// The keyboard-and-gamepad pointer on screen: the game's hint hand, larger, its fingertip on the point in a
/// warm glow; it shrinks a little while pressed, so a child sees the press.
/// </summary>
public static class PointerHand
{
    public static readonly Sprite Art = Sprite.Get("art/hand.svg");

    /// <summary>A soft warm glow under the fingertip, so the pointer never reads as one of the scene's hint hands.</summary>
    public static readonly Sprite Glow = Sprite.Get("art/dot.svg");

    private const float GlowSize = 96f;

    /// <summary>Times the art's own size.</summary>
    public const float Size = 1.25f;

    /// <summary>Where the fingertip is in the art, as a fraction of its width and height.</summary>
    private static readonly Vector2 Fingertip = new(0.33f, 0.74f);

    public static void Draw(SpriteBatch batch, ArtCache art, Letterbox box, System.Numerics.Vector2 point, bool pressed)
    {
        var region = art.Get(Art);
        var scale = Size * (pressed ? 0.88f : 1f);
        var source = new Vector2(region.Source.Width, region.Source.Height);
        var matrix = Matrix.CreateScale(box.Scale, box.Scale, 1) * Matrix.CreateTranslation(box.OffsetX, box.OffsetY, 0);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, null, null, matrix);
        var glow = art.Get(Glow);
        var glowSource = new Vector2(glow.Source.Width, glow.Source.Height);
        batch.Draw(glow.Texture, new Vector2(point.X, point.Y), glow.Source, new Color(255, 190, 70) * 0.7f, 0, glowSource * 0.5f,
            new Vector2(GlowSize * scale) / glowSource, SpriteEffects.None, 0);
        batch.Draw(region.Texture, new Vector2(point.X, point.Y), region.Source, Color.White, 0, source * Fingertip,
            region.Size * scale / source, SpriteEffects.None, 0);
        batch.End();
    }
}
