using System.Diagnostics;
using System.Text;

namespace Sprinkle.Desktop.Tests.Window;

/// <summary>
/// Runs the built game (copied beside the tests; it reads the checkout's content) as a child process, killed if it
/// hangs. SPRINKLE_GAME names a published program to run instead (an ahead-of-time build, say), which reads the
/// content beside it: the same tests then play that build.
/// </summary>
internal static class GameProcess
{
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(3);

    public static GameRun Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, bool window = true, TimeSpan? timeout = null)
    {
        var limit = timeout ?? DefaultTimeout;
        var published = Environment.GetEnvironmentVariable("SPRINKLE_GAME") is { Length: > 0 } game ? Path.GetFullPath(game) : null;
        var info = new ProcessStartInfo(published ?? DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (published is null)
        {
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sprinkle.dll"));
        }

        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        // The game's log file goes to a scratch folder, never a real user's.
        info.Environment["XDG_STATE_HOME"] = Path.Combine(Path.GetTempPath(), "sprinkle-test-state");
        if (window)
        {
            info.Environment["DISPLAY"] = DisplayServer.Display;
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[key] = value;
        }

        var output = new StringBuilder();
        var errors = new StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not exit within {limit.TotalSeconds} s\n{new GameRun(-1, Text(output), Text(errors))}");
        }

        process.WaitForExit();
        return new GameRun(process.ExitCode, Text(output), Text(errors));
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : "dotnet";

    private static void Append(StringBuilder text, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (text)
        {
            text.AppendLine(line);
        }
    }

    private static string Text(StringBuilder text)
    {
        lock (text)
        {
            return text.ToString();
        }
    }
}
