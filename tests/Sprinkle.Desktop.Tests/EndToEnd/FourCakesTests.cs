/*
 * Plays one long scripted game in a real window and judges it by what it leaves behind: the log,
 * the screenshots, the stored preferences and the sound recording. RecordedPlay does the run once,
 * and the assertions then read its results. The log supplies both the order of scenes and the
 * times of the touches, which are looked up in the recording to find any that got no sound.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using SkiaSharp;
using Sprinkle.Desktop.Tests.Window;

namespace Sprinkle.Desktop.Tests.EndToEnd;

/// <summary>
/// All four cakes in the real window, as a child plays them, misplays included (four-cakes.txt): the scenes
/// follow in the order the play leads to, the keys are stored, and the sound recording (music switched off at the
/// start) has an answer right after every touch.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class FourCakesTests : IDisposable
{
    /// <summary>
    /// Repeats matter, as the log is compared entry by entry. Play leaves Scene1 once before baking
    /// and Bake once before decorating, so there are six visits to Scene1, five to Bake and four to
    /// Decorate.
    /// </summary>
    private static readonly string[] SceneOrder =
    [
        "Splash", "MainScene", "SelectCar", "MainScene", "SelectCar",
        "Scene1", "SelectCar", "Scene1", "Bake", "Decorate", "SelectCar",
        "Scene1", "Bake", "SelectCar", "Scene1", "Bake", "Decorate", "SelectCar",
        "Scene1", "Bake", "Decorate", "SelectCar",
        "Scene1", "Bake", "Decorate", "SelectCar", "MainScene",
    ];

    private readonly TempFolder _folder = new();

    [WindowFact]
    public void Four_cakes_with_misplays_go_in_order_store_their_keys_and_every_touch_is_heard()
    {
        var play = RecordedPlay.Of(_folder, "four-cakes.txt");
        var (run, _, shots, data, wav) = play;

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("autoplay: done", run.Output);
        Assert.DoesNotContain("error:", run.All);
        Assert.Equal(SceneOrder, SceneLine().Matches(run.Output).Select(m => m.Groups[1].Value));
        // One finished cake for each of the four visits to Decorate.
        Assert.Equal(4, Regex.Count(run.Output, "Eat Count=3"));
        foreach (var shot in play.ShotNames())
        {
            using var bitmap = SKBitmap.Decode(Path.Combine(shots, shot));
            // A window that drew nothing has few colours, so more than 200 shows that a real
            // picture was drawn.
            Assert.True(bitmap is not null && Screenshots.DistinctColours(bitmap) > 200, $"{shot} is missing or nearly blank");
        }

        var stored = Preferences(data);
        // MusicOn must be 0 for the sound check below to mean anything, since music would cover a
        // silent touch.
        Assert.Equal((1, 1, 1, 0, 1), (stored["panelobj"], stored["privacy"], stored["Scene1"], stored["MusicOn"], stored["SoundOn"]));

        var recording = WavFile.Read(File.ReadAllBytes(wav));
        var touches = TouchLine().Matches(run.Output).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        // Without this, a log pattern that matched nothing would leave no touches to test and the
        // sound check would pass.
        Assert.True(touches.Count > 80, $"only {touches.Count} touches were logged");
        // A touch logged at 12.0 s needs a peak of at least 0.02 between 12.0 and 12.3 s.
        var silent = touches.Where(t => WavFile.PeakBetween(recording, t, t + 0.3) < 0.02).ToList();
        Assert.True(silent.Count == 0, "silent after the touches at " + string.Join(", ", silent.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture))) + " s");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Reads the whole-number preferences from the "ints" object of the stored file; a missing key
    /// makes the caller's lookup throw.
    /// </summary>
    private static Dictionary<string, int> Preferences(string data)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        return document.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    [GeneratedRegex(@"autoplay: scene (\S+)")]
    private static partial Regex SceneLine();

    [GeneratedRegex(@"autoplay: touch at ([0-9.]+) s")]
    private static partial Regex TouchLine();
}
