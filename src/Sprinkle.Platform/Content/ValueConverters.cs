/*
 * Turns scene data nodes into values that callers assign to fields. TryConvert is the way in: it
 * looks up the converter for the type, runs it, reports a mismatch as a fault on the build and
 * hands the value back. List and Nested call TryConvert again for each element or member, passing
 * a context with a longer field path and a setter for that one slot. A value can therefore arrive
 * in two ways: returned at once for the caller to assign, or set later through the context's
 * setter. The only state kept between calls is the converter chosen per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>
/// Sets a field from its scene value through a table of converters, the first that serves the field's type.
/// Lists and nested data convert element by element through the same table; a wrong value is reported with
/// what the field takes and leaves the field as it was. The types met here are those of components' members:
/// a data class among them is registered (<see cref="ComponentRegistry.AddData{T}"/>), which keeps its constructor
/// and fields, and lists are made by the registry.
/// </summary>
internal static class ValueConverters
{
    /// <summary>
    /// Order matters, because the first match wins. List&lt;T&gt; is itself a class with a public
    /// parameterless constructor, so IsNestedData would claim it if it stood before the list entry.
    /// </summary>
    private static readonly (Func<Type, bool> Serves, Func<DataNode, Type, FieldContext, Conversion> Convert)[] Table =
    [
        (t => t == typeof(DataNode), (n, _, _) => Conversion.To(n)),
        (t => t == typeof(string), (n, _, _) => ScalarValues.Text(n)),
        (t => t == typeof(int), (n, _, _) => ScalarValues.Int(n)),
        (t => t == typeof(float) || t == typeof(double), (n, t, _) => ScalarValues.Number(n, t)),
        (t => t == typeof(bool), (n, _, _) => ScalarValues.Bool(n)),
        (t => t.IsEnum, (n, t, _) => ScalarValues.Enum(n, t)),
        (t => t == typeof(Vector2), (n, _, _) => ScalarValues.Vector2(n)),
        (t => t == typeof(Vector3), (n, _, _) => ScalarValues.Vector3(n)),
        (t => t == typeof(Color), (n, _, _) => ScalarValues.Color(n)),
        (t => t == typeof(Sprite) || t == typeof(AudioClip), (n, t, _) => ScalarValues.Asset(n, t)),
        (SceneReferences.Serves, (n, t, c) => c.Build.References.Defer(n, t, c)),
        (t => t == typeof(Binding), (n, _, c) => c.Build.Bindings.Read(n, c)),
        (t => ListElementType(t) is not null, List),
        (IsNestedData, Nested),
    ];

    /// <summary>
    /// Holds null for a type that no entry serves, so the table search is not repeated for it,
    /// though each use still reports a fault.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<DataNode, Type, FieldContext, Conversion>?> ByType = new();

    /// <summary>Converts <paramref name="node"/> for a field of <paramref name="type"/>; true when there is a value to set now.</summary>
    public static bool TryConvert(DataNode node, Type type, FieldContext context, out object? value)
    {
        value = null;
        // When nothing matches, Array.Find returns the default tuple, whose Convert is null.
        var convert = ByType.GetOrAdd(type, static t => Array.Find(Table, e => e.Serves(t)).Convert);
        if (convert is null)
        {
            context.Build.Fault(node.Place, context.ObjectPath, context.Field, $"a field of type {type.Name} cannot be set from a scene file");
            return false;
        }

        var result = convert(node, type, context);
        if (result.Expected is { } expected)
        {
            context.Build.Fault(node.Place, context.ObjectPath, context.Field, $"expected {expected}, not {node.Describe()}");
        }

        value = result.Value;
        return result.HasValue;
    }

    private static Type? ListElementType(Type type)
    {
        // int[] gives int and List<string> gives string. Only List<> itself counts, so a class
        // derived from it or an IList<T> gives null here.
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Data classes are registered, which keeps their constructor and fields.")]
    private static bool IsNestedData(Type type) =>
        type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null && !typeof(Component).IsAssignableFrom(type);

    private static Conversion List(DataNode node, Type type, FieldContext context)
    {
        var elementType = ListElementType(type)!;
        // A null node becomes an empty array or list, not a null reference.
        if (node.Kind == DataKind.Null)
        {
            return Conversion.To(type.IsArray ? Array.CreateInstanceFromArrayType(type, 0) : context.Build.Registry.NewList(type).List);
        }

        if (node.Kind != DataKind.Array)
        {
            return Conversion.Wrong("a list");
        }

        var (list, empty) = type.IsArray ? (Array.CreateInstanceFromArrayType(type, node.Items.Count), null) : context.Build.Registry.NewList(type);
        for (var i = 0; i < node.Items.Count; i++)
        {
            // The setter may run after the loop, and a for loop's variable is shared by its
            // lambdas: with three items, a captured i would be 3 by then, past the end.
            var index = i;
            if (!type.IsArray)
            {
                // An array has its full length from the start, but a list must grow first so that
                // slot i exists for either way of setting it. A failed element keeps this
                // placeholder, so later ones keep their positions.
                list.Add(empty);
            }

            var item = node.Items[i];
            var element = context.At($"{context.Field}[{i}]", v => list[index] = v);
            // Strings and value types are exempt from the warning. The item is still converted
            // below.
            if (item is { Kind: DataKind.Null } or { Kind: DataKind.Text, Text.Length: 0 } && !elementType.IsValueType && elementType != typeof(string))
            {
                // Allowed, but whatever walks the list stops here with an error.
                context.Build.Fault(item.Place, context.ObjectPath, element.Field, "empty element", FaultSeverity.Warning);
            }

            if (TryConvert(item, elementType, element, out var value))
            {
                list[index] = value;
            }
        }

        return Conversion.To(list);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Data classes are registered, which keeps their constructor and fields.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Data classes are registered, which keeps their constructor and fields.")]
    private static Conversion Nested(DataNode node, Type type, FieldContext context)
    {
        if (node.Kind != DataKind.Object)
        {
            return Conversion.Wrong($"an object ({type.Name})");
        }

        // Members without a key in the node keep what the constructor gave them, as do those whose
        // value fails to convert.
        var instance = Activator.CreateInstance(type)!;
        foreach (var (key, v) in node.Properties)
        {
            var member = MemberAccess.Find(type, key);
            var field = $"{context.Field}.{key}";
            if (member is null)
            {
                context.Build.Fault(v.Place, context.ObjectPath, field, "unknown field", FaultSeverity.Warning);
                continue;
            }

            // A late setter still reaches the returned object because IsNestedData admits only
            // classes, so both hold the same instance.
            if (TryConvert(v, MemberAccess.TypeOf(member), context.At(field, x => MemberAccess.Set(member, instance, x)), out var converted))
            {
                MemberAccess.Set(member, instance, converted);
            }
        }

        return Conversion.To(instance);
    }
}
