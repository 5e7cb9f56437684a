using System.Collections.Concurrent;
using System.Reflection;

namespace Sprinkle.Platform.Operations;

/// <summary>The named operations of each behaviour type, found by reflection once per type and cached.</summary>
public static class OperationTable
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, Operation[]>> Tables = new();

    /// <summary>All operations of <paramref name="type"/> with that name (overloads differ by argument kind).</summary>
    public static IReadOnlyList<Operation> Find(Type type, string name) =>
        For(type).TryGetValue(name, out var ops) ? ops : Array.Empty<Operation>();

    /// <summary>The operation of that name taking that argument kind, or null.</summary>
    public static Operation? Find(Type type, string name, ArgumentKind kind)
    {
        foreach (var op in Find(type, name))
        {
            if (op.ArgumentKind == kind)
            {
                return op;
            }
        }

        return null;
    }

    public static IReadOnlyDictionary<string, Operation[]> For(Type type) => Tables.GetOrAdd(type, Build);

    private static IReadOnlyDictionary<string, Operation[]> Build(Type type)
    {
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance);
        var table = new Dictionary<string, List<Operation>>(StringComparer.Ordinal);
        foreach (var method in methods)
        {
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
