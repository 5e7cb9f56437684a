using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// Draws the frame into an off-screen picture the size of the window, then shows it, so the last frame can be
/// read back for a screenshot.
/// </summary>
public sealed class FrameCapture(GraphicsDevice device) : IDisposable
{
    private RenderTarget2D? _target;

    /// <summary>Runs <paramref name="draw"/> into the capture and copies the result to the window.</summary>
    public void Draw(SpriteBatch batch, Action draw)
    {
        var pp = device.PresentationParameters;
        if (_target is null || _target.Width != pp.BackBufferWidth || _target.Height != pp.BackBufferHeight)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(device, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color,
                DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }

        device.SetRenderTarget(_target);
        draw();
        device.SetRenderTarget(null);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        batch.Draw(_target, Vector2.Zero, Color.White);
        batch.End();
    }

    /// <summary>The last captured frame as RGBA bytes, or null before the first.</summary>
    public (byte[] Pixels, int Width, int Height)? Read()
    {
        if (_target is null)
        {
            return null;
        }

        var pixels = new byte[_target.Width * _target.Height * 4];
        _target.GetData(pixels);
        return (pixels, _target.Width, _target.Height);
    }

    public void Dispose() => _target?.Dispose();
}
