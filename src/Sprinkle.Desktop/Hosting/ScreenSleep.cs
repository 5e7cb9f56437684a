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
        if (!NativeLibrary.TryLoad(OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0", typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var sdl)
            || !NativeLibrary.TryGetExport(sdl, "SDL_DisableScreenSaver", out var disable)
            || !NativeLibrary.TryGetExport(sdl, "SDL_EnableScreenSaver", out var enable))
        {
            log.Warning("screen: cannot reach SDL's screen saver switch; the system decides when the screen sleeps");
            return;
        }

        _keepAwake = Marshal.GetDelegateForFunctionPointer<SdlCall>(disable).Invoke;
        _allowSleep = Marshal.GetDelegateForFunctionPointer<SdlCall>(enable).Invoke;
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
