using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Platform;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// Eases every scene change with a short cross-fade. While the engine says the scene is about to be left,
/// frames are drawn through an off-screen picture; when the next scene starts, the old scene's last picture
/// lies over the new one and fades out in <see cref="Seconds"/> of real time. The game's own delays are
/// untouched: the load comes when the game asks for it, and the fade is drawn over the new scene's first frames.
/// </summary>
public sealed class SceneFade(GraphicsDevice device) : IDisposable
{
    public const float Seconds = 0.35f;

    private RenderTarget2D? _last;
    private bool _warmedUp;
    private bool _held;
    private int _loads = -1;
    private float _left;

    /// <summary>Whether the old scene's picture is still fading out over the new one.</summary>
    public bool IsFading => _left > 0;

    /// <summary>Draws one frame through <paramref name="draw"/>, holding or fading as the scene changes.</summary>
    public void Draw(SpriteBatch batch, Engine engine, float realSeconds, Action draw)
    {
        var scenes = engine.Scenes;
        if (_loads != scenes.LoadCount)
        {
            _left = _held && _loads >= 0 ? Seconds : 0;
            _loads = scenes.LoadCount;
            _held = false;
        }

        if (scenes.IsLeaving)
        {
            Hold(batch, draw);
            return;
        }

        draw();
        if (_left <= 0 || _last is null)
        {
            return;
        }

        DrawHeld(batch, _last, Color.White * (_left / Seconds));
        _left -= realSeconds;
    }

    /// <summary>Whether the one way of drawing the fade that the scene has not used yet has been tried (see <see cref="WarmUp"/>).</summary>
    public bool WarmedUp => _warmedUp;

    /// <summary>
    /// Draws a pixel nobody sees the scene's way into a picture of the held picture's kind, so that the GPU driver
    /// has readied that way long before the first scene change (it compiles one on its first use, which takes tens
    /// of milliseconds). The held picture itself is drawn the scene's way, so it needs nothing readied. Call before
    /// the frame is drawn.
    /// </summary>
    public void WarmUp(SpriteBatch batch)
    {
        if (_warmedUp)
        {
            return;
        }

        using var pixel = new Texture2D(device, 1, 1);
        pixel.SetData([Color.Transparent]);
        var previous = device.GetRenderTargets();
        device.SetRenderTarget(HeldPicture());
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        batch.Draw(pixel, Vector2.Zero, Color.White);
        batch.End();
        device.SetRenderTargets(previous);
        _warmedUp = true;
    }

    public void Dispose() => _last?.Dispose();

    // The way the scene draws its images: the held picture lies texel on pixel and is opaque, so neither the
    // filtering nor the blending changes a pixel, and the driver compiles nothing for it.
    private static void DrawHeld(SpriteBatch batch, RenderTarget2D picture, Color color)
    {
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        batch.Draw(picture, Vector2.Zero, color);
        batch.End();
    }

    private RenderTarget2D HeldPicture()
    {
        var pp = device.PresentationParameters;
        if (_last is null || _last.Width != pp.BackBufferWidth || _last.Height != pp.BackBufferHeight)
        {
            _last?.Dispose();
            _last = new RenderTarget2D(device, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color, DepthFormat.None);
        }

        return _last;
    }

    // Draws into the held picture, then shows it where the frame was going.
    private void Hold(SpriteBatch batch, Action draw)
    {
        _last = HeldPicture();
        var previous = device.GetRenderTargets();
        device.SetRenderTarget(_last);
        draw();
        device.SetRenderTargets(previous);
        DrawHeld(batch, _last, Color.White);
        _held = true;
    }
}
