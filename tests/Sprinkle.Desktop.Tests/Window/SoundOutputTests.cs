/*
 * Plays the Sample scene for 90 frames in a child process and steers OpenAL through environment
 * variables. One test has it write a WAV file and measures the peak; the other names a driver that
 * does not exist, so that no device opens.
 */
namespace Sprinkle.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SoundOutputTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [WindowFact]
    public void The_sample_plays_its_opening_sound_through_OpenAL()
    {
        var wav = Path.Combine(_folder.Path, "out.wav");
        var config = _folder.File("alsoft.conf", $"[wave]\nfile = {wav}\n");

        var run = Run(new() { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = config });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("no audio device", run.All);
        Assert.True(File.Exists(wav), "OpenAL wrote no file\n" + run);
        // Peak is a fraction of full scale, so the 0.05 below is about 1638 of 32768 in a 16-bit
        // file.
        var peak = WavFile.Peak(File.ReadAllBytes(wav));
        Assert.True(peak > 0.05, $"the output is silent (peak {peak})");
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once()
    {
        var run = Run(new() { ["ALSOFT_DRIVERS"] = "none-such" });

        Assert.True(run.ExitCode == 0, run.ToString());
        // Both streams are searched together, so a warning repeated on either one fails the test.
        Assert.Single(run.All.Split('\n'), line => line.Contains("no audio device"));
        Assert.Contains("warning: sound: no audio device (", run.Errors);
        Assert.Contains("first frame drawn", run.Output);
    }

    public void Dispose() => _folder.Dispose();

    private GameRun Run(Dictionary<string, string> environment) =>
        GameProcess.Run(["--scene", "Sample", "--frames", "90", "--data-dir", Path.Combine(_folder.Path, "data")], environment);
}
