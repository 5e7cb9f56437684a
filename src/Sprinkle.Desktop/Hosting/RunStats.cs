using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// How a scripted run went, for the benchmarks that play the game: each frame's work (update to present, as
/// <see cref="FrameTimes"/> measures it), the longest one per scene visit and how many went over the budget, the
/// peak memory and the most atlas pages held at once. The first frame is start-up and is measured on its own, so
/// it is left out.
/// </summary>
public sealed class RunStats
{
    private readonly List<(string Scene, double Longest, int Over)> _scenes = new();
    private int _frames;
    private int _peakPages;

    /// <summary>Call after the frame is presented, with its length.</summary>
    public void FrameEnded(string scene, int atlasPages, double ms)
    {
        _peakPages = Math.Max(_peakPages, atlasPages);
        if (++_frames == 1)
        {
            return;
        }

        var over = ms > FrameTimes.BudgetMs ? 1 : 0;
        if (_scenes.Count == 0 || _scenes[^1].Scene != scene)
        {
            _scenes.Add((scene, ms, over));
        }
        else
        {
            var (_, longest, count) = _scenes[^1];
            _scenes[^1] = (scene, Math.Max(ms, longest), count + over);
        }
    }

    /// <summary>
    /// One line: frames, the longest frame of each scene visit in order with the number of its frames over the
    /// budget, peak memory and atlas pages.
    /// </summary>
    public string Report()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"run stats: {_frames} frames; longest frame per scene visit:");
        foreach (var (scene, longest, over) in _scenes)
        {
            text.Append(CultureInfo.InvariantCulture, $" {scene} {longest:0.0} ms ({over} over {FrameTimes.BudgetMs} ms),");
        }

        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        text.Append(CultureInfo.InvariantCulture, $" peak memory {peak:0} MiB, atlas pages at most {_peakPages}");
        return text.ToString();
    }
}
