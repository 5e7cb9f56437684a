/*
 * Runs the program as a chain of early returns: it parses the command line, answers the options
 * that only print, then checks the data folder, content, language, first scene and autoplay script
 * in turn. Once these pass, GameStart.Begin prepares the game and GameStart.Play is handed the
 * function that opens and runs it. Exit code 2 refuses something given on the command line, while
 * 1 reports a problem in the content.
 */
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Automation;
using Sprinkle.Desktop.Checking;
using Sprinkle.Desktop.CommandLine;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Desktop.Sound;
using Sprinkle.Desktop.Text;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop;

public static class Program
{
    /// <summary>Exit code for a command line that was refused.</summary>
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        StartTrace.Mark("main");
        var parsed = CommandLineParser.Parse(args);
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"Sprinkle: {parsed.Error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }

        if (options.Version)
        {
            Console.WriteLine($"Sprinkle {ProductVersion.Text}");
            return 0;
        }

        if (options.ListComponents)
        {
            ComponentCatalogue.Write(EngineFactory.Registry(), Console.Out);
            return 0;
        }

        // Comes before the log file is attached, since that uses the same folder; with no log yet,
        // the refusal goes straight to standard error.
        if (options.DataDir is { } dataDir && DataFolderCheck.Problem(dataDir) is { } unusable)
        {
            Console.Error.WriteLine($"Sprinkle: --data-dir: {unusable}");
            return UsageError;
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        // A check run attaches no log file, and using accepts the null. Otherwise the file stays
        // open until Main returns, so it outlives the game.
        using var logFile = options.Check ? null : LogFile.Attach(log, options.DataDir);
        if (ContentFolder.Locate() is not { } content)
        {
            log.Error(ContentFolder.WhyNotFound());
            return 1;
        }

        var settings = EngineFactory.LoadSettings(content, log);
        if (options.Check)
        {
            // Any non-zero result becomes 1, so that a result of 2, say, is not read as
            // UsageError.
            return ContentCheck.Run(content, settings, EngineFactory.Registry(), Console.Out) == 0 ? 0 : 1;
        }

        if (options.Language is { } language && !content.Languages.Contains(language))
        {
            log.Error($"--lang: the game has no texts in \"{language}\" (it has {string.Join(", ", content.Languages)})");
            return UsageError;
        }

        var scene = options.Scene ?? settings.GetText("firstScene");
        if (StartScene.NameProblem(content, scene) is { } missing)
        {
            // The blame follows the source of the name: a bad firstScene in the settings gives 1,
            // a bad --scene gives 2.
            log.Error(options.Scene is null ? $"{ContentFolder.SettingsFile}: firstScene: {missing}" : $"--scene: {missing}");
            return options.Scene is null ? 1 : UsageError;
        }

        AutoPlayer? autoplayer = null;
        if (options.Autoplay is { } script)
        {
            try
            {
                // The script's folder is taken from its full path, so a bare file name gives the
                // current directory rather than an empty string.
                autoplayer = new AutoPlayer(AutoPlayScript.Parse(File.ReadAllText(script)), Path.GetDirectoryName(Path.GetFullPath(script))!);
            }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Sprinkle: --autoplay: {script}: {ex.Message}");
                return UsageError;
            }
        }

        // The rest needs no window: it is made on workers while the window and its GL context open.
        StartTrace.Mark("checked");
        var start = GameStart.Begin(content, settings, options, scene, log);
        return GameStart.Play(start, log, () =>
        {
            using var game = new SprinkleGame(options, log, start, autoplayer);
            game.Run();
            return game.ExitCode;
        });
    }
}
