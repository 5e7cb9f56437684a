/*
 * Reads the current values of a component's public instance members by reflection, inherited ones
 * included. It is lazy: each value is fetched as the caller steps on, and ContentIndex uses it to
 * find card lists.
 */
using System.Reflection;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>The values of a component's scene-settable members: its public fields and public read-write properties.</summary>
internal static class ComponentValues
{
    public static IEnumerable<(MemberInfo Member, object? Value)> Of(Component component)
    {
        foreach (var member in component.GetType().GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            if (member is FieldInfo field)
            {
                yield return (member, field.GetValue(component));
            }
            else if (member is PropertyInfo { CanRead: true, CanWrite: true } property && property.GetIndexParameters().Length == 0 && property.SetMethod!.IsPublic)
            {
                // CanWrite is also true for a private setter, hence the test of the setter's own
                // visibility.
                yield return (member, property.GetValue(component));
            }
        }
    }
}
