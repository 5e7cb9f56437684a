/*
 * Measures the least a frame costs with this window setup by drawing one orange square through the
 * framework's normal loop. Main parses the options and runs the window. On each pass Update stamps
 * the start, Draw issues a single sprite, and EndDraw presents and then reads the elapsed time.
 * EndDraw also holds all the reporting: a start-up line after the first present and, when a frame
 * count was given, a summary line before it asks the loop to exit. Without a count the window
 * stays open until it is closed.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sprinkle.BareWindow;

/// <summary>
/// A window like the game's (same profile and swap) that draws one sprite and says when its first frame is shown.
/// With <c>--frames N</c> it runs N frames and prints their times, timed as the game times its own (from the
/// start of the update to after the present): the floor of the play-through's frame goal on this machine.
///   BareWindow [--frames N] [--window-size WxH]
/// </summary>
public sealed class BareWindow : Microsoft.Xna.Framework.Game
{
    private const double BudgetMs = 16;

    private readonly int _framesToRun;
    private readonly List<double> _frameMs = new();
    private SpriteBatch? _batch;
    private Texture2D? _sprite;
    private int _frames;
    private long _frameStart;

    public BareWindow(int width, int height, int framesToRun)
    {
        _framesToRun = framesToRun;
        // The manager registers itself with the game it is given, so the reference can be
        // discarded.
        _ = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        // A fixed step may run several updates before one draw, and each would overwrite
        // _frameStart. With a variable step, one update pairs with one draw.
        IsFixedTimeStep = false;
        Window.Title = "Bare window";
    }

    public static void Main(string[] args)
    {
        var frames = 0;
        var (width, height) = (1280, 720);
        // Options are read in name and value pairs. An unknown name is skipped with its value, and
        // a last name without a value is ignored.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames":
                    frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--window-size":
                    // "1920x1080" splits into 1920 and 1080; the separator is a lower-case x.
                    var parts = args[i + 1].Split('x');
                    (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
                    break;
            }
        }

        using var window = new BareWindow(width, height, frames);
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

    protected override void Update(GameTime gameTime)
    {
        _frameStart = Stopwatch.GetTimestamp();
        base.Update(gameTime);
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
        // The base call presents the frame, so it must come before the clock is read. With
        // vertical sync on, the measured time can include waiting for the display.
        base.EndDraw();
        if (++_frames == 1)
        {
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {since.TotalMilliseconds:0} ms after start"));
        }

        if (_framesToRun <= 0)
        {
            return;
        }

        _frameMs.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);
        // Equality lets the summary print once even if the loop runs another pass after Exit.
        // Sorting in place is fine since the frame order is no longer needed. With an even count
        // the median is the upper middle value: index 2 of 4.
        if (_frames == _framesToRun)
        {
            _frameMs.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame stats: {_frames} frames, {_frameMs.Count(ms => ms > BudgetMs)} over {BudgetMs} ms, median {_frameMs[_frameMs.Count / 2]:0.0} ms, longest {_frameMs[^1]:0.0} ms"));
            Exit();
        }
    }

    protected override void UnloadContent()
    {
        _sprite?.Dispose();
        _batch?.Dispose();
    }
}
