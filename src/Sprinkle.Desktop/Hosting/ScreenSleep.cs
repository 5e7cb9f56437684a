using System.Runtime.InteropServices;
using Sprinkle.Platform.Hosting;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// Keeps the screen awake or lets the system dim it, as the game asks, through the SDL library that MonoGame
/// has already loaded. Where the library or its calls cannot be found, the system's own setting stays.
/// </summary>
public sealed class ScreenSleep
{
    private readonly Action? _keepAwake;
    private readonly Action? _allowSleep;
    private SleepTimeout? _applied;

    public ScreenSleep(Log log)
    {
        var disable = SdlLibrary.Function<SdlCall>("SDL_DisableScreenSaver");
        var enable = SdlLibrary.Function<SdlCall>("SDL_EnableScreenSaver");
        if (disable is null || enable is null)
        {
            log.Warning("screen: cannot reach SDL's screen saver switch; the system decides when the screen sleeps");
            return;
        }

        _keepAwake = disable.Invoke;
        _allowSleep = enable.Invoke;
    }

    internal ScreenSleep(Action keepAwake, Action allowSleep)
    {
        _keepAwake = keepAwake;
        _allowSleep = allowSleep;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SdlCall();

    /// <summary>Applies the game's wish when it changed; cheap to call every frame.</summary>
    public void Apply(SleepTimeout wanted)
    {
        if (_applied == wanted)
        {
            return;
        }

        _applied = wanted;
        (wanted == SleepTimeout.NeverSleep ? _keepAwake : _allowSleep)?.Invoke();
    }
}
