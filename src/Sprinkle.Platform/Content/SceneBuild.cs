using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>
/// One load of one scene file: the objects built so far, the references and bindings waiting for the whole
/// file, the line of each field set, and every fault found, with file, line, object and field.
/// </summary>
internal sealed class SceneBuild
{
    public SceneBuild(string label, ComponentRegistry registry)
    {
        Label = label;
        Registry = registry;
        References = new SceneReferences(this);
        Bindings = new SceneBindings(this);
    }

    public string Label { get; }

    public ComponentRegistry Registry { get; }

    public List<SceneObject> Roots { get; } = new();

    public List<SceneFault> Faults { get; } = new();

    /// <summary>Where each component's type and each field the file set are written.</summary>
    public Dictionary<(Component, string), SourcePlace> Places { get; } = new();

    public SceneReferences References { get; }

    public SceneBindings Bindings { get; }

    /// <summary>Faults quote only an excerpt of what the file wrote, however long it is.</summary>
    public void Fault(SourcePlace at, string objectPath, string field, string message, FaultSeverity severity = FaultSeverity.Error) =>
        Faults.Add(new SceneFault(FileOf(at), at.Line, FaultText.Excerpt(objectPath), FaultText.Excerpt(field), message, severity));

    /// <summary>The file's label for messages: the scene's own, or an included piece's.</summary>
    public string FileOf(SourcePlace at) => at.File.Length == 0 ? Label : at.File;

    /// <summary>The object at a path from one of this file's roots, or null.</summary>
    public SceneObject? FindPath(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        foreach (var root in Roots)
        {
            if (root.Name == parts[0])
            {
                return parts.Length == 1 ? root : root.FindChild(string.Join('/', parts.Skip(1)));
            }
        }

        return null;
    }

    public SceneLoadResult Result() => new(Label, Roots, Faults, Places.ToDictionary(p => p.Key, p => p.Value with { File = FileOf(p.Value) }));
}
