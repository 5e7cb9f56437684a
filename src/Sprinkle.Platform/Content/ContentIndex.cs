using System.Collections;
using System.Reflection;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>
/// What the checker learns across all scene files before it checks one: how many cards each choice has (and
/// where they are written), and which named objects carry which components, for "@Name" targets.
/// </summary>
internal sealed class ContentIndex
{
    private readonly Dictionary<string, Cards> _choices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _named = new(StringComparer.Ordinal);

    public static ContentIndex Of(IEnumerable<SceneLoadResult> scenes)
    {
        var index = new ContentIndex();
        foreach (var scene in scenes)
        {
            foreach (var obj in scene.Roots.SelectMany(SceneObjects.Flatten))
            {
                foreach (var component in obj.Components)
                {
                    index.Add(scene, obj, component);
                }
            }
        }

        return index;
    }

    /// <summary>How many cards the choice has and where they are written, or null when no scene offers it.</summary>
    public Cards? CardsOf(string choice) => _choices.GetValueOrDefault(choice);

    /// <summary>Whether some scene has an object of that name with a component of that type.</summary>
    public bool HasNamed(string name, Type component) =>
        _named.TryGetValue(name, out var types) && types.Exists(component.IsAssignableFrom);

    private void Add(SceneLoadResult scene, SceneObject obj, Component component)
    {
        if (!_named.TryGetValue(obj.Name, out var types))
        {
            _named[obj.Name] = types = new List<Type>();
        }

        types.Add(component.GetType());
        foreach (var (member, value) in ComponentValues.Of(component))
        {
            if (member.GetCustomAttribute<ChoiceCardsAttribute>() is { } cards && value is ICollection list)
            {
                Count(cards.Choice, list.Count, Where(scene.PlaceOf(component, member.Name)));
            }
        }

        foreach (var (member, binding) in BindingWalk.Of(component))
        {
            if (binding.ResolvedOperation?.Method.GetCustomAttribute<ChoosesAttribute>() is { } chooses && binding.arg.Kind == ArgumentKind.Int)
            {
                Count(chooses.Choice, binding.arg.Int + 1, Where(scene.PlaceOf(component, member.Name)));
            }
        }
    }

    private void Count(string choice, int count, string where)
    {
        if (!_choices.TryGetValue(choice, out var known) || count > known.Count)
        {
            _choices[choice] = new Cards(count, where);
        }
    }

    private static string Where(SourcePlace place) => $"{place.File}:{place.Line}";

    /// <summary>A choice's number of cards and the place (file:line) that makes it that many.</summary>
    public sealed record Cards(int Count, string Where);
}
