using Sprinkle.Desktop.Automation;
using Sprinkle.Desktop.Input;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Platform;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// Puts an autoplay script in the place of the mouse and keys: each frame's scripted finger becomes window
/// input, its screenshots are requested, and its end (or failure) ends the game.
/// </summary>
public sealed class AutoplayDriver(AutoPlayer player, Screenshots screenshots, Log log)
{
    private readonly PlayTrace _trace = new(log);

    /// <summary>0, or 3 when a step failed; set once the script is done.</summary>
    public int ExitCode { get; private set; }

    /// <summary>
    /// This frame's scripted finger, in window pixels like the real mouse, and keys or gamepad, read as the real
    /// ones are; <paramref name="cursor"/> is where the pointer is now.
    /// </summary>
    public InputSnapshot Next(Engine engine, Letterbox box, float delta, System.Numerics.Vector2 cursor)
    {
        var frame = player.Next(engine, delta, cursor);
        _trace.Note(engine, frame);
        screenshots.Request(frame.Screenshot);
        var window = box.DesignToWindow(frame.Pointer);
        var (keys, pad) = ScriptedDevices.States(frame);
        return new InputSnapshot(frame.PointerDown, window, false, default, DeviceInput.Back(keys, pad), false, DeviceInput.GameKeys(keys), DeviceInput.Pad(keys, pad));
    }

    /// <summary>The sound device opened: touch times count from now.</summary>
    public void SoundStarted() => _trace.Start();

    /// <summary>True once the script has ended, after logging how; call after each drawn frame.</summary>
    public bool Finished()
    {
        if (!player.IsDone)
        {
            return false;
        }

        if (player.Failure is { } failure)
        {
            log.Error("autoplay: " + failure);
            ExitCode = 3;
        }
        else
        {
            log.Info($"autoplay: done, {player.Completed} steps");
        }

        return true;
    }
}
