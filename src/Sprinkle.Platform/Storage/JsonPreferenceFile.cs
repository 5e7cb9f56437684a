using System.Text;
using System.Text.Json;

namespace Sprinkle.Platform.Storage;

/// <summary>
/// The preference store as a JSON file. Writes go to a temporary file that is flushed to disk and then
/// renamed over the old one, so a crash leaves either the old or the new file whole. Every save also writes a
/// second copy beside it: a file found corrupt is set aside under a new name and the copy is loaded instead,
/// so the player's progress survives.
/// </summary>
public sealed class JsonPreferenceFile : IPreferenceFile
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public JsonPreferenceFile(string path) => Path = path;

    public string Path { get; }

    public string BackupPath => Path + ".bak";

    public PreferenceSnapshot Load(Action<string> reportError)
    {
        if (TryRead(Path, out var snapshot, out var reason))
        {
            return snapshot ?? PreferenceSnapshot.Empty;
        }

        var asideName = FreeAsideName();
        try
        {
            File.Move(Path, asideName, overwrite: true);
        }
        catch (IOException)
        {
            asideName = "(could not be moved)";
        }

        if (TryRead(BackupPath, out var backup, out _) && backup is not null)
        {
            reportError($"preferences: {Path} is unreadable ({reason}); set aside as {asideName}; restored the last good copy");
            return backup;
        }

        reportError($"preferences: {Path} is unreadable ({reason}); set aside as {asideName}; starting with empty preferences");
        return PreferenceSnapshot.Empty;
    }

    public void Save(PreferenceSnapshot snapshot)
    {
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        Directory.CreateDirectory(directory);
        var document = new StoredPreferences
        {
            ints = new SortedDictionary<string, int>(snapshot.Ints.ToDictionary(p => p.Key, p => p.Value), StringComparer.Ordinal),
            texts = new SortedDictionary<string, string>(snapshot.Texts.ToDictionary(p => p.Key, p => p.Value), StringComparer.Ordinal),
        };
        var bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(document, Options));
        WriteAtomically(Path, bytes);
        WriteAtomically(BackupPath, bytes);
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    private string FreeAsideName()
    {
        var name = Path + ".corrupt";
        for (var n = 1; File.Exists(name); n++)
        {
            name = $"{Path}.corrupt-{n}";
        }

        return name;
    }

    /// <summary>True with null when there is no file; false with a reason when it does not parse.</summary>
    private static bool TryRead(string path, out PreferenceSnapshot? snapshot, out string reason)
    {
        snapshot = null;
        reason = "";
        if (!File.Exists(path))
        {
            return true;
        }

        try
        {
            var document = JsonSerializer.Deserialize<StoredPreferences>(File.ReadAllBytes(path));
            if (document is null)
            {
                reason = "empty document";
                return false;
            }

            snapshot = new PreferenceSnapshot(
                new Dictionary<string, int>(document.ints ?? new(), StringComparer.Ordinal),
                new Dictionary<string, string>(document.texts ?? new(), StringComparer.Ordinal));
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = ex.Message;
            return false;
        }
    }

    private sealed class StoredPreferences
    {
        public SortedDictionary<string, int>? ints { get; set; }

        public SortedDictionary<string, string>? texts { get; set; }
    }
}
