/*
 * Goes through the PATH folders in order and returns the first matching file that may run, or null
 * if there is none; a missing PATH counts as empty.
 */
using System.Runtime.Versioning;

namespace Sprinkle.Desktop.Notifications;

/// <summary>Finds a command the way a shell would, on PATH, without running a shell.</summary>
public static class CommandLookup
{
    public static string? FindOnPath(string command)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, command);
            // On Windows existence is enough, and the name is tried exactly as given, with no
            // extension added.
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || IsExecutable(candidate)))
            {
                return candidate;
            }
        }

        return null;
    }

    [UnsupportedOSPlatform("windows")]
    private static bool IsExecutable(string file) =>
        (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
}
