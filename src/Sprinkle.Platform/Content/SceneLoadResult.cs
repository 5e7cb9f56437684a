using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>What a scene file built: its root objects (not yet running) and every fault found on the way.</summary>
public sealed class SceneLoadResult
{
    private readonly IReadOnlyDictionary<(Component, string), SourcePlace> _places;

    internal SceneLoadResult(string label, IReadOnlyList<SceneObject> roots, IReadOnlyList<SceneFault> faults, IReadOnlyDictionary<(Component, string), SourcePlace> places)
    {
        Label = label;
        Roots = roots;
        Faults = faults;
        _places = places;
    }

    public string Label { get; }

    public IReadOnlyList<SceneObject> Roots { get; }

    public IReadOnlyList<SceneFault> Faults { get; }

    /// <summary>The line where the file set that field of the component, else where the component starts.</summary>
    public int LineOf(Component component, string member) => PlaceOf(component, member).Line;

    /// <summary>
    /// Where that field of the component is written (the scene file or an included piece), else where the
    /// component starts.
    /// </summary>
    public SourcePlace PlaceOf(Component component, string member) =>
        _places.TryGetValue((component, member), out var place) ? place : _places.GetValueOrDefault((component, ""), new SourcePlace(Label, 0));
}
