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
    private Texture2D? _pixel;
    private int _warmedUp;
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

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
        batch.Draw(_last, Vector2.Zero, Color.White * (_left / Seconds));
        batch.End();
        _left -= realSeconds;
    }

    /// <summary>
    /// Whether every way of drawing the fade has been tried once (see <see cref="WarmUp"/>).
    /// </summary>
    public bool WarmedUp => _warmedUp == 3;

    /// <summary>
    /// One step a call: draws a pixel nobody sees in one of the ways the fade draws (a scene into the held picture,
    /// the held picture over a scene, the held picture alone), so that the GPU driver has readied each way long
    /// before the first scene change (it compiles one on its first use, which takes tens of milliseconds). Call
    /// before the frame is drawn: the frame's own clearing covers the pixel.
    /// </summary>
    public void WarmUp(SpriteBatch batch)
    {
        if (WarmedUp)
        {
            return;
        }

        var last = HeldPicture();
        if (_warmedUp == 0)
        {
            // The scene's own way of drawing, into a picture of the held picture's kind.
            _pixel = new Texture2D(device, 1, 1);
            _pixel.SetData([Color.Transparent]);
            var previous = device.GetRenderTargets();
            device.SetRenderTarget(last);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            batch.Draw(_pixel, Vector2.Zero, Color.White);
            batch.End();
            device.SetRenderTargets(previous);
            _pixel.Dispose();
            _pixel = null;
        }
        else
        {
            batch.Begin(SpriteSortMode.Deferred, _warmedUp == 1 ? BlendState.AlphaBlend : BlendState.Opaque, SamplerState.PointClamp);
            batch.Draw(last, Vector2.Zero, new Rectangle(0, 0, 1, 1), _warmedUp == 1 ? Color.Transparent : Color.White);
            batch.End();
        }

        _warmedUp++;
    }

    public void Dispose()
    {
        _last?.Dispose();
        _pixel?.Dispose();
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
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        batch.Draw(_last, Vector2.Zero, Color.White);
        batch.End();
        _held = true;
    }
}
