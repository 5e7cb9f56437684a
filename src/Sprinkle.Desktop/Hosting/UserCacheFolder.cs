namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// The per-user folder for caches (what the game can make again): XDG_CACHE_HOME (or ~/.cache) on Linux,
/// LocalAppData elsewhere. A run with its own data folder keeps its caches inside it, so such runs share nothing.
/// </summary>
public static class UserCacheFolder
{
    public const string InDataFolder = "cache";

    public static string Resolve(string? dataDirectoryOverride) =>
        Resolve(dataDirectoryOverride, OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    public static string Resolve(string? dataDirectoryOverride, bool linux, Func<string, string?> environment, string home, string localAppData)
    {
        if (!string.IsNullOrEmpty(dataDirectoryOverride))
        {
            return Path.Combine(Path.GetFullPath(dataDirectoryOverride), InDataFolder);
        }

        return Path.Combine(linux ? XdgBase.Folder(environment, "XDG_CACHE_HOME", home, ".cache") : localAppData, UserDataFolder.AppFolder);
    }
}
