namespace Sprinkle.Desktop.Hosting;

/// <summary>The per-user folder for preferences and caches: XDG_DATA_HOME (or ~/.local/share) on Linux, AppData elsewhere.</summary>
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
            return Path.GetFullPath(overrideDirectory);
        }

        if (!linux)
        {
            return Path.Combine(appData, AppFolder);
        }

        // XDG: a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        var baseFolder = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseFolder, AppFolder);
    }
}
