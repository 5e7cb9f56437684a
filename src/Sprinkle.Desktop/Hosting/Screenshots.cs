using Sprinkle.Desktop.Rendering;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// Writes captured frames to files: the ones a script asks for, after the frame they were asked in, and the
/// one named on the command line, when the game ends.
/// </summary>
public sealed class Screenshots(FrameCapture capture, Log log, string? atExit)
{
    private string? _pending;

    /// <summary>Whether this frame must be captured: every frame may be the last when one is wanted at exit.</summary>
    public bool Wanted => atExit is not null || _pending is not null;

    /// <summary>Asks for the current frame to be written once it is drawn; a request already waiting wins.</summary>
    public void Request(string? path) => _pending ??= path;

    /// <summary>Writes the requested shot, if any; call after the frame is drawn.</summary>
    public void WritePending()
    {
        if (_pending is { } path)
        {
            _pending = null;
            Write(path);
        }
    }

    public void WriteAtExit()
    {
        if (atExit is { } path)
        {
            Write(path);
        }
    }

    private void Write(string path)
    {
        if (capture.Read() is not { } shot)
        {
            return;
        }

        try
        {
            ScreenshotWriter.Save(path, shot.Pixels, shot.Width, shot.Height);
            log.Info($"screenshot written to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"could not write the screenshot {path}: {ex.Message}");
        }
    }
}
