using System.Text.Json;
using SkiaSharp;
using Sprinkle.Desktop.Tests.Window;

namespace Sprinkle.Desktop.Tests.EndToEnd;

/// <summary>
/// The whole game (whole-game.txt) played without a mouse: the script's taps and drags are done with the keys
/// or the buttons and stick of a gamepad, steering the hand pointer, through the same reading of the devices as
/// the window's. The finished cake goes to the album, which the next run shows.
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

        // The finished cake is in the album, and the next run shows it there, big on a tap; the back key closes both.
        using var picture = SKBitmap.Decode(Assert.Single(Directory.GetFiles(Path.Combine(data, "album"))));
        Assert.Equal((512, 512), (picture.Width, picture.Height));
        Assert.True(Screenshots.DistinctColours(picture) > 200, "the cake's picture is nearly blank");
        var album = _folder.File("album.txt", $"""
            device {device}
            scene MainScene
            tap Canvas/Menu/AlbumButton
            tap Canvas/Album/Panel/Shelf/Frame0
            expect-active Canvas/Album/Big
            key escape
            expect-gone Canvas/Album/Big
            key escape
            expect-gone Canvas/Album
            """);
        var again = GameProcess.Run(["--autoplay", album, "--data-dir", data], new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" });
        Assert.True(again.ExitCode == 0, again.ToString());
    }

    public void Dispose() => _folder.Dispose();
}
