using System.Reflection;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// The game's content folder (scenes, art, sounds, settings.json). Asset names from scene data resolve only
/// to files inside it.
/// </summary>
public sealed class ContentFolder
{
    public const string SettingsFile = "settings.json";

    public ContentFolder(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public string Scenes => Path.Combine(Root, "scenes");

    public string SettingsPath => Path.Combine(Root, SettingsFile);

    /// <summary>
    /// The checkout's content for a build made in a checkout, else the content next to the executable (where
    /// publishing puts it), else the first "content" folder with a settings file found walking up from the
    /// executable or the working directory.
    /// </summary>
    public static ContentFolder? Locate() => Locate([.. CheckoutRoot(), AppContext.BaseDirectory, Environment.CurrentDirectory]);

    public static ContentFolder? Locate(IEnumerable<string> startDirectories)
    {
        foreach (var start in startDirectories)
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, SettingsFile)))
                {
                    return new ContentFolder(candidate);
                }
            }
        }

        return null;
    }

    // Written into the assembly by a build in a checkout; published builds have none.
    private static IEnumerable<string> CheckoutRoot() =>
        typeof(ContentFolder).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Where(a => a.Key == "CheckoutRoot" && !string.IsNullOrEmpty(a.Value))
            .Select(a => a.Value!);

    /// <summary>
    /// The file of an asset name such as "art/cake.svg", or null when the name could reach outside the
    /// content folder (rooted, "..", backslashes).
    /// </summary>
    public string? Resolve(string assetName)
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

        var full = Path.GetFullPath(Path.Combine(Root, assetName));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
