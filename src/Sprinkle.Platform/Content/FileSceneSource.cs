/*
 * Serves scene and piece text from disk, looking at the folders anew on each call, so files added
 * or removed later are noticed. Both read methods check the name before they touch the disk, and
 * set the label first so that a failed read can still be reported by path.
 */
namespace Sprinkle.Platform.Content;

/// <summary>Scenes as NAME.json files of one folder; the pieces they include as NAME.json files of "pieces" beside it.</summary>
public sealed class FileSceneSource : ISceneSource
{
    public const string PiecesFolder = "pieces";

    private readonly string _folder;
    private readonly string _pieces;

    public FileSceneSource(string folder)
    {
        _folder = folder;
        // For a folder "content/scenes" this gives the full path of "content/pieces". A root
        // folder has no parent, so the folder itself is used.
        _pieces = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(folder)) ?? folder, PiecesFolder);
    }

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

    public bool TryReadPiece(string name, out string text, out string label)
    {
        label = Path.Combine(PiecesFolder, name + ".json");
        text = "";
        // Combining only builds a string; the name is checked before File.Exists sees the path.
        var path = Path.Combine(_pieces, name + ".json");
        if (!IsPlainName(name) || !File.Exists(path))
        {
            return false;
        }

        text = File.ReadAllText(path);
        return true;
    }

    // A scene name from data never walks out of the scenes folder.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', '\0']) < 0 && name != "." && name != "..";

    private string PathOf(string name) => Path.Combine(_folder, name + ".json");
}
