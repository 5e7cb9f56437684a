using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.CommandLine;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Desktop.Sound;
using Sprinkle.Desktop.Text;
using Sprinkle.Platform;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// Makes what the game needs that needs no window (the engine, the first scene's build and art, the font, the
/// sounds, the sound device, the window's icon) on worker threads, while the main thread opens the window and its
/// GL context; the window waits for it before its first frame. A first scene that does not parse, or a fault of any
/// kind while making the rest, refuses the start before the window is shown: one clear line and an exit, never a crash.
/// </summary>
public static class GameStart
{
    public static Task<GameSetup> Begin(ContentFolder content, Settings settings, HostOptions options, string scene, Log log) =>
        Task.Run(() => Refusing(log, () => Make(content, settings, options, scene, log)));

    /// <summary>
    /// Runs the window's game (<paramref name="run"/>) to its end and gives the exit code, whatever the end: a refused
    /// start, a window that cannot open, or a fault past every fault boundary is said in one line and ends the run,
    /// and in every case the preferences are on disk before the process goes.
    /// </summary>
    public static int Play(Task<GameSetup> start, Log log, Func<int> run) =>
        Play(log, run, () => Refusal(start), () => start.IsCompletedSuccessfully ? start.Result.Engine : null);

    /// <summary>With the start's refusal and its engine (once made) given as they are found (tests).</summary>
    internal static int Play(Log log, Func<int> run, Func<int?> refusal, Func<Engine?> engine)
    {
        try
        {
            return run();
        }
        catch (StartRefusedException refused)
        {
            return refused.ExitCode;
        }
        catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException ex)
        {
            // A start refused for its own reason says that reason, not the window's.
            if (refusal() is { } code)
            {
                return code;
            }

            log.Error($"could not open the window: {ex.Message}");
            return 1;
        }
        catch (Exception ex)
        {
            // The window's own loop failed: the game cannot go on, so it says why and ends instead of crashing.
            log.Error($"the game stopped on a fault it cannot go on from: {ex.GetType().Name}: {ex.Message}");
            log.Info($"where it happened:{Environment.NewLine}{ex.StackTrace}");
            return 1;
        }
        finally
        {
            engine()?.Prefs.Dispose();
        }
    }

    /// <summary>Loads the first scene now; without it the window would stay blank for ever, so any failure refuses the start.</summary>
    public static void LoadFirstScene(Engine engine, string scene, Log log)
    {
        if (!Refusing(log, () => engine.Scenes.LoadNow(scene)))
        {
            log.Error($"the first scene \"{scene}\" did not load; the game cannot start without its first scene");
            throw new StartRefusedException(1);
        }
    }

    /// <summary>The exit code when the start was refused, waiting for it to be decided; null when it was not.</summary>
    private static int? Refusal(Task<GameSetup> start)
    {
        try
        {
            start.Wait();
            return null;
        }
        catch (AggregateException ex) when (ex.InnerException is StartRefusedException refused)
        {
            return refused.ExitCode;
        }
    }

    // A fault the start did not foresee (a file that cannot be read, a bug) is one clear line and a refused start.
    private static T Refusing<T>(Log log, Func<T> make)
    {
        try
        {
            return make();
        }
        catch (Exception ex) when (ex is not StartRefusedException)
        {
            log.Error($"the game cannot start: {ex.GetType().Name}: {ex.Message}");
            throw new StartRefusedException(1);
        }
    }

    private static GameSetup Make(ContentFolder content, Settings settings, HostOptions options, string scene, Log log)
    {
        // The first scene's build and art take longest, so they start first; they log nothing, so a refused start says only why.
        var registry = EngineFactory.Registry();
        var art = new ArtPreparation(new FileSceneSource(content.Scenes), new SceneLoader(registry), new SvgLoader(content), ArtPreparation.DefaultWorkers,
            EngineFactory.SortingLayers(settings));
        var window = Letterbox.Fit(options.WindowWidth, options.WindowHeight, RenderWorld.DesignWidth, RenderWorld.DesignHeight);
        art.Prepare(scene, window.Scale, ArtCache.HiDefMaxSide);
        var icon = Task.Run(() => WindowIcon.Draw(new SvgLoader(content)));
        var font = Task.Run(() => FontLocator.Find(settings.GetText("font"), content, FontLocator.AskFontconfig));
        if (StartScene.ParseProblem(content, scene) is { } broken)
        {
            log.Error($"{broken}; the game cannot start without its first scene");
            throw new StartRefusedException(1);
        }

        StartTrace.Mark("first scene parsed");
        // A recording of a repeatable run starts with its first frame, so there the window opens the device.
        var soundDevice = options.FixedStep ? null : Task.Run(OpenAlAudioBackend.OpenDevice);
        var dataDirectory = UserDataFolder.Resolve(options.DataDir);
        var engine = EngineFactory.Create(content, settings, options, dataDirectory, log, registry);
        StartTrace.Mark("engine made");
        engine.Scenes.Prebuilt = art.TakeBuilt;
        var soundCache = PcmCache.Open(Path.Combine(UserCacheFolder.Resolve(options.DataDir), SoundLibrary.Folder),
            formerRoot: Path.Combine(dataDirectory, UserCacheFolder.InDataFolder, SoundLibrary.Folder));
        var sounds = new SoundLibrary(content, soundCache);
        // Repeatable runs wait for every sound before the first frame; others render them after it, on few threads.
        // From the first frame on, the background work gives way to the main thread and the graphics driver.
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var soundsLoading = options.FixedStep ? sounds.LoadAllAsync(Environment.ProcessorCount) : sounds.LoadInBackground(firstFrame.Task);
        _ = firstFrame.Task.ContinueWith(_ => art.LowerPriority(), TaskScheduler.Default);
        StartTrace.Mark("setup made");
        return new GameSetup(engine, content, scene, sounds, soundsLoading, soundDevice, font, icon, art, firstFrame);
    }
}
