namespace Sprinkle.Platform.Content;

/// <summary>Scenes as NAME.json files of one folder.</summary>
public sealed class FileSceneSource : ISceneSource
{
    private readonly string _folder;

    public FileSceneSource(string folder) => _folder = folder;

    public IEnumerable<string> Names => Directory.Exists(_folder)
        ? Directory.EnumerateFiles(_folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!
        : Enumerable.Empty<string>();

    public bool Exists(string name) => IsPlainName(name) && File.Exists(PathOf(name));

    public bool TryRead(string name, out string text, out string label)
    {
        label = Path.Combine("scenes", name + ".json");
        text = "";
        if (!Exists(name))
        {
            return false;
        }

        text = File.ReadAllText(PathOf(name));
        return true;
    }

    // A scene name from data never walks out of the scenes folder.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', '\0']) < 0 && name != "." && name != "..";

    private string PathOf(string name) => Path.Combine(_folder, name + ".json");
}
