using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Sprinkle.Platform.Storage;

/// <summary>
/// One copy of the preference file as found on disk: absent (no snapshot, no problem), readable (a snapshot
/// and when it was written) or unreadable (the problem). Only a fault of the file itself makes it unreadable;
/// any other exception (the program cannot read JSON at all) is thrown, so the file is never taken for corrupt.
/// </summary>
internal readonly record struct PreferenceCopy(PreferenceSnapshot? Snapshot, string? Problem, DateTime WrittenUtc)
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static PreferenceCopy Read(string path, JsonTypeInfo<PreferenceDocument> format)
    {
        if (Directory.Exists(path))
        {
            return new PreferenceCopy(null, "a folder stands in its place", default);
        }

        if (!File.Exists(path))
        {
            return default;
        }

        try
        {
            var written = File.GetLastWriteTimeUtc(path);
            ReadOnlySpan<byte> bytes = File.ReadAllBytes(path);
            if (bytes.StartsWith(ByteOrderMark))
            {
                bytes = bytes[ByteOrderMark.Length..];
            }

            if (JsonSerializer.Deserialize(bytes, format) is not { } document)
            {
                return new PreferenceCopy(null, "empty document", default);
            }

            var ints = new Dictionary<string, int>(document.ints ?? new(), StringComparer.Ordinal);
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in document.texts ?? new())
            {
                // A null text reads as an absent key, like any value the store could not have written.
                if (value is not null)
                {
                    texts[key] = value;
                }
            }

            return new PreferenceCopy(new PreferenceSnapshot(ints, texts), null, written);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            return new PreferenceCopy(null, ex.Message, default);
        }
    }
}
