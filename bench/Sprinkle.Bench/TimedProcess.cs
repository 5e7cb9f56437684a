/*
 * Runs a child process with its output piped back, either until a marker line appears, after which
 * the child is killed, or to its natural end within a timeout. Both ways drain standard error and
 * discard it, because a child blocks once a pipe nobody reads is full.
 */
using System.Diagnostics;

namespace Sprinkle.Bench;

/// <summary>Starts a program and times it up to a line of its standard output; ending it is not timed.</summary>
public static class TimedProcess
{
    /// <summary>Milliseconds from the start to the first line containing <paramref name="marker"/>, and that line.</summary>
    public static (double Ms, string Line) ToLine(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, string marker)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        // The dictionary starts with this process's own variables, so these entries add to or
        // replace them and the rest are inherited.
        foreach (var (key, value) in environment)
        {
            info.Environment[key] = value;
        }

        // Started before the launch, so the figure includes creating the process.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? found = null;
        // ReadLine blocks until a line arrives and gives null once the output closes, which leaves
        // found null and leads to the exception below.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.Contains(marker, StringComparison.Ordinal))
            {
                found = line;
                break;
            }
        }

        // Read before the kill, so that ending the process adds nothing to the figure.
        var ms = clock.Elapsed.TotalMilliseconds;
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return found is null ? throw new InvalidOperationException($"{program} ended without \"{marker}\"") : (ms, found);
    }

    /// <summary>Runs a program to its end and returns its standard output.</summary>
    public static string Output(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment)
        {
            info.Environment[key] = value;
        }

        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // Reading begins before the wait, or a child with much output would fill the pipe and
        // never exit; being asynchronous, it leaves the timeout in force.
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {timeout}");
        }

        return output.Result;
    }
}
