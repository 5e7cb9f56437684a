using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.CommandLine;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Desktop.Sound;
using Sprinkle.Desktop.Text;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// Makes what the game needs that needs no window (the engine, the first scene's build and art, the font, the
/// sounds, the sound device, the window's icon) on worker threads, while the main thread opens the window and its
/// GL context; the window waits for it before its first frame. A first scene that does not parse refuses the start
/// before the window is shown.
/// </summary>
public static class GameStart
{
    public static Task<GameSetup> Begin(ContentFolder content, Settings settings, HostOptions options, string scene, Log log) =>
        Task.Run(() => Make(content, settings, options, scene, log));

    /// <summary>The exit code when the start was refused, waiting for it to be decided; null when it was not.</summary>
    public static int? Refusal(Task<GameSetup> start)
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

    private static GameSetup Make(ContentFolder content, Settings settings, HostOptions options, string scene, Log log)
    {
        // The first scene's build and art take longest, so they start first; they log nothing, so a refused start says only why.
        var registry = EngineFactory.Registry();
        var art = new ArtPreparation(new FileSceneSource(content.Scenes), new SceneLoader(registry), new SvgLoader(content), ArtPreparation.DefaultWorkers);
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
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var soundsLoading = options.FixedStep ? sounds.LoadAllAsync(Environment.ProcessorCount) : sounds.LoadAllAsync(SoundLibrary.BackgroundWorkers, firstFrame.Task);
        StartTrace.Mark("setup made");
        return new GameSetup(engine, content, scene, sounds, soundsLoading, soundDevice, font, icon, art, firstFrame);
    }
}
