using System.Collections.Concurrent;
using System.Reflection;

namespace Sprinkle.Platform.Content;

/// <summary>
/// The public fields and settable properties that scene keys set, one table per type. A key is looked up in the
/// table, never added to it, so names written in files cost nothing once their scene is gone.
/// </summary>
internal static class MemberAccess
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> Tables = new();

    /// <summary>The member a scene key sets: exact name first, then ignoring case.</summary>
    public static MemberInfo? Find(Type type, string key)
    {
        var members = Tables.GetOrAdd(type, Settable);
        return Match(members, key, StringComparison.Ordinal) ?? Match(members, key, StringComparison.OrdinalIgnoreCase);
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

    private static MemberInfo? Match(MemberInfo[] members, string key, StringComparison comparison)
    {
        foreach (var member in members)
        {
            if (string.Equals(member.Name, key, comparison))
            {
                return member;
            }
        }

        return null;
    }

    // Fields before properties, each in declaration order, as the first match wins.
    private static MemberInfo[] Settable(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var fields = type.GetFields(flags).Where(f => !f.IsInitOnly);
        var properties = type.GetProperties(flags).Where(p => p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0);
        return [.. fields, .. properties];
    }
}
