using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Automation;
using Sprinkle.Desktop.CommandLine;
using Sprinkle.Desktop.Input;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Desktop.Sound;
using Sprinkle.Desktop.Text;
using Sprinkle.Platform;
using Sprinkle.Platform.Logging;
using RenderWorld = Sprinkle.Platform.Rendering.RenderWorld;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// The window. Each tick runs one engine frame in the fixed order: Update feeds the input and runs the
/// frame up to drawing (<see cref="Engine.BeginFrame"/>); Draw draws it and ends it (<see cref="Engine.EndFrame"/>).
/// Focus loss and return pause and resume the game; closing the window is the game's quit.
/// </summary>
public sealed class SprinkleGame : Microsoft.Xna.Framework.Game
{
    private const string Title = "Sprinkle";
    private const float FixedFrameSeconds = 1f / 60f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly GameSetup _setup;
    private readonly Engine _engine;
    private readonly HostOptions _options;
    private readonly Log _log;
    private readonly InputFeeder _input = new();
    private SpriteBatch? _batch;
    private ArtCache? _art;
    private TextRenderer? _text;
    private SceneRenderer? _renderer;
    private OpenAlAudioBackend? _audio;
    private RenderTarget2D? _capture;
    private bool _frameOpen;
    private string? _pendingShot;
    private ScreenSleep? _screenSleep;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private bool _paused;
    private bool _quit;
    private int _framesDrawn;
    private Point _windowedSize = new(1280, 720);

    public SprinkleGame(GameSetup setup)
    {
        _setup = setup;
        _engine = setup.Engine;
        _options = setup.Options;
        _log = _engine.Log;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = _windowedSize.X,
            PreferredBackBufferHeight = _windowedSize.Y,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnResized();
        _engine.App.QuitRequestedEvent += Exit;
    }

    /// <summary>Plays a script instead of reading the mouse and keys; the game exits at its end.</summary>
    public AutoPlayer? Autoplayer { get; init; }

    /// <summary>0, or 3 when an autoplay step failed.</summary>
    public int ExitCode { get; private set; }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _art = new ArtCache(GraphicsDevice, new SvgLoader(_setup.Content), _log, CurrentLetterbox().Scale);
        _text = CreateText();
        _renderer = new SceneRenderer(GraphicsDevice, _art, _text);
        _setup.Sounds.FinishLoading(_setup.SoundsLoading, _log);
        _audio = OpenAlAudioBackend.TryCreate(_setup.Sounds, _engine.Audio, _log);
        _screenSleep = new ScreenSleep(_log);
        _engine.Audio.Backend = _audio;
        _engine.Scenes.LoadNow(_setup.StartScene);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_frameOpen)
        {
            // The last tick drew nothing (a minimized window): finish its frame before starting the next.
            _engine.EndFrame();
        }

        var box = CurrentLetterbox();
        TouchPanel.DisplayWidth = GraphicsDevice.PresentationParameters.BackBufferWidth;
        TouchPanel.DisplayHeight = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var delta = _options.FixedStep ? FixedFrameSeconds : (float)gameTime.ElapsedGameTime.TotalSeconds;
        if (_input.Feed(_engine, Autoplayer is null ? ReadInput() : Scripted(box, delta), box, delta))
        {
            ToggleFullscreen();
        }

        _frameOpen = true;
        try
        {
            _engine.BeginFrame(delta);
            _screenSleep?.Apply(_engine.App.SleepTimeout);
        }
        catch (Exception ex)
        {
            Report("the frame", ex);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!_frameOpen)
        {
            return;
        }

        var box = CurrentLetterbox();
        try
        {
            if (_options.Screenshot is not null || Autoplayer is not null)
            {
                DrawCaptured(box);
            }
            else
            {
                DrawScene(box);
            }
        }
        catch (Exception ex)
        {
            Report("drawing", ex);
        }

        _frameOpen = false;
        try
        {
            _engine.EndFrame();
        }
        catch (Exception ex)
        {
            Report("the end of the frame", ex);
        }

        if (++_framesDrawn == 1)
        {
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {since.TotalMilliseconds:0} ms after start"));
        }

        if (_pendingShot is { } shot)
        {
            _pendingShot = null;
            SaveCapture(shot);
        }

        if (_options.Frames is { } frames && _framesDrawn >= frames)
        {
            Exit();
        }

        if (Autoplayer is { IsDone: true } done && !_quit)
        {
            if (done.Failure is { } failure)
            {
                _log.Error("autoplay: " + failure);
                ExitCode = 3;
            }
            else
            {
                _log.Info($"autoplay: done, {done.Completed} steps");
            }

            Exit();
        }
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        if (_paused)
        {
            _paused = false;
            _engine.Pause(false);
        }
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (!_paused && !_quit)
        {
            _paused = true;
            _engine.Pause(true);
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!_quit)
        {
            _quit = true;
            _engine.Quit();
            SaveScreenshot();
        }

        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _audio?.Dispose();
        _renderer?.Dispose();
        _text?.Dispose();
        _art?.Dispose();
        _capture?.Dispose();
        _batch?.Dispose();
        base.UnloadContent();
    }

    /// <summary>
    /// The host's own failure boundary, around what the engine's cannot cover (its systems, drawing): the game
    /// goes on with the next frame instead of closing in front of a child. Each fault is logged once.
    /// </summary>
    private void Report(string what, Exception ex)
    {
        if (_reported.Add($"{what}|{ex.GetType().Name}|{ex.Message}"))
        {
            _log.Error($"{what} failed and the game goes on: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private Letterbox CurrentLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, RenderWorld.DesignWidth, RenderWorld.DesignHeight);
    }

    /// <summary>This frame's scripted finger and keys, in window pixels like the real mouse.</summary>
    private InputSnapshot Scripted(Letterbox box, float delta)
    {
        var frame = Autoplayer!.Next(_engine, delta, _input.Cursor);
        _pendingShot ??= frame.Screenshot;
        var window = box.DesignToWindow(frame.Pointer);
        var (keys, pad) = ScriptedDevices.States(frame);
        return new InputSnapshot(frame.PointerDown, window, false, default, DeviceReader.Back(keys, pad), false, DeviceReader.Pad(keys, pad));
    }

    private InputSnapshot ReadInput()
    {
        var mouse = Mouse.GetState();
        var keys = Keyboard.GetState();
        var pad = GamePad.GetState(PlayerIndex.One);
        var touches = TouchPanel.GetState();
        var touch = touches.Count > 0 ? touches[0] : default;
        var touchDown = touches.Count > 0 && touch.State is TouchLocationState.Pressed or TouchLocationState.Moved;
        return new InputSnapshot(
            IsActive && mouse.LeftButton == ButtonState.Pressed,
            new System.Numerics.Vector2(mouse.X, mouse.Y),
            touchDown,
            new System.Numerics.Vector2(touch.Position.X, touch.Position.Y),
            DeviceReader.Back(keys, pad),
            keys.IsKeyDown(Keys.F11),
            DeviceReader.Pad(keys, pad));
    }

    private TextRenderer? CreateText()
    {
        var font = _setup.Font.Result;
        if (font.File is null)
        {
            _log.Error(font.Error);
            return null;
        }

        return new TextRenderer(File.ReadAllBytes(font.File));
    }

    private void DrawCaptured(Letterbox box)
    {
        var pp = GraphicsDevice.PresentationParameters;
        if (_capture is null || _capture.Width != pp.BackBufferWidth || _capture.Height != pp.BackBufferHeight)
        {
            _capture?.Dispose();
            _capture = new RenderTarget2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color,
                DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }

        GraphicsDevice.SetRenderTarget(_capture);
        DrawScene(box);
        GraphicsDevice.SetRenderTarget(null);
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        _batch.Draw(_capture, Vector2.Zero, Color.White);
        _batch.End();
    }

    private void DrawScene(Letterbox box)
    {
        _renderer!.Draw(_batch!, _engine, box);
        IsMouseVisible = !_input.UsingPad;
        if (_input.UsingPad)
        {
            PointerHand.Draw(_batch!, _art!, box, _input.Cursor, _input.IsDown);
        }
    }

    private void SaveScreenshot()
    {
        if (_options.Screenshot is { } path)
        {
            SaveCapture(path);
        }
    }

    private void SaveCapture(string path)
    {
        if (_capture is null)
        {
            return;
        }

        var pixels = new byte[_capture.Width * _capture.Height * 4];
        _capture.GetData(pixels);
        try
        {
            ScreenshotWriter.Save(path, pixels, _capture.Width, _capture.Height);
            _log.Info($"screenshot written to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"could not write the screenshot {path}: {ex.Message}");
        }
    }

    private void ToggleFullscreen()
    {
        if (!_graphics.IsFullScreen)
        {
            _windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }

        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        _graphics.ApplyChanges();
    }

    private void OnResized()
    {
        var bounds = Window.ClientBounds;
        if (_graphics.IsFullScreen || bounds.Width <= 0 || bounds.Height <= 0 ||
            (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight))
        {
            return;
        }

        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
    }
}
