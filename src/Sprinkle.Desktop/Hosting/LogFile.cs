using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// The log's file, so a game started from the menu (no console) leaves a trace: $XDG_STATE_HOME/Sprinkle
/// (~/.local/state/Sprinkle) on Linux, %LOCALAPPDATA%\Sprinkle\logs elsewhere, DIR/logs with --data-dir.
/// </summary>
public static class LogFile
{
    public const string FileName = "sprinkle.log";

    /// <summary>Adds the file to <paramref name="log"/>; when it cannot be written, says so and the game logs to the console only.</summary>
    public static FileLogSink? Attach(Log log, string? dataDirectory)
    {
        var path = Path.Combine(Folder(dataDirectory), FileName);
        try
        {
            var sink = new FileLogSink(path);
            log.AddSink(sink);
            return sink;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"log: cannot write {path}: {ex.Message}");
            return null;
        }
    }

    public static string Folder(string? dataDirectory) =>
        Folder(dataDirectory, OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    public static string Folder(string? dataDirectory, bool linux, Func<string, string?> environment, string home, string localAppData)
    {
        if (!string.IsNullOrEmpty(dataDirectory))
        {
            return Path.Combine(Path.GetFullPath(dataDirectory), "logs");
        }

        return linux
            ? Path.Combine(XdgBase.Folder(environment, "XDG_STATE_HOME", home, Path.Combine(".local", "state")), UserDataFolder.AppFolder)
            : Path.Combine(localAppData, UserDataFolder.AppFolder, "logs");
    }
}
