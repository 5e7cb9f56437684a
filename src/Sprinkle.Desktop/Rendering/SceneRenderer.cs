using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Text;
using Sprinkle.Platform;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.UI;
using PlatformColor = Sprinkle.Platform.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Sprinkle.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine: the bars, the camera's background, the world's draw list (sprites and
/// particles) through the main camera, then the UI draw list in design pixels, letterboxed into the target.
/// One sprite batch in the engine's order; a steady frame allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>The bars beside the design area: a soft lilac that sits well with the warm palette.</summary>
    public static readonly XnaColor BarColor = new(236, 228, 242);

    /// <summary>Design pixels per world unit of a sprite's natural size.</summary>
    public const float PixelsPerUnit = 100f;

    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly ArtCache _art;
    private readonly TextRenderer? _text;
    private readonly Texture2D _white;
    private readonly DrawList _world = new();

    public SceneRenderer(GraphicsDevice device, ArtCache art, TextRenderer? text)
    {
        _device = device;
        _art = art;
        _text = text;
        _white = new Texture2D(device, 1, 1);
        _white.SetData([XnaColor.White]);
    }

    public void Draw(SpriteBatch batch, Engine engine, Letterbox box)
    {
        _art.SetDisplayScale(box.Scale);
        var ui = engine.Ui.DrawItems();
        PrepareText(ui, box.Scale);
        var camera = engine.MainCamera;
        var background = ColorConversion.Premultiplied((camera?.Background ?? PlatformColor.Black) with { A = 1 });

        // A clear is nearly free where a full-window quad costs a software rasterizer a pass over every pixel,
        // so the background is cleared in when no bar shows beside it.
        var viewport = _device.Viewport;
        var covered = box.Covers(viewport.Width, viewport.Height);
        _device.Clear(covered ? background : BarColor);
        var (x, y, w, h) = box.WindowRect;
        _device.ScissorRectangle = new Rectangle(x, y, w, h);
        var matrix = Matrix.CreateScale(box.Scale, box.Scale, 1) * Matrix.CreateTranslation(box.OffsetX, box.OffsetY, 0);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, Clipped, null, matrix);
        if (!covered)
        {
            batch.Draw(_white, new Rectangle(0, 0, box.DesignWidth, box.DesignHeight), background);
        }

        if (camera is not null)
        {
            DrawWorld(batch, engine, camera);
        }

        DrawUi(batch, ui, box.Scale);
        batch.End();
    }

    public void Dispose() => _white.Dispose();

    /// <summary>Draws world images, bottom first, as <paramref name="camera"/> sees them, in design pixels.</summary>
    public void DrawItems(SpriteBatch batch, DrawList items, Camera camera)
    {
        var unitsPerPixel = camera.UnitsPerPixel;
        var pixelsPerWorldUnit = 1f / unitsPerPixel;
        var cameraAt = camera.Transform.Position;

        // Runs of one image (a system's particles) look their atlas region up once.
        Sprite? regionOf = null;
        ArtRegion region = default;
        foreach (ref readonly var item in items)
        {
            if (item.Color.A <= 0)
            {
                continue;
            }

            if (!ReferenceEquals(item.Sprite, regionOf))
            {
                region = _art.Get(item.Sprite);
                regionOf = item.Sprite;
            }

            var size = item.Size != System.Numerics.Vector2.Zero ? item.Size : region.Size / PixelsPerUnit;
            var pose = item.Pose;
            var centre = Camera.WorldToScreen(new System.Numerics.Vector3(item.Position, 0), cameraAt, unitsPerPixel);
            var scale = new Vector2(
                size.X * pose.ScaleX * pixelsPerWorldUnit / region.Source.Width,
                size.Y * pose.ScaleY * pixelsPerWorldUnit / region.Source.Height);
            batch.Draw(region.Texture, new Vector2(centre.X, centre.Y), region.Source, ColorConversion.PremultipliedClamped(item.Color),
                pose.Rotation, new Vector2(region.Source.Width * 0.5f, region.Source.Height * 0.5f), scale, (SpriteEffects)pose.Mirror, 0);
        }
    }

    private void DrawWorld(SpriteBatch batch, Engine engine, Camera camera)
    {
        engine.Rendering.FillDrawList(_world);
        DrawItems(batch, _world, camera);
    }

    // Before anything is drawn: a glyph upload waits for the GPU to finish all drawing queued so far.
    private void PrepareText(ReadOnlySpan<UiDrawItem> ui, float displayScale)
    {
        if (_text is null)
        {
            return;
        }

        foreach (ref readonly var item in ui)
        {
            if (item.Kind == UiDrawKind.Text && item.Color.A > 0)
            {
                _text.Prepare(_device, item.Text, item.FontSize * item.ScreenPose.ScaleY, displayScale);
            }
        }
    }

    private void DrawUi(SpriteBatch batch, ReadOnlySpan<UiDrawItem> ui, float displayScale)
    {
        foreach (ref readonly var item in ui)
        {
            if (item.Rect.Width <= 0 || item.Rect.Height <= 0 || item.Color.A <= 0)
            {
                continue;
            }

            var pose = item.ScreenPose;
            var topLeft = item.TopLeft;
            var size = new Vector2(item.Rect.Width * pose.ScaleX, item.Rect.Height * pose.ScaleY);
            var color = ColorConversion.PremultipliedClamped(item.Color);
            if (item.Kind == UiDrawKind.Text)
            {
                // Labels are drawn upright; only their position and size follow the pose.
                _text?.Draw(batch, item.Text, new Vector2(topLeft.X, topLeft.Y), size, item.FontSize * pose.ScaleY, item.Alignment, color, displayScale);
                continue;
            }

            var (texture, source) = ImageSource(item.Sprite);
            batch.Draw(texture, new Vector2(topLeft.X, topLeft.Y), source, color, pose.Rotation, Vector2.Zero,
                new Vector2(size.X / source.Width, size.Y / source.Height), (SpriteEffects)pose.Mirror, 0);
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
