using System.Globalization;
using System.Text.RegularExpressions;

namespace Sprinkle.Bench;

/// <summary>
/// What made a play-through's frames slow, from the game's <c>--frame-times</c> lines: each slow frame counts
/// under its longest step, or under "collection" when the garbage collector paused it for most of the budget's
/// third (a pause shows up inside whichever step it fell in). Frame 1 of the game is the start's, not counted.
/// </summary>
public sealed partial class SlowFrameCauses
{
    private const double CollectionMs = 16.0 / 3;
    private const int FramesListed = 30;

    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly List<string> _firstFrames = new();

    public int Runs { get; private set; }

    public void Add(string output)
    {
        Runs++;
        foreach (Match frame in SlowFrame().Matches(output))
        {
            if (frame.Groups["frame"].Value == "1")
            {
                continue;
            }

            var paused = double.Parse(frame.Groups["paused"].Value, CultureInfo.InvariantCulture);
            var cause = paused >= CollectionMs ? "collection" : Part().Matches(frame.Groups["parts"].Value)
                .MaxBy(p => double.Parse(p.Groups["ms"].Value, CultureInfo.InvariantCulture))!.Groups["part"].Value;
            _counts[cause] = _counts.GetValueOrDefault(cause) + 1;
            if (Runs == 1 && _firstFrames.Count < FramesListed)
            {
                _firstFrames.Add($"{frame.Groups["where"].Value} {frame.Groups["ms"].Value} ms: {cause}");
            }
        }
    }

    /// <summary>Counts per cause over all runs added, and the first run's first slow frames one by one.</summary>
    public IEnumerable<string> Lines()
    {
        yield return $"  slow frames by cause, {Runs} runs: " + (_counts.Count == 0 ? "none"
            : string.Join(", ", _counts.OrderByDescending(c => c.Value).ThenBy(c => c.Key, StringComparer.Ordinal).Select(c => $"{c.Key} {c.Value}")));
        foreach (var frame in _firstFrames)
        {
            yield return "    " + frame;
        }
    }

    [GeneratedRegex(@"slow frame (?<frame>\d+) \((?<where>[^)]*)\): (?<ms>[\d.]+) ms:(?<parts>[^;]*);.*?paused (?<paused>[\d.]+) ms")]
    private static partial Regex SlowFrame();

    [GeneratedRegex(@" (?<part>\w+) (?<ms>[\d.]+)")]
    private static partial Regex Part();
}
