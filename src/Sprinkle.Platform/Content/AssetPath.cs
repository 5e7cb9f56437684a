namespace Sprinkle.Platform.Content;

/// <summary>Where an asset name from data may point: a file inside the content folder, never outside it.</summary>
public static class AssetPath
{
    /// <summary>
    /// The file of an asset name such as "art/cake.svg" under <paramref name="root"/> (a full path), or null when
    /// the name could reach outside it (rooted, "..", backslashes) or is no file name at all (a NUL).
    /// </summary>
    public static string? Resolve(string root, string assetName)
    {
        if (assetName.Length == 0 || Path.IsPathRooted(assetName) || assetName.IndexOfAny(['\\', '\0', ':']) >= 0)
        {
            return null;
        }

        foreach (var part in assetName.Split('/'))
        {
            if (part is "" or "." or "..")
            {
                return null;
            }
        }

        var full = Path.GetFullPath(Path.Combine(root, assetName));
        return full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
