using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Desktop.Album;
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Automation;
using Sprinkle.Desktop.CommandLine;
using Sprinkle.Desktop.Input;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Desktop.Sound;
using Sprinkle.Desktop.Text;
using Sprinkle.Desktop.Threading;
using Sprinkle.Platform;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Scenes;
using RenderWorld = Sprinkle.Platform.Rendering.RenderWorld;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// The window and its frame loop. Each tick runs one engine frame in the fixed order: Update feeds the input and
/// runs the frame up to drawing (<see cref="Engine.BeginFrame"/>); Draw draws it and ends it
/// (<see cref="Engine.EndFrame"/>). Focus loss and return pause and resume the game; closing the window is the
/// game's quit. Capture, screenshots, autoplay, the window's size and the fault boundary are their own types.
/// </summary>
public sealed class SprinkleGame : Microsoft.Xna.Framework.Game
{
    private const string Title = "Sprinkle";
    private const float FixedFrameSeconds = 1f / 60f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly Task<GameSetup> _start;
    private readonly HostOptions _options;
    private readonly Log _log;
    private readonly InputFeeder _input = new();
    private readonly FaultBoundary _faults;
    private readonly WindowSizing _sizing;
    private readonly AutoPlayer? _autoplayer;

    // Made on workers while the window opens; taken in LoadContent, before any frame.
    private GameSetup _setup = null!;
    private Engine _engine = null!;
    private SpriteBatch? _batch;
    private ArtCache? _art;
    private TextRenderer? _text;
    private GlyphWarmUp? _glyphs;
    private SceneRenderer? _renderer;
    private OpenAlAudioBackend? _audio;
    private FrameCapture? _capture;
    private SceneFade? _fade;
    private Screenshots? _screenshots;
    private AutoplayDriver? _autoplay;
    private ScreenSleep? _screenSleep;
    private DesktopCakeAlbum? _album;
    private CakePortrait? _portrait;
    private bool _frameOpen;
    private bool _paused;
    private bool _quit;
    private int _framesDrawn;
    private bool _firstFrameShown;

    // The frame's own values, and the steps that read them made once, so that a frame allocates nothing.
    private float _frameDelta;
    private float _frameSeconds;
    private Letterbox _frameBox;
    private readonly Action _beginFrame;
    private readonly Action _takeAlbumPicture;
    private readonly Action _drawFrame;
    private readonly Action _drawScene;
    private readonly Action _drawWorld;
    private readonly Action _endFrame;
    private readonly Func<IReadOnlyList<SceneObject>, byte[]?> _portraitOf;
    private readonly RunStats _stats = new();
    private readonly FrameTimes _times;
    private CollectionReasons? _collections;
    private QuietCollector? _collector;

    /// <param name="start">The engine and the rest made while the window opens (<see cref="GameStart"/>).</param>
    /// <param name="autoplayer">Plays a script instead of reading the mouse and keys; the game exits at its end.</param>
    public SprinkleGame(HostOptions options, Log log, Task<GameSetup> start, AutoPlayer? autoplayer = null)
    {
        _start = start;
        _options = options;
        _log = log;
        _autoplayer = autoplayer;
        _faults = new FaultBoundary(_log);
        _times = new FrameTimes(options.FrameTimes);
        _beginFrame = BeginEngineFrame;
        _takeAlbumPicture = TakeAlbumPicture;
        _drawFrame = DrawFrame;
        _drawScene = DrawScene;
        _drawWorld = DrawWorld;
        _endFrame = EndEngineFrame;
        _portraitOf = PortraitOf;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        _sizing = new WindowSizing(_graphics, Window, new Point(_options.WindowWidth, _options.WindowHeight));
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = Title;
        StartTrace.Mark("window made");
    }

    /// <summary>0, or 3 when an autoplay step failed.</summary>
    public int ExitCode => _autoplay?.ExitCode ?? 0;

    protected override void LoadContent()
    {
        StartTrace.Mark("GL context made");
        // A refused start ends here, before the window is shown.
        _setup = _start.GetAwaiter().GetResult();
        _engine = _setup.Engine;
        _engine.App.QuitRequestedEvent += Exit;
        StartTrace.Mark("setup taken");
        _batch = new SpriteBatch(GraphicsDevice);
        _art = new ArtCache(GraphicsDevice, new SvgLoader(_setup.Content), _log, CurrentLetterbox().Scale, _setup.Art);
        _text = CreateText();
        _collector = new QuietCollector(() => _setup.Art.Current.IsCompleted && _setup.SoundsLoading.IsCompleted);
        _glyphs = _text is null ? null : new GlyphWarmUp(_text, _engine.Strings, scene => _setup.Art.Plan(scene).SelectMany(a => a.Labels));
        _times.Text = _text;
        _renderer = new SceneRenderer(GraphicsDevice, _art, _text);
        _album = _engine.Services.Get<DesktopCakeAlbum>();
        _portrait = new CakePortrait(GraphicsDevice, _renderer, _art);
        _art.Pictures = _album is null ? null : _album.Picture;
        _capture = new FrameCapture(GraphicsDevice);
        _fade = new SceneFade(GraphicsDevice);
        _screenshots = new Screenshots(_capture, _log, _options.Screenshot);
        _autoplay = _autoplayer is null ? null : new AutoplayDriver(_autoplayer, _screenshots, _log);
        if (_options.FixedStep)
        {
            // Repeatable runs know every clip's length from the first frame; others let the sounds arrive.
            _setup.Sounds.FinishLoading(_setup.SoundsLoading, _log);
        }

        var deviceProblem = _setup.SoundDevice is { } opening ? opening.Result : OpenAlAudioBackend.OpenDevice();
        _audio = OpenAlAudioBackend.TryCreate(_setup.Sounds, _engine.Audio, _log, deviceProblem);
        _autoplay?.SoundStarted();
        _screenSleep = new ScreenSleep(_log);
        _collections = _options.FrameTimes ? new CollectionReasons() : null;
        _engine.Audio.Backend = _audio;
        GameStart.LoadFirstScene(_engine, _setup.StartScene, _log);
        StartTrace.Mark("content loaded");
    }

    protected override void Update(GameTime gameTime)
    {
        _times.Start();
        _setup.Sounds.Drain(_log);
        _audio?.StartArrived();
        if (_frameOpen)
        {
            // The last tick drew nothing (a minimized window): finish its frame before starting the next.
            _faults.Run("the end of the frame", _endFrame);
        }

        var box = CurrentLetterbox();
        var pp = GraphicsDevice.PresentationParameters;
        var delta = _options.FixedStep ? FixedFrameSeconds : (float)gameTime.ElapsedGameTime.TotalSeconds;
        var snapshot = _autoplay?.Next(_engine, box, delta, _input.Cursor) ?? DeviceInput.Read(IsActive, pp.BackBufferWidth, pp.BackBufferHeight);
        if (_input.Feed(_engine, snapshot, box, delta))
        {
            _sizing.ToggleFullscreen();
        }

        _frameOpen = true;
        _frameDelta = delta;
        _times.Mark(FramePart.Input);
        _faults.Run("the frame", _beginFrame);
        _times.Mark(FramePart.Engine);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!_frameOpen)
        {
            return;
        }

        if (_framesDrawn == 0)
        {
            StartTrace.Mark("first draw");
        }

        _frameBox = CurrentLetterbox();
        _frameSeconds = _options.FixedStep ? FixedFrameSeconds : (float)gameTime.ElapsedGameTime.TotalSeconds;
        // A picture for the album is drawn first: switching drawing targets may spoil the window's picture.
        _faults.Run("the cake album", _takeAlbumPicture);
        _times.Mark(FramePart.Album);
        _faults.Run("drawing", _drawFrame);
        _times.Mark(FramePart.Draw);

        _frameOpen = false;
        _faults.Run("the end of the frame", _endFrame);
        _times.Mark(FramePart.End);

        _framesDrawn++;
        _screenshots!.WritePending();
        _times.Mark(FramePart.Screenshot);
        if (_options.Frames is { } frames && _framesDrawn >= frames)
        {
            Exit();
        }

        if (!_quit && _autoplay?.Finished() == true)
        {
            Exit();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _times.Mark(FramePart.Present);
        _times.End(_engine.Scenes.CurrentName, _engine.Scenes.LoadCount);
        _stats.FrameEnded(_engine.Scenes.CurrentName, _art?.PageCount ?? 0, _times.LastMs);
        if (_framesDrawn == 1 && !_firstFrameShown)
        {
            _firstFrameShown = true;
            _setup.FirstFrameShown.TrySetResult();
            // After the present: the first frame is on the screen now, not merely drawn.
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {since.TotalMilliseconds:0} ms after start"));
            // Drawn on a worker meanwhile; the window was shown with the default icon for this one frame.
            _setup.Icon.Result.Apply(Window.Handle, _log);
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
            _faults.Run("quitting", _engine.Quit);
            _faults.Run("the cake album", () => _album?.Finish());
            _screenshots?.WriteAtExit();
            if (_options.FixedStep)
            {
                _log.Info(_stats.Report());
            }

            if (_options.FrameTimes)
            {
                foreach (var line in _times.Slow)
                {
                    _log.Info(line);
                }

                _log.Info(_times.Summary());
                _log.Info(_collections!.Summary());
            }
        }

        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _audio?.Dispose();
        _collections?.Dispose();
        _renderer?.Dispose();
        _portrait?.Dispose();
        _text?.Dispose();
        _art?.Dispose();
        _capture?.Dispose();
        _fade?.Dispose();
        _batch?.Dispose();
        base.UnloadContent();
    }

    private void BeginEngineFrame()
    {
        _engine.BeginFrame(_frameDelta);
        _screenSleep?.Apply(_engine.App.SleepTimeout);
    }

    private void EndEngineFrame() => _engine.EndFrame();

    private void TakeAlbumPicture() => _album?.TakePending(_portraitOf);

    private byte[]? PortraitOf(IReadOnlyList<SceneObject> parts) => _portrait!.Take(_batch!, _engine, parts);

    private void DrawFrame()
    {
        _collector!.BeforeArt(_engine.Scenes.CurrentName);
        _art!.BeginFrame(_engine.Scenes.CurrentName);
        _times.Mark(FramePart.Art);
        WarmUp();
        _times.Mark(FramePart.WarmUp);
        if (_screenshots!.Wanted)
        {
            _capture!.Draw(_batch!, _drawScene);
        }
        else
        {
            DrawScene();
        }
    }

    // Work ahead of need, one kind a frame, in frames whose art is all in place (new art pages are costly too), and
    // never in the first frame, which is on the clock of the start: the ways the scene fade draws, then the glyphs
    // of labels still to come (the art preparation read them from the scenes), then a garbage collection when one is due.
    private void WarmUp()
    {
        var glyphsPending = _glyphs?.Pending(_engine.Scenes.CurrentName, _frameBox.Scale) == true;
        if (_framesDrawn == 0 || (_fade!.WarmedUp && !glyphsPending && !_collector!.DueAfter(_times.LastMs)) || !_art!.Idle)
        {
            return;
        }

        if (!_fade.WarmedUp)
        {
            _fade.WarmUp(_batch!);
        }
        else if (glyphsPending)
        {
            _glyphs!.Run(GraphicsDevice);
        }
        else
        {
            _collector!.Run();
        }
    }

    private void DrawScene()
    {
        _fade!.Draw(_batch!, _engine, _frameSeconds, _drawWorld);
        DrawPointer(_frameBox);
    }

    private void DrawWorld() => _renderer!.Draw(_batch!, _engine, _frameBox);

    private Letterbox CurrentLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, RenderWorld.DesignWidth, RenderWorld.DesignHeight);
    }

    /// <summary>The hand pointer, over everything, while the keyboard or a gamepad moves the pointer.</summary>
    private void DrawPointer(Letterbox box)
    {
        IsMouseVisible = !_input.UsingPad;
        if (_input.UsingPad)
        {
            PointerHand.Draw(_batch!, _art!, box, _input.Cursor, _input.IsDown);
        }
    }

    private TextRenderer? CreateText()
    {
        var font = _setup.Font.Result;
        foreach (var error in font.Errors)
        {
            _log.Error(error);
        }

        return font.Text;
    }
}
