using System.Text.Json;
using Sprinkle.Desktop.Tests.Window;

namespace Sprinkle.Desktop.Tests.EndToEnd;

/// <summary>
/// The whole game (whole-game.txt) played without a mouse: the script's taps and drags are done with the keys
/// or the buttons and stick of a gamepad, steering the hand pointer, through the same reading of the devices as
/// the window's.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PadPlayThroughTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [WindowTheory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void A_child_without_a_mouse_plays_the_whole_game(string device)
    {
        var script = _folder.File("play.txt", $"device {device}\n" + File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "EndToEnd", "whole-game.txt")));
        var data = Path.Combine(_folder.Path, "data");

        var run = GameProcess.Run(["--autoplay", script, "--data-dir", data], new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" },
            timeout: TimeSpan.FromMinutes(10));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("autoplay: done", run.Output);
        Assert.DoesNotContain("error:", run.All);
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        Assert.Equal(1, stored.RootElement.GetProperty("ints").GetProperty("Scene1").GetInt32());
    }

    public void Dispose() => _folder.Dispose();
}
