/*
 * Turns parsed scene nodes into live objects by recursion: Build checks the limits and expands
 * templates, BuildExpanded makes the object and attaches it to its parent, then sets its own
 * values, its components and last its children, each child going through Build again. Faults are
 * reported to the shared SceneBuild and the work goes on with what is usable, so one load can
 * report many of them. The object count and the set of templates being expanded live in the
 * instance and span the whole recursion.
 */
using System.Numerics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>
/// Builds the object tree of a scene file: each object's name, tag, active flag and transform, its components
/// with their fields, its children. Templates are expanded on the way, within limits of depth and count, so no
/// file can make the loader run for ever or fill the memory.
/// </summary>
internal sealed class ObjectBuilder(SceneBuild build, TemplateExpander templates)
{
    /// <summary>The deepest nesting of objects a file may build.</summary>
    public const int MaxDepth = 64;

    /// <summary>The most objects one file may build, templates expanded.</summary>
    public const int MaxObjects = 10_000;

    private static readonly HashSet<string> ObjectKeys = ["name", "tag", "active", "position", "rotation", "scale", "components", "children", "template", "include", "vars"];

    /// <summary>
    /// The templates on the path from the root to the current node, not all those used so far:
    /// siblings may share a template, but none may appear inside itself.
    /// </summary>
    private readonly HashSet<string> _expanding = new(StringComparer.Ordinal);
    /// <summary>
    /// Never reset, so the limit covers every Build call made on this instance.
    /// </summary>
    private int _built;

    /// <summary>
    /// Returns null when the node is refused: not a JSON object, over a limit, or a template inside
    /// itself. The parent must already exist, because the new object is attached to it while being
    /// built.
    /// </summary>
    public SceneObject? Build(DataNode node, SceneObject? parent, int depth = 0)
    {
        var parentPath = parent?.Path ?? "";
        if (node.Kind != DataKind.Object)
        {
            build.Fault(node.Place, parentPath, "", $"an object must be a JSON object, not {node.Describe()}");
            return null;
        }

        if (!WithinLimits(node, parentPath, depth))
        {
            return null;
        }

        node = templates.Expand(node, parentPath, out var template);
        // Add returns false when the template is already being expanded further up. If A holds a
        // child made from A, the inner Build stops here. It returns before the try, so the outer
        // entry stays in place until the outer call removes it.
        if (template is not null && !_expanding.Add(template))
        {
            build.Fault(node.Place, parentPath, template.StartsWith("piece", StringComparison.Ordinal) ? "include" : "template", $"the {template} contains itself");
            return null;
        }

        try
        {
            return BuildExpanded(node, parent, depth);
        }
        finally
        {
            if (template is not null)
            {
                _expanding.Remove(template);
            }
        }
    }

    private bool WithinLimits(DataNode node, string parentPath, int depth)
    {
        // Roots have depth 0, so depths 0 to 63 are built and 64 is refused. A node refused here
        // is not counted as an object.
        if (depth >= MaxDepth)
        {
            build.Fault(node.Place, parentPath, "children", $"objects nest deeper than {MaxDepth} levels; the deeper ones are left out");
            return false;
        }

        if (++_built > MaxObjects)
        {
            // The counter keeps rising past the limit, so only object 10,001 reports the fault and
            // later ones are dropped silently.
            if (_built == MaxObjects + 1)
            {
                build.Fault(node.Place, parentPath, "", $"the file makes more than {MaxObjects} objects; the rest are left out");
            }

            return false;
        }

        return true;
    }

    private SceneObject BuildExpanded(DataNode node, SceneObject? parent, int depth)
    {
        var name = node["name"] is { Kind: DataKind.Text } n ? n.Text : "";
        if (name.Length == 0 || name.Contains('/'))
        {
            build.Fault(node.Place, parent?.Path ?? "", "name", "every object needs a name without '/'");
            // The object is still built under a substitute name, so faults further down are found
            // too: "a/b" becomes "a_b", and a missing or non-text name becomes "Object".
            name = name.Length == 0 ? "Object" : name.Replace('/', '_');
        }

        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform);
        }

        var path = obj.Path;
        foreach (var (key, value) in node.Properties)
        {
            if (!ObjectKeys.Contains(key))
            {
                build.Fault(value.Place, path, key, "unknown key of an object", FaultSeverity.Warning);
            }
        }

        SetOwnValues(node, obj, path);
        if (node["components"] is { } components && Expect(components, DataKind.Array, path, "components"))
        {
            foreach (var c in components.Items)
            {
                BuildComponent(c, obj, path);
            }
        }

        if (node["children"] is { } children && Expect(children, DataKind.Array, path, "children"))
        {
            foreach (var child in children.Items)
            {
                // The result can be ignored: a built child has already attached itself to obj, and
                // a refused one is simply absent.
                Build(child, obj, depth + 1);
            }
        }

        return obj;
    }

    private void SetOwnValues(DataNode node, SceneObject obj, string path)
    {
        // A missing key gives a C# null and is skipped, while a written JSON null is a node of
        // kind Null, which Expect reports.
        if (node["tag"] is { } tag && Expect(tag, DataKind.Text, path, "tag"))
        {
            obj.Tag = tag.Text;
        }

        if (node["active"] is { } active && Expect(active, DataKind.Bool, path, "active") && !active.Bool)
        {
            obj.SetActive(false);
        }

        if (node["position"] is { } position && Vector(position, path, "position", 0) is { } p)
        {
            obj.Transform.LocalPosition = p;
        }

        if (node["rotation"] is { } rotation)
        {
            if (rotation.Kind == DataKind.Number)
            {
                // A single number turns about the z axis: 90 gives (0, 0, 90).
                obj.Transform.LocalEulerAngles = new Vector3(0, 0, (float)rotation.Number);
            }
            else if (Vector(rotation, path, "rotation", 0) is { } r)
            {
                obj.Transform.LocalEulerAngles = r;
            }
        }

        if (node["scale"] is { } scale)
        {
            if (scale.Kind == DataKind.Number)
            {
                // A single number scales x and y only: 2 gives (2, 2, 1). The vector form likewise
                // passes 1 as its default z, where position and rotation pass 0.
                obj.Transform.LocalScale = new Vector3((float)scale.Number, (float)scale.Number, 1);
            }
            else if (Vector(scale, path, "scale", 1) is { } s)
            {
                obj.Transform.LocalScale = s;
            }
        }
    }

    private void BuildComponent(DataNode node, SceneObject obj, string path)
    {
        if (node.Kind != DataKind.Object || node["type"] is not { Kind: DataKind.Text } typeNode)
        {
            build.Fault(node.Place, path, "components", "a component is an object with a \"type\"");
            return;
        }

        var type = build.Registry.Find(typeNode.Text);
        if (type is null)
        {
            build.Fault(typeNode.Place, path, "type", $"unknown component type {FaultText.Excerpt(typeNode.Text)}");
            return;
        }

        // The registered type needs a public parameterless constructor, or this throws instead of
        // reporting a fault.
        var component = (Component)Activator.CreateInstance(type)!;
        obj.AddComponent(component);
        // The empty member name marks the place of the component itself; SetField adds one entry
        // for each member set.
        build.Places[(component, "")] = node.Place;
        foreach (var (key, value) in node.Properties)
        {
            if (key != "type")
            {
                SetField(component, key, value, path);
            }
        }
    }

    private void SetField(Component component, string key, DataNode value, string path)
    {
        var type = component.GetType();
        var field = $"{type.Name}.{FaultText.Excerpt(key)}";
        // Handled before the member lookup, and only for this exact spelling on a Behaviour; other
        // components treat the key like any field.
        if (key == "enabled" && component is Behaviour behaviour)
        {
            if (Expect(value, DataKind.Bool, path, field))
            {
                behaviour.Enabled = value.Bool;
            }

            return;
        }

        var member = MemberAccess.Find(type, key);
        if (member is null)
        {
            build.Fault(value.Place, path, field, "unknown field", FaultSeverity.Warning);
            return;
        }

        // Stored under the member's own name rather than the key, since the lookup may have
        // ignored case: a key "speed" that sets Speed is recorded as Speed. It is recorded before
        // conversion, so the place is known even when no value is set now.
        build.Places[(component, member.Name)] = value.Place;
        // The callback captures this member and component, so a value that resolves later lands in
        // the same field.
        var context = new FieldContext(build, component, path, field, v => MemberAccess.Set(member, component, v));
        // On false nothing is assigned here, and the member keeps what it held unless the callback
        // sets it later.
        if (ValueConverters.TryConvert(value, MemberAccess.TypeOf(member), context, out var converted))
        {
            MemberAccess.Set(member, component, converted);
        }
    }

    private Vector3? Vector(DataNode node, string path, string field, float defaultZ)
    {
        // The default z is handed on for vectors written with two numbers.
        if (ScalarValues.Vector(node, defaultZ) is { } v)
        {
            return v;
        }

        build.Fault(node.Place, path, field, $"expected [x, y] or [x, y, z], not {node.Describe()}");
        return null;
    }

    private bool Expect(DataNode node, DataKind kind, string path, string field)
    {
        if (node.Kind == kind)
        {
            return true;
        }

        build.Fault(node.Place, path, field, $"expected {kind.ToString().ToLowerInvariant()}, not {node.Describe()}");
        return false;
    }
}
