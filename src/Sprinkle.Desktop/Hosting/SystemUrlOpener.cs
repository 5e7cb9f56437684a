using System.Diagnostics;
using Sprinkle.Platform.Hosting;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// Hands an address to the desktop's opener (xdg-open, open or explorer) as one argument of a process
/// started without a shell, so no character of the address is ever interpreted.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        using var process = Process.Start(StartInfo(address, OpenerProgram()));
    }

    public static ProcessStartInfo StartInfo(Uri address, string program)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
