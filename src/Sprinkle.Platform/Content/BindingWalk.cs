/*
 * Finds the bindings a component holds, however they are nested in lists and data objects, by
 * reflection. Of takes each member's value and hands it to In, which calls itself on list items
 * and on the public fields of data classes, and passes bindings up as it meets them.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>The bindings a component holds, in its fields, lists and nested data (button presses, animation events).</summary>
internal static class BindingWalk
{
    /// <summary>
    /// Containers are opened at depths 0 to 5, which also ends the walk on data that refers back to
    /// itself. A list of presses (0), a press (1), its list (2) and a binding (3) fit well within
    /// it.
    /// </summary>
    private const int MaxDepth = 6;

    /// <summary>Each binding with the component's member that holds it.</summary>
    public static IEnumerable<(MemberInfo Member, Binding Binding)> Of(Component component)
    {
        foreach (var (member, value) in ComponentValues.Of(component))
        {
            foreach (var binding in In(value, 0))
            {
                yield return (member, binding);
            }
        }
    }

    private static IEnumerable<Binding> In(object? value, int depth)
    {
        switch (value)
        {
            case Binding binding:
                yield return binding;
                break;
            // These end the walk. A string would otherwise be walked as characters, and a
            // component or scene object would lead to bindings that belong to something else.
            case null or string or DataNode or Sprite or AudioClip or SceneObject or Component:
                break;
            case IEnumerable items when depth < MaxDepth:
                foreach (var item in items)
                {
                    foreach (var b in In(item, depth + 1))
                    {
                        yield return b;
                    }
                }

                break;
            // Only classes in namespaces starting with "Sprinkle" are opened; structs and library
            // types are passed over.
            case var data when depth < MaxDepth && data.GetType() is { IsClass: true } type && type.Namespace?.StartsWith("Sprinkle", StringComparison.Ordinal) == true:
                foreach (var field in DataFields(type))
                {
                    foreach (var b in In(field.GetValue(data), depth + 1))
                    {
                        yield return b;
                    }
                }

                break;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The data classes components hold are registered, which keeps their fields.")]
    private static FieldInfo[] DataFields(Type type) => type.GetFields(BindingFlags.Public | BindingFlags.Instance);
}
