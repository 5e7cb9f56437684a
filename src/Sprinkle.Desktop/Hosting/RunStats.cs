using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// How a scripted run went, for the benchmarks that play the game: each frame's work (update to present), the
/// longest one per scene, the peak memory and the most atlas pages held at once. The first frame is start-up
/// and is measured on its own, so it is left out.
/// </summary>
public sealed class RunStats
{
    private readonly Stopwatch _frame = new();
    private readonly List<(string Scene, double Longest)> _scenes = new();
    private int _frames;
    private int _peakPages;

    public void FrameStarted() => _frame.Restart();

    /// <summary>Call after the frame is presented.</summary>
    public void FrameEnded(string scene, int atlasPages)
    {
        _frame.Stop();
        _peakPages = Math.Max(_peakPages, atlasPages);
        if (++_frames == 1)
        {
            return;
        }

        var ms = _frame.Elapsed.TotalMilliseconds;
        if (_scenes.Count == 0 || _scenes[^1].Scene != scene)
        {
            _scenes.Add((scene, ms));
        }
        else if (ms > _scenes[^1].Longest)
        {
            _scenes[^1] = (scene, ms);
        }
    }

    /// <summary>One line: frames, the longest frame of each scene visit in order, peak memory and atlas pages.</summary>
    public string Report()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"run stats: {_frames} frames; longest frame per scene visit:");
        foreach (var (scene, longest) in _scenes)
        {
            text.Append(CultureInfo.InvariantCulture, $" {scene} {longest:0.0} ms,");
        }

        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        text.Append(CultureInfo.InvariantCulture, $" peak memory {peak:0} MiB, atlas pages at most {_peakPages}");
        return text.ToString();
    }
}
