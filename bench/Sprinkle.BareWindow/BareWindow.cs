using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sprinkle.BareWindow;

/// <summary>A window like the game's (same size, profile and swap) that draws one sprite and says when its first frame is shown.</summary>
public sealed class BareWindow : Microsoft.Xna.Framework.Game
{
    private SpriteBatch? _batch;
    private Texture2D? _sprite;
    private int _frames;

    public BareWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        Window.Title = "Bare window";
    }

    public static void Main()
    {
        using var window = new BareWindow();
        window.Run();
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _sprite = new Texture2D(GraphicsDevice, 64, 64);
        var pixels = new Color[64 * 64];
        Array.Fill(pixels, Color.Orange);
        _sprite.SetData(pixels);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Lavender);
        _batch!.Begin();
        _batch.Draw(_sprite, new Vector2(100, 100), Color.White);
        _batch.End();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (++_frames == 1)
        {
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {since.TotalMilliseconds:0} ms after start"));
        }
    }

    protected override void UnloadContent()
    {
        _sprite?.Dispose();
        _batch?.Dispose();
    }
}
