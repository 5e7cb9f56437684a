using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>
/// Fields that hold a scene object or one of its parts, written as object paths from the scene root. They are
/// set once the whole file is built, so a path may name an object further down the file.
/// </summary>
internal sealed class SceneReferences(SceneBuild build)
{
    private readonly List<Pending> _pending = new();

    public static bool Serves(Type type) => type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type);

    /// <summary>Remembers the path for <see cref="ResolveAll"/>; null or "" leave the field empty.</summary>
    public Conversion Defer(DataNode node, Type type, FieldContext context)
    {
        if (node.Kind == DataKind.Null || node is { Kind: DataKind.Text, Text.Length: 0 })
        {
            return Conversion.To(null);
        }

        if (node.Kind != DataKind.Text)
        {
            return Conversion.Wrong("an object path");
        }

        _pending.Add(new Pending(node.Text, type, node.Place, context.ObjectPath, context.Field, context.AssignLater));
        return Conversion.None;
    }

    public void ResolveAll()
    {
        foreach (var r in _pending)
        {
            var target = build.FindPath(r.Path);
            if (target is null)
            {
                build.Fault(r.At, r.ObjectPath, r.Field, $"no object at the path {FaultText.Quote(r.Path)}");
                continue;
            }

            object? part = r.Kind == typeof(SceneObject) ? target : target.GetComponent(r.Kind);
            if (part is null)
            {
                build.Fault(r.At, r.ObjectPath, r.Field, $"{FaultText.Quote(r.Path)} has no {r.Kind.Name}");
                continue;
            }

            r.Assign(part);
        }
    }

    private sealed record Pending(string Path, Type Kind, SourcePlace At, string ObjectPath, string Field, Action<object?> Assign);
}
