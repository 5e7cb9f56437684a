using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Sprinkle.Bench;

/// <summary>
/// Cold start: from starting the game's process to its "first frame drawn" line, on a scene, with the
/// sound cache of an earlier run in place (a warm-up run fills it). The process is ended at that line. Needs a display (Xvfb is fine); sound goes
/// to OpenAL's null device. Budget: under 1 s.
/// </summary>
public class ColdStartBench
{
    private string _data = "";

    /// <summary>The sample, and the game's own first scene.</summary>
    [Params("Sample", "Splash")]
    public string Scene { get; set; } = "Sample";

    [GlobalSetup]
    public void Setup() => _data = Directory.CreateTempSubdirectory("sprinkle-bench-").FullName;

    [Benchmark(Description = "process start to first drawn frame")]
    public void ToFirstFrame()
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal) ? Environment.ProcessPath : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Sprinkle.dll"), "--scene", Scene, "--frames", "2", "--data-dir", _data })
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("first frame drawn", StringComparison.Ordinal))
            {
                break;
            }
        }

        // The clock stops at the line; what follows (the rest of the run, quitting) is not start-up.
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }
}
