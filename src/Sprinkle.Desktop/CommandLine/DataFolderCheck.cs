namespace Sprinkle.Desktop.CommandLine;

/// <summary>
/// Whether the game can keep its files (preferences, caches, log) in a folder named by --data-dir: it is made
/// when missing, and a file is written and removed there, so a file, a device or a kernel folder such as
/// /proc is refused before the game starts rather than losing every save.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>Null when the folder can hold the game's files, else why not.</summary>
    public static string? Problem(string directory)
    {
        string full;
        try
        {
            full = Path.GetFullPath(directory);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"\"{directory}\" is not a usable path ({ex.Message})";
        }

        if (File.Exists(full))
        {
            return $"{full} is a file, not a folder";
        }

        try
        {
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".sprinkle-write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the game cannot keep its files in {full} ({ex.Message})";
        }
    }
}
