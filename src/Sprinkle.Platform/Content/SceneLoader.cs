using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>
/// Builds scene objects from a scene file. Every public field (or settable property) of a component is set
/// from the key of the same name; object paths become objects or the part of the field's kind; lists and
/// nested data are filled element by element; button and animation-event bindings are resolved once to a
/// target and a compiled operation. Faults are collected with file, line, object and field; a value that
/// cannot be set leaves the field as the component created it.
/// </summary>
public sealed partial class SceneLoader
{
    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> Members = new();
    private static readonly HashSet<string> ObjectKeys = ["name", "tag", "active", "position", "rotation", "scale", "components", "children", "template", "vars"];

    private readonly ComponentRegistry _registry;

    public SceneLoader(ComponentRegistry registry) => _registry = registry;

    /// <summary>Builds the scene. Throws <see cref="DataFormatException"/> when the file is not valid JSON or not a scene.</summary>
    public SceneLoadResult Load(string json, string label)
    {
        var document = DataNode.Parse(json);
        if (document.Kind != DataKind.Object || document["objects"] is not { Kind: DataKind.Array } objects)
        {
            throw new DataFormatException(document.Line, "a scene file is an object with an \"objects\" array");
        }

        var build = new Build(this, label, document["templates"]);
        foreach (var node in objects.Items)
        {
            if (build.BuildObject(node, null) is { } root)
            {
                build.Roots.Add(root);
            }
        }

        build.ResolveReferences();
        build.ResolveBindings();
        return new SceneLoadResult(label, build.Roots, build.Faults, build.Lines);
    }

    /// <summary>The public field or settable property that a scene key sets: exact name first, then ignoring case.</summary>
    internal static MemberInfo? FindMember(Type type, string key) => Members.GetOrAdd((type, key), static k =>
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        MemberInfo? Match(StringComparison comparison) =>
            k.Item1.GetFields(flags).FirstOrDefault(f => !f.IsInitOnly && string.Equals(f.Name, k.Item2, comparison)) as MemberInfo
            ?? k.Item1.GetProperties(flags).FirstOrDefault(p => p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0 && string.Equals(p.Name, k.Item2, comparison));
        return Match(StringComparison.Ordinal) ?? Match(StringComparison.OrdinalIgnoreCase);
    });

    internal static Type MemberType(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    internal static void SetMember(MemberInfo member, object target, object? value)
    {
        if (member is FieldInfo f)
        {
            f.SetValue(target, value);
        }
        else
        {
            ((PropertyInfo)member).SetValue(target, value);
        }
    }

    [GeneratedRegex(@"\{\{(\w+)\}\}")]
    private static partial Regex TemplateVariable();

    private sealed class Build
    {
        private readonly SceneLoader _loader;
        private readonly string _label;
        private readonly DataNode? _templates;
        private readonly List<PendingReference> _references = new();
        private readonly List<PendingBinding> _bindings = new();

        public Build(SceneLoader loader, string label, DataNode? templates)
        {
            _loader = loader;
            _label = label;
            _templates = templates;
        }

        public List<SceneObject> Roots { get; } = new();

        public List<SceneFault> Faults { get; } = new();

        /// <summary>The line of each component's type and of each field the file set.</summary>
        public Dictionary<(Component, string), int> Lines { get; } = new();

        public SceneObject? BuildObject(DataNode node, SceneObject? parent)
        {
            if (node.Kind != DataKind.Object)
            {
                Fault(node.Line, parent?.Path ?? "", "", $"an object must be a JSON object, not {node.Describe()}");
                return null;
            }

            node = ExpandTemplate(node, parent);
            var name = node["name"] is { Kind: DataKind.Text } n ? n.Text : "";
            if (name.Length == 0 || name.Contains('/'))
            {
                Fault(node.Line, parent?.Path ?? "", "name", "every object needs a name without '/'");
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
                    Fault(value.Line, path, key, "unknown key of an object", FaultSeverity.Warning);
                }
            }

            if (node["tag"] is { } tag)
            {
                obj.Tag = Expect(tag, DataKind.Text, path, "tag") ? tag.Text : obj.Tag;
            }

            if (node["active"] is { } active && Expect(active, DataKind.Bool, path, "active") && !active.Bool)
            {
                obj.SetActive(false);
            }

            if (node["position"] is { } position && ReadVector(position, path, "position", 0) is { } p)
            {
                obj.Transform.LocalPosition = p;
            }

            if (node["rotation"] is { } rotation)
            {
                if (rotation.Kind == DataKind.Number)
                {
                    obj.Transform.LocalEulerAngles = new Vector3(0, 0, (float)rotation.Number);
                }
                else if (ReadVector(rotation, path, "rotation", 0) is { } r)
                {
                    obj.Transform.LocalEulerAngles = r;
                }
            }

            if (node["scale"] is { } scale)
            {
                if (scale.Kind == DataKind.Number)
                {
                    obj.Transform.LocalScale = new Vector3((float)scale.Number, (float)scale.Number, 1);
                }
                else if (ReadVector(scale, path, "scale", 1) is { } s)
                {
                    obj.Transform.LocalScale = s;
                }
            }

            if (node["components"] is { } components && Expect(components, DataKind.Array, path, "components"))
            {
                foreach (var c in components.Items)
                {
                    BuildComponent(c, obj);
                }
            }

            if (node["children"] is { } children && Expect(children, DataKind.Array, path, "children"))
            {
                foreach (var child in children.Items)
                {
                    BuildObject(child, obj);
                }
            }

            return obj;
        }

        public void ResolveReferences()
        {
            foreach (var r in _references)
            {
                var target = FindPath(r.Path);
                if (target is null)
                {
                    Fault(r.Line, r.ObjectPath, r.Field, $"no object at the path \"{r.Path}\"");
                    continue;
                }

                if (r.Kind == typeof(SceneObject))
                {
                    r.Assign(target);
                    continue;
                }

                var part = target.GetComponent(r.Kind);
                if (part is null)
                {
                    Fault(r.Line, r.ObjectPath, r.Field, $"\"{r.Path}\" has no {r.Kind.Name}");
                    continue;
                }

                r.Assign(part);
            }
        }

        public void ResolveBindings()
        {
            foreach (var b in _bindings)
            {
                ResolveBinding(b);
            }
        }

        private void ResolveBinding(PendingBinding pending)
        {
            var binding = pending.Binding;
            var where = pending.OwnerPath;
            if (binding.op.Length == 0)
            {
                Fault(pending.Line, where, pending.Field, "a binding needs an \"op\"");
                return;
            }

            if (binding.IsLateBound)
            {
                ResolveLateBinding(pending);
                return;
            }

            var targetObject = binding.target.Length == 0 ? pending.Owner.Object : FindPath(binding.target);
            if (targetObject is null)
            {
                Fault(pending.Line, where, pending.Field, $"no object at the path \"{binding.target}\" for {binding.op}");
                return;
            }

            var candidates = new List<Behaviour>();
            if (binding.component.Length > 0)
            {
                var type = _loader._registry.Find(binding.component);
                if (type is null || targetObject.GetComponent(type) is not Behaviour b)
                {
                    Fault(pending.Line, where, pending.Field, $"\"{targetObject.Path}\" has no component {binding.component} for {binding.op}");
                    return;
                }

                candidates.Add(b);
            }
            else
            {
                targetObject.GetComponents(candidates);
            }

            var named = candidates.Where(c => OperationTable.Find(c.GetType(), binding.op).Count > 0).ToList();
            if (named.Count == 0)
            {
                Fault(pending.Line, where, pending.Field, $"no operation {binding.op} on \"{targetObject.Path}\"");
                return;
            }

            foreach (var candidate in named)
            {
                foreach (var op in OperationTable.Find(candidate.GetType(), binding.op))
                {
                    if (TryArgument(pending.RawArgument, op, out var argument))
                    {
                        binding.arg = argument;
                        binding.Resolve(candidate, op);
                        return;
                    }
                }
            }

            var takes = string.Join(" or ", named.SelectMany(c => OperationTable.Find(c.GetType(), binding.op)).Select(o => o.ParameterType?.Name ?? "no argument").Distinct());
            Fault(pending.Line, where, pending.Field, $"{binding.op} takes {takes}, not {pending.RawArgument?.Describe() ?? "no argument"}");
        }

        private void ResolveLateBinding(PendingBinding pending)
        {
            var binding = pending.Binding;
            var type = binding.component.Length == 0 ? null : _loader._registry.Find(binding.component);
            if (type is null)
            {
                Fault(pending.Line, pending.OwnerPath, pending.Field, $"a target found by name ({binding.target}) needs a known \"component\" for {binding.op}");
                return;
            }

            var ops = OperationTable.Find(type, binding.op);
            if (ops.Count == 0)
            {
                Fault(pending.Line, pending.OwnerPath, pending.Field, $"{type.Name} has no operation {binding.op}");
                return;
            }

            foreach (var op in ops)
            {
                // Object arguments of a late target are paths of this scene, resolved now like any other.
                if (TryArgument(pending.RawArgument, op, out var argument))
                {
                    binding.arg = argument;
                    binding.ResolveLate(pending.Owner, type, op);
                    return;
                }
            }

            Fault(pending.Line, pending.OwnerPath, pending.Field, $"{binding.op} takes {string.Join(" or ", ops.Select(o => o.ParameterType?.Name ?? "no argument"))}, not {pending.RawArgument?.Describe() ?? "no argument"}");
        }

        private bool TryArgument(DataNode? raw, Operation op, out Argument argument)
        {
            argument = default;
            var kind = op.ArgumentKind;
            if (raw is null || raw.Kind == DataKind.Null)
            {
                // A missing argument passes the parameter's default, as an empty field in the editor would.
                argument = kind switch
                {
                    ArgumentKind.Int => 0,
                    ArgumentKind.Float => 0f,
                    ArgumentKind.Bool => false,
                    ArgumentKind.Text => "",
                    ArgumentKind.Object => new Argument(ArgumentKind.Object),
                    _ => default,
                };
                return true;
            }

            switch (kind)
            {
                case ArgumentKind.Int when raw.Kind == DataKind.Number && int.TryParse(raw.RawNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                    argument = i;
                    return true;
                case ArgumentKind.Float when raw.Kind == DataKind.Number:
                    argument = (float)raw.Number;
                    return true;
                case ArgumentKind.Bool when raw.Kind == DataKind.Bool:
                    argument = raw.Bool;
                    return true;
                case ArgumentKind.Text when raw.Kind == DataKind.Text:
                    argument = raw.Text;
                    return true;
                case ArgumentKind.Object when raw.Kind == DataKind.Text:
                {
                    var target = raw.Text.Length == 0 ? null : FindPath(raw.Text);
                    if (target is null)
                    {
                        return false;
                    }

                    object? reference = op.ParameterType == typeof(SceneObject) ? target : target.GetComponent(op.ParameterType!);
                    if (reference is null)
                    {
                        return false;
                    }

                    argument = new Argument(ArgumentKind.Object, reference: reference);
                    return true;
                }

                default:
                    return false;
            }
        }

        private void BuildComponent(DataNode node, SceneObject obj)
        {
            var path = obj.Path;
            if (node.Kind != DataKind.Object || node["type"] is not { Kind: DataKind.Text } typeNode)
            {
                Fault(node.Line, path, "components", "a component is an object with a \"type\"");
                return;
            }

            var type = _loader._registry.Find(typeNode.Text);
            if (type is null)
            {
                Fault(typeNode.Line, path, "type", $"unknown component type {typeNode.Text}");
                return;
            }

            var component = (Component)Activator.CreateInstance(type)!;
            obj.AddComponent(component);
            Lines[(component, "")] = node.Line;
            foreach (var (key, value) in node.Properties)
            {
                if (key == "type")
                {
                    continue;
                }

                var field = $"{type.Name}.{key}";
                if (key == "enabled" && component is Behaviour behaviour)
                {
                    if (Expect(value, DataKind.Bool, path, field))
                    {
                        behaviour.Enabled = value.Bool;
                    }

                    continue;
                }

                var member = FindMember(type, key);
                if (member is null)
                {
                    Fault(value.Line, path, field, "unknown field", FaultSeverity.Warning);
                    continue;
                }

                Lines[(component, member.Name)] = value.Line;

                var context = new Context(component, path, field);
                if (TryConvert(value, MemberType(member), context, v => SetMember(member, component, v), out var converted))
                {
                    SetMember(member, component, converted);
                }
            }
        }

        private bool TryConvert(DataNode node, Type type, Context context, Action<object?> assignLater, out object? value)
        {
            value = null;
            if (type == typeof(DataNode))
            {
                value = node;
                return true;
            }

            if (type == typeof(string))
            {
                if (node.Kind == DataKind.Null)
                {
                    value = "";
                    return true;
                }

                if (node.Kind != DataKind.Text)
                {
                    return Wrong(node, context, "a text");
                }

                value = node.Text;
                return true;
            }

            if (type == typeof(int))
            {
                if (node.Kind == DataKind.Number && int.TryParse(node.RawNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
                {
                    value = i;
                    return true;
                }

                return Wrong(node, context, "a 32-bit integer");
            }

            if (type == typeof(float) || type == typeof(double))
            {
                if (node.Kind != DataKind.Number)
                {
                    return Wrong(node, context, "a number");
                }

                value = type == typeof(float) ? (object)(float)node.Number : node.Number;
                return true;
            }

            if (type == typeof(bool))
            {
                if (node.Kind != DataKind.Bool)
                {
                    return Wrong(node, context, "true or false");
                }

                value = node.Bool;
                return true;
            }

            if (type.IsEnum)
            {
                if (node.Kind == DataKind.Text && Enum.TryParse(type, node.Text, false, out var e) && Enum.IsDefined(type, e!))
                {
                    value = e;
                    return true;
                }

                if (node.Kind == DataKind.Number && int.TryParse(node.RawNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                {
                    // Stored as a plain integer: a value outside the members is kept, as the field allows it.
                    value = Enum.ToObject(type, n);
                    return true;
                }

                return Wrong(node, context, "one of " + string.Join(", ", Enum.GetNames(type)));
            }

            if (type == typeof(Vector2))
            {
                if (ReadNumbers(node, 2, 2) is { } v)
                {
                    value = new Vector2(v[0], v[1]);
                    return true;
                }

                return Wrong(node, context, "[x, y]");
            }

            if (type == typeof(Vector3))
            {
                if (ReadNumbers(node, 2, 3) is { } v)
                {
                    value = new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0);
                    return true;
                }

                return Wrong(node, context, "[x, y] or [x, y, z]");
            }

            if (type == typeof(Color))
            {
                if (node.Kind == DataKind.Text && Color.TryParseHex(node.Text, out var hex))
                {
                    value = hex;
                    return true;
                }

                if (ReadNumbers(node, 3, 4) is { } c)
                {
                    value = new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1);
                    return true;
                }

                return Wrong(node, context, "a colour: \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]");
            }

            if (type == typeof(Sprite) || type == typeof(AudioClip))
            {
                if (node.Kind == DataKind.Null || node is { Kind: DataKind.Text, Text.Length: 0 })
                {
                    return true;
                }

                if (node.Kind != DataKind.Text)
                {
                    return Wrong(node, context, "an asset name");
                }

                value = type == typeof(Sprite) ? Sprite.Get(node.Text) : AudioClip.Get(node.Text);
                return true;
            }

            if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
            {
                if (node.Kind == DataKind.Null || node is { Kind: DataKind.Text, Text.Length: 0 })
                {
                    return true;
                }

                if (node.Kind != DataKind.Text)
                {
                    return Wrong(node, context, "an object path");
                }

                _references.Add(new PendingReference(node.Text, type, node.Line, context.ObjectPath, context.Field, assignLater));
                return false;
            }

            if (type == typeof(Binding))
            {
                if (node.Kind != DataKind.Object)
                {
                    return Wrong(node, context, "a binding {\"op\": ..., \"arg\": ...}");
                }

                var binding = new Binding();
                foreach (var (key, v) in node.Properties)
                {
                    switch (key)
                    {
                        case "target" when v.Kind == DataKind.Text:
                            binding.target = v.Text;
                            break;
                        case "component" when v.Kind == DataKind.Text:
                            binding.component = v.Text;
                            break;
                        case "op" when v.Kind == DataKind.Text:
                            binding.op = v.Text;
                            break;
                        case "arg":
                            break;
                        default:
                            Fault(v.Line, context.ObjectPath, context.Field, $"unknown or wrong key \"{key}\" of a binding");
                            break;
                    }
                }

                _bindings.Add(new PendingBinding(binding, context.Owner, node["arg"], node.Line, context.ObjectPath, context.Field));
                value = binding;
                return true;
            }

            if (ListElementType(type) is { } elementType)
            {
                if (node.Kind == DataKind.Null)
                {
                    value = type.IsArray ? Array.CreateInstance(elementType, 0) : Activator.CreateInstance(type);
                    return true;
                }

                if (node.Kind != DataKind.Array)
                {
                    return Wrong(node, context, "a list");
                }

                IList list = type.IsArray ? Array.CreateInstance(elementType, node.Items.Count) : (IList)Activator.CreateInstance(type)!;
                for (var i = 0; i < node.Items.Count; i++)
                {
                    var index = i;
                    if (!type.IsArray)
                    {
                        list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
                    }

                    var elementContext = context with { Field = $"{context.Field}[{i}]" };
                    if (node.Items[i] is { Kind: DataKind.Null } or { Kind: DataKind.Text, Text.Length: 0 } && !elementType.IsValueType && elementType != typeof(string))
                    {
                        // Allowed, but whatever walks the list stops here with an error.
                        Fault(node.Items[i].Line, context.ObjectPath, elementContext.Field, "empty element", FaultSeverity.Warning);
                    }

                    if (TryConvert(node.Items[i], elementType, elementContext, v => list[index] = v, out var element))
                    {
                        list[index] = element;
                    }
                }

                value = list;
                return true;
            }

            if (type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null && !typeof(Component).IsAssignableFrom(type))
            {
                if (node.Kind != DataKind.Object)
                {
                    return Wrong(node, context, $"an object ({type.Name})");
                }

                var instance = Activator.CreateInstance(type)!;
                foreach (var (key, v) in node.Properties)
                {
                    var member = FindMember(type, key);
                    var field = $"{context.Field}.{key}";
                    if (member is null)
                    {
                        Fault(v.Line, context.ObjectPath, field, "unknown field", FaultSeverity.Warning);
                        continue;
                    }

                    if (TryConvert(v, MemberType(member), context with { Field = field }, x => SetMember(member, instance, x), out var converted))
                    {
                        SetMember(member, instance, converted);
                    }
                }

                value = instance;
                return true;
            }

            Fault(node.Line, context.ObjectPath, context.Field, $"a field of type {type.Name} cannot be set from a scene file");
            return false;
        }

        private static Type? ListElementType(Type type)
        {
            if (type.IsArray)
            {
                return type.GetElementType();
            }

            return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        }

        private DataNode ExpandTemplate(DataNode node, SceneObject? parent)
        {
            if (node["template"] is not { } templateName)
            {
                return node;
            }

            if (templateName.Kind != DataKind.Text || _templates?[templateName.Text] is not { Kind: DataKind.Object } template)
            {
                Fault(templateName.Line, parent?.Path ?? "", "template", $"no template named {templateName.Describe()}");
                return node;
            }

            var variables = new Dictionary<string, DataNode>(StringComparer.Ordinal);
            if (node["vars"] is { Kind: DataKind.Object } vars)
            {
                foreach (var (key, v) in vars.Properties)
                {
                    variables[key] = v;
                }
            }

            var expanded = Substitute(template, variables);
            var merged = expanded.Properties.Where(p => node[p.Key] is null || p.Key is "template" or "vars").ToList();
            merged.AddRange(node.Properties.Where(p => p.Key is not ("template" or "vars")));
            return DataNode.FromObject(merged, node.Line);
        }

        private static DataNode Substitute(DataNode node, IReadOnlyDictionary<string, DataNode> variables) => node.Kind switch
        {
            DataKind.Text => SubstituteText(node, variables),
            DataKind.Object => DataNode.FromObject(node.Properties.Select(p => new KeyValuePair<string, DataNode>(p.Key, Substitute(p.Value, variables))).ToList(), node.Line),
            DataKind.Array => DataNodeArray(node, variables),
            _ => node,
        };

        private static DataNode SubstituteText(DataNode node, IReadOnlyDictionary<string, DataNode> variables)
        {
            // A text that is one variable alone takes the variable's own kind, so "{{n}}" can stand for a number argument.
            var whole = TemplateVariable().Match(node.Text);
            if (whole.Success && whole.Length == node.Text.Length && variables.TryGetValue(whole.Groups[1].Value, out var alone) && alone.Kind is DataKind.Number or DataKind.Bool)
            {
                return alone.WithLine(node.Line);
            }

            return DataNode.FromText(TemplateVariable().Replace(node.Text, m => variables.TryGetValue(m.Groups[1].Value, out var v) ? VariableText(v) : m.Value), node.Line);
        }

        private static string VariableText(DataNode v) => v.Kind switch
        {
            DataKind.Number => v.RawNumber,
            DataKind.Bool => v.Bool ? "true" : "false",
            _ => v.Text,
        };

        private static DataNode DataNodeArray(DataNode node, IReadOnlyDictionary<string, DataNode> variables)
        {
            // Arrays keep their shape; only their text is substituted.
            var items = node.Items.Select(i => Substitute(i, variables)).ToList();
            return DataNode.FromArray(items, node.Line);
        }

        private SceneObject? FindPath(string path)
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

        private Vector3? ReadVector(DataNode node, string path, string field, float defaultZ)
        {
            if (ReadNumbers(node, 2, 3) is { } v)
            {
                return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : defaultZ);
            }

            Fault(node.Line, path, field, $"expected [x, y] or [x, y, z], not {node.Describe()}");
            return null;
        }

        private static float[]? ReadNumbers(DataNode node, int min, int max)
        {
            if (node.Kind != DataKind.Array || node.Items.Count < min || node.Items.Count > max || node.Items.Any(i => i.Kind != DataKind.Number))
            {
                return null;
            }

            return node.Items.Select(i => (float)i.Number).ToArray();
        }

        private bool Expect(DataNode node, DataKind kind, string path, string field)
        {
            if (node.Kind == kind)
            {
                return true;
            }

            Fault(node.Line, path, field, $"expected {kind.ToString().ToLowerInvariant()}, not {node.Describe()}");
            return false;
        }

        private bool Wrong(DataNode node, Context context, string expected)
        {
            Fault(node.Line, context.ObjectPath, context.Field, $"expected {expected}, not {node.Describe()}");
            return false;
        }

        private void Fault(int line, string objectPath, string field, string message, FaultSeverity severity = FaultSeverity.Error) =>
            Faults.Add(new SceneFault(_label, line, objectPath, field, message, severity));

        private sealed record Context(Component Owner, string ObjectPath, string Field);

        private sealed record PendingReference(string Path, Type Kind, int Line, string ObjectPath, string Field, Action<object?> Assign);

        private sealed record PendingBinding(Binding Binding, Component Owner, DataNode? RawArgument, int Line, string OwnerPath, string Field);
    }
}
