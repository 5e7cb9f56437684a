namespace Sprinkle.Platform.Content;

/// <summary>Scene files held in memory, for tests.</summary>
public sealed class MemorySceneSource : ISceneSource
{
    private readonly Dictionary<string, string> _scenes = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _scenes.Keys;

    public MemorySceneSource Add(string name, string json)
    {
        _scenes[name] = json;
        return this;
    }

    public bool Exists(string name) => _scenes.ContainsKey(name);

    public bool TryRead(string name, out string text, out string label)
    {
        label = name + ".json";
        return _scenes.TryGetValue(name, out text!);
    }
}
