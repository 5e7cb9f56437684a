using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>What a scene file built: its root objects (not yet running) and every fault found on the way.</summary>
public sealed class SceneLoadResult
{
    private readonly IReadOnlyDictionary<(Component, string), int> _lines;

    internal SceneLoadResult(string label, IReadOnlyList<SceneObject> roots, IReadOnlyList<SceneFault> faults, IReadOnlyDictionary<(Component, string), int> lines)
    {
        Label = label;
        Roots = roots;
        Faults = faults;
        _lines = lines;
    }

    public string Label { get; }

    public IReadOnlyList<SceneObject> Roots { get; }

    public IReadOnlyList<SceneFault> Faults { get; }

    /// <summary>The line where the file set that field of the component, else where the component starts.</summary>
    public int LineOf(Component component, string member) =>
        _lines.TryGetValue((component, member), out var line) ? line : _lines.GetValueOrDefault((component, ""));
}
