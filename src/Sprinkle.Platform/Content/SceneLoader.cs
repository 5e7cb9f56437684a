namespace Sprinkle.Platform.Content;

/// <summary>
/// Builds scene objects from a scene file. Every public field (or settable property) of a component is set
/// from the key of the same name; object paths become objects or the part of the field's kind; lists and
/// nested data are filled element by element; button and animation-event bindings are resolved once to a
/// target and an operation. Faults are collected with file, line, object and field; a value that cannot be
/// set leaves the field as the component created it. The parts: <see cref="DataNode"/> reads the file,
/// <see cref="ObjectBuilder"/> builds objects with <see cref="TemplateExpander"/>, <see cref="ValueConverters"/>
/// sets fields, <see cref="SceneReferences"/> and <see cref="SceneBindings"/> resolve paths and calls.
/// </summary>
public sealed class SceneLoader
{
    private readonly ComponentRegistry _registry;

    public SceneLoader(ComponentRegistry registry) => _registry = registry;

    /// <summary>
    /// Builds the scene; pieces it includes come from <paramref name="pieces"/>. Throws
    /// <see cref="DataFormatException"/> when the file is not valid JSON or not a scene.
    /// </summary>
    public SceneLoadResult Load(string json, string label, ISceneSource? pieces = null)
    {
        var document = DataNode.Parse(json);
        if (document.Kind != DataKind.Object || document["objects"] is not { Kind: DataKind.Array } objects)
        {
            throw new DataFormatException(document.Line, "a scene file is an object with an \"objects\" array");
        }

        var build = new SceneBuild(label, _registry);
        var builder = new ObjectBuilder(build, new TemplateExpander(build, document["templates"], pieces));
        foreach (var node in objects.Items)
        {
            if (builder.Build(node, null) is { } root)
            {
                build.Roots.Add(root);
            }
        }

        build.References.ResolveAll();
        build.Bindings.ResolveAll();
        return build.Result();
    }
}
