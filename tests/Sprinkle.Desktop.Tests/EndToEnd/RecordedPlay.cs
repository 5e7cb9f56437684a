using Sprinkle.Desktop.Tests.Window;

namespace Sprinkle.Desktop.Tests.EndToEnd;

/// <summary>
/// One autoplay script played in the real window with the sound recorded through OpenAL's wave driver. The
/// screenshots land beside the script's copy: in SPRINKLE_E2E_SHOTS when that is set, so a person can look at them.
/// </summary>
internal sealed record RecordedPlay(GameRun Run, string Script, string Shots, string Data, string Wav)
{
    public static RecordedPlay Of(TempFolder folder, string script)
    {
        var shots = Environment.GetEnvironmentVariable("SPRINKLE_E2E_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(folder.Path, "shots");
        Directory.CreateDirectory(shots);
        var copy = Path.Combine(shots, script);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "EndToEnd", script), copy, overwrite: true);
        var data = Path.Combine(folder.Path, "data");
        var wav = Path.Combine(folder.Path, "game.wav");
        var sound = folder.File("alsoft.conf", $"[wave]\nfile = {wav}\n");

        // A desktop session has one; without it the system libraries complain on the error stream.
        var runFolder = Path.Combine(folder.Path, "run");
        var runtime = (OperatingSystem.IsWindows()
            ? Directory.CreateDirectory(runFolder)
            : Directory.CreateDirectory(runFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute)).FullName;

        var run = GameProcess.Run(
            ["--autoplay", copy, "--data-dir", data],
            new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = sound, ["XDG_RUNTIME_DIR"] = runtime },
            timeout: TimeSpan.FromMinutes(10));
        return new RecordedPlay(run, copy, shots, data, wav);
    }

    /// <summary>The names the script's screenshot steps wrote in <see cref="Shots"/>.</summary>
    public IEnumerable<string> ShotNames() =>
        File.ReadAllLines(Script).Where(l => l.StartsWith("screenshot ")).Select(l => l["screenshot ".Length..].Trim());
}
