using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Sprinkle.Platform.Storage;

/// <summary>
/// The preference store as a JSON file. Writes go to a temporary file that is flushed to disk and then
/// renamed over the old one, so a crash leaves either the old or the new file whole. Every save also writes a
/// second copy beside it. At load the newer readable copy wins; an unreadable one is set aside under a new
/// name (or left in place where the folder cannot be written), so the player's progress survives either loss.
/// A failure to read that is not the file's fault leaves both copies as they are and writes neither this run.
/// </summary>
public sealed class JsonPreferenceFile : IPreferenceFile
{
    private readonly JsonTypeInfo<PreferenceDocument> _format;
    private Exception? _readFailure;

    public JsonPreferenceFile(string path)
        : this(path, PreferenceJson.Default.PreferenceDocument)
    {
    }

    /// <summary>With the JSON format given (tests: a format that cannot work stands for a build that cannot read JSON).</summary>
    internal JsonPreferenceFile(string path, JsonTypeInfo<PreferenceDocument> format)
    {
        Path = path;
        _format = format;
    }

    public string Path { get; }

    public string BackupPath => Path + ".bak";

    public PreferenceSnapshot Load(Action<string> reportError)
    {
        // A temporary file left by a crash or a full disk holds nothing the two copies do not.
        RemoveStale(TemporaryOf(Path));
        RemoveStale(TemporaryOf(BackupPath));

        PreferenceCopy main, backup;
        try
        {
            main = PreferenceCopy.Read(Path, _format);
            backup = PreferenceCopy.Read(BackupPath, _format);
        }
        catch (Exception ex)
        {
            // Not the file's fault: setting it aside, or saving over it, would lose the player's progress.
            _readFailure = ex;
            reportError($"preferences: {Path} could not be read ({ex.GetType().Name}: {ex.Message}); " +
                "it is left as it is and not written this run");
            return PreferenceSnapshot.Empty;
        }

        if (backup.Problem is { } backupProblem)
        {
            reportError($"preferences: the copy {BackupPath} is unreadable ({backupProblem}); {SetAside(BackupPath)}");
        }

        if (main.Problem is { } problem)
        {
            var aside = SetAside(Path);
            reportError(backup.Snapshot is not null
                ? $"preferences: {Path} is unreadable ({problem}); {aside}; restored the last good copy"
                : $"preferences: {Path} is unreadable ({problem}); {aside}; starting with empty preferences");
            return backup.Snapshot ?? PreferenceSnapshot.Empty;
        }

        if (main.Snapshot is null && backup.Snapshot is not null)
        {
            reportError($"preferences: {Path} is missing; restored the last good copy");
            return backup.Snapshot;
        }

        // Both whole: a save that stopped between the two writes leaves the file newer than its copy.
        return backup.Snapshot is not null && backup.WrittenUtc > main.WrittenUtc
            ? backup.Snapshot
            : main.Snapshot ?? PreferenceSnapshot.Empty;
    }

    public void Save(PreferenceSnapshot snapshot)
    {
        if (_readFailure is { } failure)
        {
            throw new InvalidOperationException("the file could not be read at start, so it is not written over", failure);
        }

        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        Directory.CreateDirectory(directory);
        var document = new PreferenceDocument
        {
            ints = new SortedDictionary<string, int>(snapshot.Ints.ToDictionary(p => p.Key, p => p.Value), StringComparer.Ordinal),
            texts = new SortedDictionary<string, string?>(snapshot.Texts.ToDictionary(p => p.Key, p => (string?)p.Value), StringComparer.Ordinal),
        };
        var bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(document, _format));
        WriteAtomically(Path, bytes);
        WriteAtomically(BackupPath, bytes);
    }

    private static string TemporaryOf(string path) => path + ".tmp";

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temporary = TemporaryOf(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            // A full disk leaves a partial temporary file; it must not take the space the next try needs.
            RemoveStale(temporary);
            throw;
        }
    }

    private static void RemoveStale(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Moves an unreadable copy (file or directory) out of the way; says where it went.</summary>
    private static string SetAside(string path)
    {
        var name = path + ".corrupt";
        for (var n = 1; File.Exists(name) || Directory.Exists(name); n++)
        {
            name = $"{path}.corrupt-{n}";
        }

        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, name);
            }
            else
            {
                File.Move(path, name);
            }

            return "set aside as " + name;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"left in place, it cannot be moved ({ex.Message})";
        }
    }
}
