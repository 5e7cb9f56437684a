using Microsoft.Xna.Framework;

namespace Sprinkle.Bench;

/// <summary>A small real window, only to own the graphics device that the drawing benchmarks draw with.</summary>
public sealed class BenchWindow : Microsoft.Xna.Framework.Game
{
    public BenchWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef,
            PreferredBackBufferWidth = 320,
            PreferredBackBufferHeight = 180,
            SynchronizeWithVerticalRetrace = false,
        };
    }

    /// <summary>Opens the window and its device (one frame of the game loop) and returns.</summary>
    public static BenchWindow Open()
    {
        var window = new BenchWindow();
        window.RunOneFrame();
        return window;
    }
}
