/*
 * Tests which system commands the game calls when links, consent and reminders are used, without
 * opening a page or setting a timer. Play puts stub scripts first on PATH, runs the game with an
 * autoplay script and returns the run together with the calls the stubs wrote down. The tests then
 * compare those calls, in the order they were made, with what the script's steps should have
 * caused. Option picks single values out of a recorded call.
 */
using Sprinkle.Desktop.Tests.Window;

namespace Sprinkle.Desktop.Tests.Grownups;

/// <summary>
/// The real window played by script, with the system's commands replaced on PATH by stubs that only write down how
/// they were called: the page opener (xdg-open) and the per-user timer and notification commands.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GrownupsWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [WindowFact]
    public void Every_link_out_the_consent_and_the_grown_ups_page_wait_for_the_gate()
    {
        var (run, calls) = Play("ways-out.txt");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Order and number both count, so a page opened once too often fails the test.
        Assert.Equal(
            [
                "xdg-open https://sprinkle-games.example/privacy",
                "xdg-open https://sprinkle-games.example/privacy",
                "xdg-open https://sprinkle-games.example/store/developer",
                "xdg-open https://sprinkle-games.example/store/sprinkle",
            ],
            calls.Where(c => c.StartsWith("xdg-open", StringComparison.Ordinal)));
        Assert.DoesNotContain(calls, c => c.StartsWith("systemd-run", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_first_start_schedules_no_timer_until_a_grown_up_turns_reminders_on_and_turning_them_off_removes_it()
    {
        var (run, calls) = Play("reminders.txt");

        Assert.True(run.ExitCode == 0, run.ToString());
        var timers = calls.Where(c => c.StartsWith("systemd-run", StringComparison.Ordinal) || c.StartsWith("systemctl", StringComparison.Ordinal)).ToList();
        // Exactly one call to schedule and one to stop. A timer set at the first start would be a
        // third.
        Assert.Equal(2, timers.Count);
        var unit = Option(timers[0], "--unit=");
        // The delay is written in seconds with an "s" at the end, as in "86400s", which is one
        // day. The range allows up to 400 seconds less.
        Assert.InRange(int.Parse(Option(timers[0], "--on-active=").TrimEnd('s'), System.Globalization.CultureInfo.InvariantCulture), 86000, 86400);
        // The stub joins its arguments with spaces, so the separate arguments after "--" appear as
        // one run of text.
        Assert.Contains(" -- Sprinkle Please, help me clean my car", timers[0]);
        // The unit name is taken from the first call, which proves that the timer stopped is the
        // one that was scheduled.
        Assert.Equal($"systemctl --user stop {unit}.timer", timers[1]);
        Assert.Contains("reminders: not scheduled, as a grown-up has not allowed them", run.Output);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Returns what follows the name, so "--unit=abc" gives "abc". The call is split at spaces, so
    /// this suits values without any, and Single throws when the option is missing or repeated.
    /// </summary>
    private static string Option(string call, string name) => call.Split(' ').Single(a => a.StartsWith(name, StringComparison.Ordinal))[name.Length..];

    private (GameRun Run, List<string> Calls) Play(string script)
    {
        var shots = Environment.GetEnvironmentVariable("SPRINKLE_E2E_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(_folder.Path, "shots");
        Directory.CreateDirectory(shots);
        var copy = Path.Combine(shots, script);
        // A folder named by SPRINKLE_E2E_SHOTS may outlive the run and still hold an earlier copy,
        // hence the overwrite.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Grownups", script), copy, overwrite: true);
        var calls = Path.Combine(_folder.Path, "calls.txt");
        var bin = Path.Combine(_folder.Path, "bin");
        foreach (var command in new[] { "xdg-open", "systemd-run", "systemctl", "notify-send" })
        {
            // Each stub appends its name and arguments to one shared file, which keeps calls to
            // different commands in order.
            var stub = _folder.File(Path.Combine("bin", command), $"#!/bin/sh\necho \"{command} $*\" >> \"{calls}\"\n");
            // Unix runs a script from PATH only if it is executable, and .NET does not support
            // setting the mode on Windows.
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(stub, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        // The stub folder comes first so that it wins over the real commands, and the rest of PATH
        // stays available.
        var run = GameProcess.Run(
            ["--autoplay", copy, "--data-dir", Path.Combine(_folder.Path, "data")],
            new Dictionary<string, string> { ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH") });
        // The file appears with the first call, so its absence means that nothing was called.
        return (run, File.Exists(calls) ? File.ReadAllLines(calls).ToList() : []);
    }
}
