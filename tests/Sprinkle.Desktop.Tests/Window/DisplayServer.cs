using System.Diagnostics;

namespace Sprinkle.Desktop.Tests.Window;

/// <summary>
/// The X display the game's window opens on: the one in DISPLAY, or a virtual one (Xvfb) started for this
/// test run when DISPLAY is unset, and stopped when the run ends.
/// </summary>
internal static class DisplayServer
{
    public const string Missing = "no display can be had: DISPLAY is unset and Xvfb is not installed (apt-get install -y xvfb)";

    private static readonly Lazy<string> Started = new(Start);

    /// <summary>Whether a window test can run here at all.</summary>
    public static bool Available => Current() is not null || FindOnPath("Xvfb") is not null;

    /// <summary>The DISPLAY value for a child process; starts Xvfb on first use when needed.</summary>
    public static string Display => Current() ?? Started.Value;

    private static string? Current() => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? display : null;

    private static string Start()
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(Missing);
        for (var number = 90; number < 140; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(arg);
            }

            var server = Process.Start(info)!;
            server.ErrorDataReceived += (_, _) => { };
            server.OutputDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var ready = Stopwatch.StartNew();
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}") && ready.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(50);
            }

            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
                return $":{number}";
            }

            if (!server.HasExited)
            {
                server.Kill();
            }
        }

        throw new InvalidOperationException("Xvfb is installed but did not start on any display :90 to :139");
    }

    // A terminated (not killed) server removes its socket and lock file, so the display number is free again.
    private static void Stop(Process server)
    {
        if (!server.HasExited && Terminate(server.Id, 15) == 0 && server.WaitForExit(5000))
        {
            return;
        }

        server.Kill();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
