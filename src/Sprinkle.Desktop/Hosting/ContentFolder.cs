using System.Reflection;
using Sprinkle.Platform.Content;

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

    /// <summary>The string tables, one LANGUAGE.json per language.</summary>
    public string Strings => Path.Combine(Root, "strings");

    /// <summary>The languages the game has texts in.</summary>
    public IReadOnlyList<string> Languages =>
        Directory.Exists(Strings)
            ? Directory.EnumerateFiles(Strings, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToList()
            : [];

    public string SettingsPath => Path.Combine(Root, SettingsFile);

    /// <summary>
    /// The checkout's content for a build made in a checkout, else the content next to the executable (where
    /// publishing puts it), else the first "content" folder with a settings file found walking up from the
    /// executable or the working directory.
    /// </summary>
    public static ContentFolder? Locate() => Locate(StartDirectories());

    public static ContentFolder? Locate(IEnumerable<string> startDirectories) =>
        Candidates(startDirectories).Where(c => File.Exists(Path.Combine(c, SettingsFile))).Select(c => new ContentFolder(c)).FirstOrDefault();

    /// <summary>What to tell when <see cref="Locate()"/> found nothing: a content folder without its settings file, or none at all.</summary>
    public static string WhyNotFound() => WhyNotFound(StartDirectories());

    public static string WhyNotFound(IEnumerable<string> startDirectories)
    {
        if (Candidates(startDirectories).FirstOrDefault(c => Directory.Exists(Path.Combine(c, "scenes"))) is { } lacking)
        {
            return $"the content folder {lacking} has no {SettingsFile}";
        }

        return "no content folder found (looked next to the program and in the folders above it)";
    }

    // Every "content" folder beside each start directory and its parents, nearest first.
    private static IEnumerable<string> Candidates(IEnumerable<string> startDirectories)
    {
        foreach (var start in startDirectories)
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                yield return Path.Combine(dir.FullName, "content");
            }
        }
    }

    private static IEnumerable<string> StartDirectories() => [.. CheckoutRoot(), AppContext.BaseDirectory, Environment.CurrentDirectory];

    // Written into the assembly by a build in a checkout; published builds have none.
    private static IEnumerable<string> CheckoutRoot() =>
        typeof(ContentFolder).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Where(a => a.Key == "CheckoutRoot" && !string.IsNullOrEmpty(a.Value))
            .Select(a => a.Value!);

    /// <summary>
    /// The file of an asset name such as "art/cake.svg", or null when the name could reach outside the
    /// content folder (rooted, "..", backslashes).
    /// </summary>
    public string? Resolve(string assetName) => AssetPath.Resolve(Root, assetName);
}
