/*
 * Keeps scenes and pieces in two separate dictionaries, so one name can stand for both a scene and
 * a piece. Names match by exact case, and adding a name again replaces its text.
 */
namespace Sprinkle.Platform.Content;

/// <summary>Scene files held in memory, for tests.</summary>
public sealed class MemorySceneSource : ISceneSource
{
    private readonly Dictionary<string, string> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _pieces = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _scenes.Keys;

    public MemorySceneSource Add(string name, string json)
    {
        _scenes[name] = json;
        // Returns itself so that calls can be chained.
        return this;
    }

    public MemorySceneSource AddPiece(string name, string json)
    {
        _pieces[name] = json;
        return this;
    }

    public bool Exists(string name) => _scenes.ContainsKey(name);

    public bool TryRead(string name, out string text, out string label)
    {
        label = name + ".json";
        // The label is set either way, but the text is only usable when this returns true.
        return _scenes.TryGetValue(name, out text!);
    }

    public bool TryReadPiece(string name, out string text, out string label)
    {
        label = "pieces/" + name + ".json";
        return _pieces.TryGetValue(name, out text!);
    }
}
