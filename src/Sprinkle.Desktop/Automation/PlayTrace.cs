using System.Diagnostics;
using System.Globalization;
using Sprinkle.Platform;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Automation;

/// <summary>
/// Logs each scene the game shows and when each scripted touch (a finger going down, the back key) happens, in
/// real seconds since the sound device opened, so a run can be checked for its scene order and a recording of
/// the sound for an answer after every touch.
/// </summary>
public sealed class PlayTrace(Log log)
{
    private long _start = Stopwatch.GetTimestamp();
    private bool _down;
    private bool _back;
    private string _scene = "";

    /// <summary>The sound device opened now: times count from here.</summary>
    public void Start() => _start = Stopwatch.GetTimestamp();

    public void Note(Engine engine, AutoPlayFrame frame)
    {
        if (engine.Scenes.CurrentName != _scene)
        {
            _scene = engine.Scenes.CurrentName;
            log.Info("autoplay: scene " + _scene);
        }

        if ((frame.PointerDown && !_down) || (frame.EscapeDown && !_back))
        {
            var seconds = Stopwatch.GetElapsedTime(_start).TotalSeconds;
            log.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay: touch at {seconds:0.000} s"));
        }

        _down = frame.PointerDown;
        _back = frame.EscapeDown;
    }
}
