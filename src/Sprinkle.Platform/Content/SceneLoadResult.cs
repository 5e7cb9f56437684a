using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>What a scene file built: its root objects (not yet running) and every fault found on the way.</summary>
public sealed class SceneLoadResult
{
    internal SceneLoadResult(string label, IReadOnlyList<SceneObject> roots, IReadOnlyList<SceneFault> faults)
    {
        Label = label;
        Roots = roots;
        Faults = faults;
    }

    public string Label { get; }

    public IReadOnlyList<SceneObject> Roots { get; }

    public IReadOnlyList<SceneFault> Faults { get; }
}
