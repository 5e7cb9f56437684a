using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Text;
using Sprinkle.Platform;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.UI;
using PlatformColor = Sprinkle.Platform.Rendering.Color;

namespace Sprinkle.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine: the bars, the camera's background, the world's sprites through the main
/// camera, then the UI canvases in design pixels, all letterboxed into the target. One sprite batch, drawn in
/// the engine's sorting order; a steady frame allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>The bars beside the design area: a soft lilac that sits well with the warm palette.</summary>
    public static readonly Microsoft.Xna.Framework.Color BarColor = new(236, 228, 242);

    /// <summary>Design pixels per world unit of a sprite's natural size.</summary>
    public const float PixelsPerUnit = 100f;

    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly ArtCache _art;
    private readonly TextRenderer? _text;
    private readonly Texture2D _white;
    private readonly WorldSpriteOrder _world = new();
    private readonly UiLayout _ui = new();

    public SceneRenderer(GraphicsDevice device, ArtCache art, TextRenderer? text)
    {
        _device = device;
        _art = art;
        _text = text;
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Microsoft.Xna.Framework.Color.White]);
    }

    public void Draw(SpriteBatch batch, Engine engine, Letterbox box)
    {
        _art.SetDisplayScale(box.Scale);
        _device.Clear(BarColor);
        var (x, y, w, h) = box.WindowRect;
        _device.ScissorRectangle = new Rectangle(x, y, w, h);
        var matrix = Matrix.CreateScale(box.Scale, box.Scale, 1) * Matrix.CreateTranslation(box.OffsetX, box.OffsetY, 0);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, Clipped, null, matrix);

        var camera = engine.MainCamera;
        var background = camera?.Background ?? PlatformColor.Black;
        batch.Draw(_white, new Rectangle(0, 0, box.DesignWidth, box.DesignHeight), ColorConversion.Premultiplied(background with { A = 1 }));
        if (camera is not null)
        {
            DrawWorld(batch, engine, camera);
        }

        DrawUi(batch, engine, box.Scale);
        batch.End();
    }

    public void Dispose() => _white.Dispose();

    private void DrawWorld(SpriteBatch batch, Engine engine, Camera camera)
    {
        _world.Refresh(engine.Rendering);
        var pixelsPerWorldUnit = 1f / camera.UnitsPerPixel;
        for (var i = 0; i < _world.Count; i++)
        {
            var sprite = _world[i];
            var region = _art.Get(sprite.Sprite!);
            var pose = sprite.Transform.WorldPose;
            var size = sprite.Size != System.Numerics.Vector2.Zero ? sprite.Size : region.Size / PixelsPerUnit;

            // The pose is an affine map; SpriteBatch takes a rotation and two scales (a shear is dropped).
            var scaleX = Math.Sqrt(pose.A * pose.A + pose.B * pose.B);
            var angle = Math.Atan2(pose.B, pose.A);
            var scaleY = scaleX == 0 ? 0 : (pose.A * pose.D - pose.B * pose.C) / scaleX;
            var effects = sprite.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None;
            if (scaleY < 0)
            {
                effects ^= SpriteEffects.FlipVertically;
                scaleY = -scaleY;
            }

            var centre = camera.WorldToScreen(pose.Translation);
            var scale = new Vector2(
                (float)(size.X * scaleX * pixelsPerWorldUnit / region.Source.Width),
                (float)(size.Y * scaleY * pixelsPerWorldUnit / region.Source.Height));
            batch.Draw(region.Texture, new Vector2(centre.X, centre.Y), region.Source, ColorConversion.Premultiplied(sprite.Color),
                (float)-angle, new Vector2(region.Source.Width * 0.5f, region.Source.Height * 0.5f), scale, effects, 0);
        }
    }

    private void DrawUi(SpriteBatch batch, Engine engine, float displayScale)
    {
        _ui.Refresh(engine);
        var items = _ui.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Width <= 0 || item.Height <= 0)
            {
                continue;
            }

            switch (item.Element)
            {
                case Image image:
                    var (texture, source) = ImageSource(image.Sprite);
                    batch.Draw(texture, new Vector2(item.X, item.Y), source, ColorConversion.Premultiplied(image.Color), 0,
                        Vector2.Zero, new Vector2(item.Width / source.Width, item.Height / source.Height), SpriteEffects.None, 0);
                    break;
                case TextLabel label when _text is not null:
                    _text.Draw(batch, label.Text, new Vector2(item.X, item.Y), new Vector2(item.Width, item.Height), label.FontSize,
                        label.Alignment, ColorConversion.Premultiplied(label.Color), displayScale);
                    break;
            }
        }
    }

    // An image without a sprite is a plain rectangle of its colour.
    private (Texture2D Texture, Rectangle Source) ImageSource(Sprite? sprite)
    {
        if (sprite is null)
        {
            return (_white, _white.Bounds);
        }

        var region = _art.Get(sprite);
        return (region.Texture, region.Source);
    }
}
