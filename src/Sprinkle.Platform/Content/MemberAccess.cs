using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Sprinkle.Platform.Content;

/// <summary>
/// The public fields and settable properties that scene keys set, one table per type. A key is looked up in the
/// table, never added to it, so names written in files cost nothing once their scene is gone.
/// </summary>
internal static class MemberAccess
{
    private static readonly ConcurrentDictionary<Type, Table> Tables = new();

    /// <summary>The member a scene key sets: exact name first, then ignoring case.</summary>
    public static MemberInfo? Find([DynamicallyAccessedMembers(BoundMembers.Kinds)] Type type, string key)
    {
        var table = Tables.TryGetValue(type, out var known) ? known : Tables.GetOrAdd(type, new Table(type));
        return table.Exact.GetValueOrDefault(key) ?? table.IgnoringCase.GetValueOrDefault(key);
    }

    public static Type TypeOf(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    public static void Set(MemberInfo member, object target, object? value)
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

    private sealed class Table
    {
        public Table([DynamicallyAccessedMembers(BoundMembers.Kinds)] Type type)
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            var fields = type.GetFields(flags).Where(f => !f.IsInitOnly);
            var properties = type.GetProperties(flags).Where(p => p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0);

            // Fields before properties, each in declaration order: the first of a name wins.
            foreach (var member in fields.Cast<MemberInfo>().Concat(properties))
            {
                Exact.TryAdd(member.Name, member);
                IgnoringCase.TryAdd(member.Name, member);
            }
        }

        public Dictionary<string, MemberInfo> Exact { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, MemberInfo> IgnoringCase { get; } = new(StringComparer.OrdinalIgnoreCase);
    }
}
