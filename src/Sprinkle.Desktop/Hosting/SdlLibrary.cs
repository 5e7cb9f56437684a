using System.Runtime.InteropServices;

namespace Sprinkle.Desktop.Hosting;

/// <summary>The SDL library that MonoGame has already loaded, for the few calls MonoGame does not offer.</summary>
internal static class SdlLibrary
{
    private static readonly Lazy<IntPtr> Handle = new(() =>
        NativeLibrary.TryLoad(
            OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0",
            typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var sdl) ? sdl : IntPtr.Zero);

    /// <summary>The SDL function of that name, or null when the library or the function is missing.</summary>
    public static T? Function<T>(string name)
        where T : Delegate =>
        Handle.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Handle.Value, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;
}
