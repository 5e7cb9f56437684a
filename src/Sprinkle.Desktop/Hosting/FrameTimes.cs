using System.Diagnostics;
using System.Globalization;
using System.Text;
using Sprinkle.Desktop.Text;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// Where each frame's time went, step by step (<see cref="FramePart"/>), with the label text drawn, the glyphs
/// rasterized, the garbage collections and the main thread's allocations; frames over the budget are kept, to be
/// logged when the game ends (<c>--frame-times</c>). Measuring costs a few timestamps a frame and allocates
/// nothing unless a frame is slow.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>One frame at 60 frames a second.</summary>
    public const double BudgetMs = 16;

    // Enough for a whole play-through that goes badly; the first ones tell the story.
    private const int MaxKept = 2000;

    private static readonly int Parts = Enum.GetValues<FramePart>().Length;

    private readonly long[] _ticks = new long[Parts];
    private readonly List<string> _slow = new();
    private readonly bool _describeSlow;
    private long _start;
    private long _mark;
    private long _lastEnd;
    private long _gap;
    private int _frames;
    private int _slowCount;
    private int _inVisit;
    private int _loads;
    private string _scene = "";
    private Counts _before;

    /// <param name="describeSlow">Whether slow frames are described and kept (<c>--frame-times</c>); without it only the times are taken.</param>
    public FrameTimes(bool describeSlow) => _describeSlow = describeSlow;

    /// <summary>The label text drawer whose time and glyphs are counted, once the font is open.</summary>
    public TextRenderer? Text { get; set; }

    /// <summary>Milliseconds of the last ended frame, from its start to its present.</summary>
    public double LastMs { get; private set; }

    /// <summary>The slow frames, one line each, in order.</summary>
    public IReadOnlyList<string> Slow => _slow;

    /// <summary>One line on the whole run: frames, slow frames, garbage collections and their pauses.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frame times: {_frames} frames, {_slowCount} over {BudgetMs} ms; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms in all");

    public void Start()
    {
        _start = _mark = Stopwatch.GetTimestamp();
        _gap = _lastEnd == 0 ? 0 : _start - _lastEnd;
        Array.Clear(_ticks);
        _before = _describeSlow ? Counters() : default;
    }

    /// <summary>The time since the last mark (or the start) went to <paramref name="part"/>.</summary>
    public void Mark(FramePart part)
    {
        var now = Stopwatch.GetTimestamp();
        _ticks[(int)part] += now - _mark;
        _mark = now;
    }

    /// <summary>After the present: ends the frame of <paramref name="scene"/>; <paramref name="loads"/> counts scenes loaded so far.</summary>
    public void End(string scene, int loads)
    {
        _lastEnd = Stopwatch.GetTimestamp();
        LastMs = Stopwatch.GetElapsedTime(_start, _lastEnd).TotalMilliseconds;
        _frames++;
        _inVisit = scene == _scene ? _inVisit + 1 : 1;
        _scene = scene;
        var loaded = loads != _loads;
        _loads = loads;
        if (LastMs > BudgetMs && ++_slowCount <= MaxKept && _describeSlow)
        {
            _slow.Add(Describe(loaded));
        }
    }

    private string Describe(bool loaded)
    {
        var after = Counters();
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"slow frame {_frames} ({_scene}, frame {_inVisit} of the visit{(loaded ? ", loaded" : "")}): {LastMs:0.0} ms:");
        for (var part = 0; part < Parts; part++)
        {
            text.Append(c, $" {((FramePart)part).ToString().ToLowerInvariant()} {Ms(_ticks[part]):0.0}");
            text.Append(part + 1 < Parts ? "," : ";");
        }

        // Label text is drawn and its glyphs put up within the warm-up and drawing steps.
        text.Append(c, $" label text {Ms(after.TextTicks - _before.TextTicks):0.0} ms, {after.Glyphs - _before.Glyphs} glyphs;");

        text.Append(c, $" collections {after.Gen0 - _before.Gen0}/{after.Gen1 - _before.Gen1}/{after.Gen2 - _before.Gen2}, paused {(after.Pause - _before.Pause).TotalMilliseconds:0.0} ms;");
        text.Append(c, $" main thread allocated {(after.Allocated - _before.Allocated) / 1024} KiB; {Ms(_gap):0.0} ms since the last frame");
        return text.ToString();
    }

    private Counts Counters() =>
        new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration(), GC.GetAllocatedBytesForCurrentThread(),
            Text?.DrawTicks ?? 0, Text?.GlyphsRasterized ?? 0);

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private readonly record struct Counts(int Gen0, int Gen1, int Gen2, TimeSpan Pause, long Allocated, long TextTicks, int Glyphs);
}
