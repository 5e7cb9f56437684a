using System.Text.Json;
using SkiaSharp;
using Sprinkle.Desktop.Tests.Window;

namespace Sprinkle.Desktop.Tests.EndToEnd;

/// <summary>
/// Plays the whole game in the real window with scripted finger input (whole-game.txt): every scene in order,
/// every drop and choice, with the sound going to OpenAL's wave-file driver. Screenshots of each stage are kept in
/// SPRINKLE_E2E_SHOTS when that is set, so a person can look at them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayThroughTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [WindowFact]
    public void A_child_plays_from_the_splash_to_the_last_bite_and_back_to_the_cake_choice()
    {
        var play = RecordedPlay.Of(_folder, "whole-game.txt");
        var (run, _, shots, data, wav) = play;

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("autoplay: done", run.Output);
        Assert.DoesNotContain("error:", run.All);
        foreach (var shot in play.ShotNames())
        {
            using var bitmap = SKBitmap.Decode(Path.Combine(shots, shot));
            Assert.True(bitmap is not null, $"no screenshot {shot}");
            Assert.True(Screenshots.DistinctColours(bitmap) > 200, $"{shot} is nearly blank");
        }

        Assert.True(WavFile.Peak(File.ReadAllBytes(wav)) > 0.05, "the game was silent");

        var stored = Preferences(data);
        Assert.Equal(1, stored["panelobj"]);
        Assert.Equal(1, stored["privacy"]);
        Assert.Equal(1, stored["Scene1"]);
        Assert.Equal(10, stored["Coins"]);
        Assert.Equal(1, stored["LevelReward"]);
    }

    public void Dispose() => _folder.Dispose();

    private static Dictionary<string, int> Preferences(string data)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        return document.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }
}
