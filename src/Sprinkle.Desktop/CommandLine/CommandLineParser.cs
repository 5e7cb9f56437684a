/*
 * Turns the argument list into one HostOptions value, or into a failure carrying a message for the
 * user. Parse walks the arguments once: a flag is recorded on the spot, while an option with a
 * value goes on to Apply, which checks the value and stores it. Apply reports a bad value by
 * returning its message, and Parse stops at the first error. Rules that span several options are
 * tested only after the whole list has been read.
 */
using System.Globalization;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Platform.Text;

namespace Sprinkle.Desktop.CommandLine;

/// <summary>
/// Reads the game's command line. Options are exact (scripts and tools rely on them); anything unknown,
/// repeated or malformed is refused with a message naming it.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Nothing ties this text to the switches below, so a new option has to be added here by hand
    /// as well.
    /// </summary>
    public const string Usage = """
        Usage: Sprinkle [options]

          --scene NAME       start with this scene (default: "firstScene" of content/settings.json)
          --data-dir DIR     keep preferences in DIR instead of the per-user data folder
          --frames N         run N frames (each counts 1/60 s), save and exit
          --screenshot FILE  write a PNG of the last frame to FILE on exit
          --check            load every scene file without running it, print every fault, exit 1 on any
          --list-components  print the catalogue of components scene files can use (docs/components.md)
          --autoplay FILE    play the steps of FILE with scripted input, then exit (3 when a step fails)
          --window-size WxH  open the window at this size in pixels (default 1280x720)
          --lang CODE        speak this language (en, de, fr, ...; default: the system's, else English)
          --frame-times      log, at exit, every frame over 16 ms and where its time went
          --version          print the version
          -h, --help         show this text
        """;

    /// <summary>
    /// Both bounds are inclusive, and the error message for --window-size quotes them.
    /// </summary>
    private const int MinWindowSide = 64;
    private const int MaxWindowSide = 16384;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            // The short form is renamed before the duplicate test, so "-h --help" counts as a
            // repeat.
            var name = args[i] == "-h" ? "--help" : args[i];
            // Only option names get here, because a value is skipped once it is read; two options
            // may therefore share the same value.
            if (!seen.Add(name))
            {
                return CommandLineResult.Fail($"{name} is given more than once");
            }

            switch (name)
            {
                case "--help":
                    options = options with { Help = true };
                    continue;
                case "--version":
                    options = options with { Version = true };
                    continue;
                case "--check":
                    options = options with { Check = true };
                    continue;
                case "--list-components":
                    options = options with { ListComponents = true };
                    continue;
                case "--frame-times":
                    options = options with { FrameTimes = true };
                    continue;
                case "--scene" or "--data-dir" or "--frames" or "--screenshot" or "--autoplay" or "--window-size" or "--lang":
                    // This break leaves only the switch, and the code below it then reads the
                    // value; the flags above use continue to skip that part.
                    break;
                default:
                    return CommandLineResult.Fail(name.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{name}\"");
            }

            // A following "--" means the value was forgotten: "--scene --check" fails here instead
            // of taking --check as a scene name. A single dash passes, so "--frames -5" gets the
            // more exact message from Apply.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            {
                return CommandLineResult.Fail($"{name} needs a value");
            }

            // The increment steps over the value, so the loop does not read it as an option in the
            // next round.
            var error = Apply(ref options, name, args[++i]);
            if (error is not null)
            {
                return CommandLineResult.Fail(error);
            }
        }

        // Tested after the loop so that the order of the options does not matter.
        if (options.Check && (options.Scene is not null || options.Frames is not null || options.Screenshot is not null || options.Autoplay is not null))
        {
            return CommandLineResult.Fail("--check runs no scene: it does not go with --scene, --frames, --screenshot or --autoplay");
        }

        return CommandLineResult.Ok(options);
    }

    /// <summary>
    /// Returns null on success and the error text otherwise; options is replaced only once the
    /// value has passed.
    /// </summary>
    private static string? Apply(ref HostOptions options, string name, string value)
    {
        switch (name)
        {
            case "--scene":
                if (!StartScene.IsSceneName(value))
                {
                    return $"--scene: \"{value}\" is not a scene name (a file name in content/scenes without .json)";
                }

                options = options with { Scene = value };
                return null;
            case "--data-dir":
                options = options with { DataDir = value };
                return null;
            case "--frames":
                // NumberStyles.None admits digits only, so signs, spaces and separators are
                // refused, as is a number too large for an int.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                {
                    return $"--frames: \"{value}\" is not a whole number of frames of at least 1";
                }

                options = options with { Frames = frames };
                return null;
            case "--autoplay":
                options = options with { Autoplay = value };
                return null;
            case "--lang":
                // A code is accepted only when LanguageChoice.Code gives it back unchanged.
                if (LanguageChoice.Code(value) != value)
                {
                    return $"--lang: \"{value}\" is not a language code such as de or pt";
                }

                options = options with { Language = value };
                return null;
            case "--window-size":
                if (!TryParseSize(value, out var width, out var height))
                {
                    return $"--window-size: \"{value}\" is not a size such as 1280x720 (each side {MinWindowSide} to {MaxWindowSide} pixels)";
                }

                options = options with { WindowWidth = width, WindowHeight = height };
                return null;
            // This branch stands for --screenshot. An option added to the value list in Parse
            // without a case here would have its value stored as the screenshot path.
            default:
                options = options with { Screenshot = value };
                return null;
        }
    }

    private static bool TryParseSize(string value, out int width, out int height)
    {
        // Both sides need a value up front, since the chain below can stop before either is
        // parsed.
        width = height = 0;
        var x = value.IndexOf('x');
        // For "1280x720" the x is at 4, giving 1280 and 720. "x720" fails because the x is at 0,
        // and "1x2x3" because "2x3" is not a number.
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide;
    }
}
