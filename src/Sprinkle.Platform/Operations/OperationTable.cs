/*
 * Turns a type's public instance methods into operations grouped by name, so a call held as data
 * can be matched to a method. Both Find overloads go through For, which builds a type's table on
 * first request and then serves it from the shared cache. Operation.TryCreate decides which
 * methods qualify.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Sprinkle.Platform.Content;

namespace Sprinkle.Platform.Operations;

/// <summary>The named operations of each behaviour type, found by reflection once per type and cached.</summary>
public static class OperationTable
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, Operation[]>> Tables = new();

    /// <summary>All operations of <paramref name="type"/> with that name (overloads differ by argument kind).</summary>
    public static IReadOnlyList<Operation> Find([DynamicallyAccessedMembers(BoundMembers.Kinds)] Type type, string name) =>
        For(type).TryGetValue(name, out var ops) ? ops : Array.Empty<Operation>();

    /// <summary>The operation of that name taking that argument kind, or null.</summary>
    public static Operation? Find([DynamicallyAccessedMembers(BoundMembers.Kinds)] Type type, string name, ArgumentKind kind)
    {
        // Kinds must match exactly: an Int argument does not find a float overload. If two
        // overloads share a kind, the first in reflection order wins.
        foreach (var op in Find(type, name))
        {
            if (op.ArgumentKind == kind)
            {
                return op;
            }
        }

        return null;
    }

    /// <summary>
    /// Threads racing here may each build a table, but GetOrAdd keeps one and returns it to them
    /// all.
    /// </summary>
    public static IReadOnlyDictionary<string, Operation[]> For([DynamicallyAccessedMembers(BoundMembers.Kinds)] Type type) =>
        Tables.TryGetValue(type, out var known) ? known : Tables.GetOrAdd(type, Build(type));

    private static IReadOnlyDictionary<string, Operation[]> Build([DynamicallyAccessedMembers(BoundMembers.Kinds)] Type type)
    {
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance);
        var table = new Dictionary<string, List<Operation>>(StringComparer.Ordinal);
        foreach (var method in methods)
        {
            // Inherited methods count too, except those object declares; an overridden ToString
            // gets past this check, but TryCreate refuses its return type.
            if (method.DeclaringType == typeof(object))
            {
                continue;
            }

            var op = Operation.TryCreate(method);
            if (op is null)
            {
                continue;
            }

            if (!table.TryGetValue(method.Name, out var list))
            {
                table[method.Name] = list = new List<Operation>();
            }

            list.Add(op);
        }

        return table.ToDictionary(p => p.Key, p => p.Value.ToArray(), StringComparer.Ordinal);
    }
}
