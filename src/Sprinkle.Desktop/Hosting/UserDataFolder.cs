/*
 * Picks the preferences folder in a fixed order, the override first and then the platform's own,
 * and only builds the path: nothing here creates the folder.
 */
namespace Sprinkle.Desktop.Hosting;

/// <summary>The per-user folder for preferences: XDG_DATA_HOME (or ~/.local/share) on Linux, AppData elsewhere.</summary>
public static class UserDataFolder
{
    public const string AppFolder = "Sprinkle";

    public static string Resolve(string? overrideDirectory) =>
        Resolve(overrideDirectory, OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    public static string Resolve(string? overrideDirectory, bool linux, Func<string, string?> environment, string home, string appData)
    {
        if (!string.IsNullOrEmpty(overrideDirectory))
        {
            // The override is the whole path, so AppFolder is not appended; a relative one is
            // resolved against the current directory.
            return Path.GetFullPath(overrideDirectory);
        }

        if (!linux)
        {
            return Path.Combine(appData, AppFolder);
        }

        return Path.Combine(XdgBase.Folder(environment, "XDG_DATA_HOME", home, Path.Combine(".local", "share")), AppFolder);
    }
}
