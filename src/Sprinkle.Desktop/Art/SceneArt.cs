using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Sprinkle.Desktop.Text;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// What a scene file can show and where it can lead, read from its built objects without running them: every
/// image any component holds (sprites, images, particles, animation keys, lists of per-cake art), each once and in
/// the order its object draws (<see cref="DrawOrder"/>); every scene its components can load (fields marked as
/// scene names, scenes a component loads by fixed name), once and in the order the objects are met; and the texts
/// of its labels, so their glyphs can be made ahead.
/// </summary>
public sealed class SceneArt
{
    private const int MaxDepth = 8;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, SceneNameMembers> SceneNames = new();

    public static readonly SceneArt Empty = new("", [], [], []);

    private SceneArt(string name, IReadOnlyList<Sprite> sprites, IReadOnlyList<string> nextScenes, IReadOnlyList<LabelText> labels)
    {
        Name = name;
        Sprites = sprites;
        NextScenes = nextScenes;
        Labels = labels;
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Sprites { get; }

    public IReadOnlyList<string> NextScenes { get; }

    public IReadOnlyList<LabelText> Labels { get; }

    /// <param name="sortingLayers">The project's sorting layers, bottom first, which order the world's art.</param>
    public static SceneArt Of(string name, IReadOnlyList<SceneObject> roots, IReadOnlyList<string>? sortingLayers = null)
    {
        // An image held by several objects takes the place of the first one drawn.
        var sprites = new List<Sprite>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var obj in DrawOrder.Of(roots, sortingLayers ?? []))
        {
            foreach (var component in obj.Components)
            {
                Walk(component, 0, sprites, seen);
            }
        }

        var scenes = new List<string>();
        var objects = new Stack<SceneObject>(roots);
        while (objects.TryPop(out var obj))
        {
            foreach (var component in obj.Components)
            {
                AddSceneNames(component, scenes);
            }

            foreach (var child in obj.Children)
            {
                objects.Push(child);
            }
        }

        return new SceneArt(name, sprites, scenes, SceneLabels.Of(roots));
    }

    private static void Walk(object value, int depth, List<Sprite> sprites, HashSet<object> seen)
    {
        if (depth > MaxDepth || !seen.Add(value))
        {
            return;
        }

        switch (value)
        {
            case Sprite sprite:
                sprites.Add(sprite);
                return;
            case string:
                return;
            case IEnumerable items:
                foreach (var item in items)
                {
                    if (item is not null && Holds(item.GetType()))
                    {
                        Walk(item, depth + 1, sprites, seen);
                    }
                }

                return;
        }

        foreach (var field in Fields.GetOrAdd(value.GetType(), FieldsThatMayHoldArt))
        {
            if (field.GetValue(value) is { } inner)
            {
                Walk(inner, depth + 1, sprites, seen);
            }
        }
    }

    // Other objects and their parts are walked as objects of the scene; engine and library types hold no art.
    private static bool Holds(Type type) =>
        type == typeof(Sprite)
        || (!typeof(SceneObject).IsAssignableFrom(type) && !typeof(Component).IsAssignableFrom(type) && type != typeof(Transform)
            && (type == typeof(object) || (typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(string))
                || (type.Namespace?.StartsWith("Sprinkle", StringComparison.Ordinal) == true && !type.IsEnum)));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only components (marked through Component, base types included) and the registered data classes they hold are walked.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "As above, for the base types.")]
    private static FieldInfo[] FieldsThatMayHoldArt(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => Holds(f.FieldType) || (typeof(Component).IsAssignableFrom(type) && f.FieldType == typeof(Sprite))));
        }

        return [.. fields];
    }

    // Fields that name a scene carry the scene-name mark; those not marked yet are known by their name.
    private static bool NamedLikeAScene(string name) =>
        name.Replace("_", "", StringComparison.Ordinal).EndsWith("scenename", StringComparison.OrdinalIgnoreCase);

    // In the order met, so every run prepares the same way.
    private static void AddSceneNames(Component component, List<string> scenes)
    {
        var names = SceneNames.GetOrAdd(component.GetType(), SceneNamesOf);
        foreach (var fixedName in names.Fixed)
        {
            AddOnce(scenes, fixedName);
        }

        foreach (var member in names.Members)
        {
            var value = member switch
            {
                FieldInfo f => f.GetValue(component),
                PropertyInfo p => p.GetValue(component),
                _ => null,
            };
            if (value is string { Length: > 0 } scene)
            {
                AddOnce(scenes, scene);
            }
        }
    }

    // Read once per type: asking for attributes and members again for every component is most of a scene's reading.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only component types are read, and Component keeps their public members.")]
    private static SceneNameMembers SceneNamesOf(Type type) => new(
        [.. type.GetCustomAttributes<LoadsSceneAttribute>().Select(a => a.Scene)],
        [.. type.GetMembers(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m is FieldInfo or PropertyInfo { CanRead: true } && (m.GetCustomAttribute<SceneNameAttribute>() is not null || NamedLikeAScene(m.Name)))]);

    private static void AddOnce(List<string> scenes, string scene)
    {
        if (!scenes.Contains(scene))
        {
            scenes.Add(scene);
        }
    }

    /// <summary>The scenes a component type loads by fixed name, and its members that name a scene.</summary>
    private sealed record SceneNameMembers(string[] Fixed, MemberInfo[] Members);
}
