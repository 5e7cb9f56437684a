/*
 * Compares the component and data types registered through GameAssembly with what reflection
 * finds. The first test lets a search of both assemblies add to the same registry and expects no
 * change. The second starts from the registered components and follows the types of their public
 * members, class by class, collecting those of the game's own data classes that the registry does
 * not list.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Sprinkle.Game;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Tests.Content;

/// <summary>What keeps a trimmed or ahead-of-time build able to load every scene: nothing there finds types at run time.</summary>
public sealed class TrimSafetyTests
{
    [Fact]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The search at run time is what the lists are checked against.")]
    public void The_lists_made_at_compile_time_hold_every_component_type_of_both_assemblies()
    {
        var registry = GameAssembly.AddComponents(new ComponentRegistry());
        // Copied to a list before the search below, since the registry grows in place and a lazy
        // query would see the added types too.
        var listed = registry.Types.Select(t => t.FullName).Order().ToList();

        registry.AddAssembly(typeof(Component).Assembly).AddAssembly(typeof(GameAssembly).Assembly);

        Assert.Equal(registry.Types.Select(t => t.FullName).Order(), listed);
        Assert.Contains("Sprinkle.Platform.Audio.AudioSource", listed);
    }

    // A field may hold objects of a data class (animator states and their keys); the loader makes and fills them
    // by reflection, so each such class must be registered, which keeps its members.
    [Fact]
    public void Every_data_class_a_component_field_holds_is_registered()
    {
        var registry = GameAssembly.AddComponents(new ComponentRegistry());
        // Collected in order rather than asserted one by one, so a failure names all the missing
        // classes at once.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<Type>();
        foreach (var type in registry.Types)
        {
            Walk(type, registry, seen, missing);
        }

        Assert.Empty(missing);
        Assert.Contains(typeof(Platform.Animation.Keyframe), registry.DataTypes);
    }

    /// <summary>
    /// Shares seen across all components, so a class is visited once and classes that hold each
    /// other do not recurse for ever.
    /// </summary>
    private static void Walk(Type type, ComponentRegistry registry, HashSet<Type> seen, SortedSet<string> missing)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var held = type.GetFields(flags).Select(f => f.FieldType).Concat(type.GetProperties(flags).Where(p => p.CanWrite).Select(p => p.PropertyType));
        foreach (var fieldType in held)
        {
            var element = Element(fieldType);
            if (!seen.Add(element) || !IsData(element))
            {
                continue;
            }

            if (!registry.DataTypes.Contains(element))
            {
                missing.Add(element.FullName!);
            }

            Walk(element, registry, seen, missing);
        }
    }

    /// <summary>
    /// Unwraps one level: Keyframe[] and List&lt;Keyframe&gt; both give Keyframe, and a type that
    /// is neither array nor generic list is returned as it is.
    /// </summary>
    private static Type Element(Type type) =>
        type.IsArray ? type.GetElementType()! : type.IsGenericType && typeof(IList).IsAssignableFrom(type) ? type.GetGenericArguments()[0] : type;

    /// <summary>
    /// The parameterless constructor must be public to count. Components, scene objects and
    /// bindings are excluded, and a string drops out by its namespace.
    /// </summary>
    private static bool IsData(Type type) =>
        type.IsClass && type.Namespace?.StartsWith("Sprinkle", StringComparison.Ordinal) == true && type.GetConstructor(Type.EmptyTypes) is not null
        && !typeof(Component).IsAssignableFrom(type) && type != typeof(SceneObject) && type != typeof(Platform.Operations.Binding);
}
