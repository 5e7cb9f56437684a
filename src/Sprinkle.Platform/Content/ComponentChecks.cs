/*
 * Checks a loaded component against the rules its attributes, assets and bindings set, and adds a
 * fault with file and line for each breach. Check is the entry point: it goes through the scenes
 * the type needs, then each member's value with FieldFaults, then needed parts with MissingParts,
 * and last the late-bound targets that BindingWalk finds. The helpers only yield messages; Check's
 * local Fault turns them into entries in the caller's list. One instance is meant to serve many
 * components, since it remembers which assets it has looked at.
 */
using System.Collections;
using System.Reflection;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>
/// What the checker asks of each loaded component beyond what the loader sees: scenes its code or fields name,
/// lists long enough for its fixed positions and for every card of a choice, the parts its operations need on
/// the objects they get, "@Name" targets some scene provides, and assets that exist and parse.
/// </summary>
internal sealed class ComponentChecks(ISceneSource scenes, ContentIndex index, AssetCheck assets, IReadOnlySet<(Component, string)> bound)
{
    /// <summary>
    /// Shared by all Check calls on this instance, so a faulty asset is reported only at the first
    /// place that uses it.
    /// </summary>
    private readonly HashSet<string> _checkedAssets = new(StringComparer.Ordinal);

    public void Check(Component component, SceneLoadResult result, List<SceneFault> faults)
    {
        var type = component.GetType();
        var path = component.Object.Path;
        void Fault(string member, string field, string message)
        {
            var at = result.PlaceOf(component, member);
            faults.Add(new SceneFault(at.File, at.Line, path, field, message));
        }

        // The need sits on the type, not on a field, so the place is looked up with an empty
        // member name.
        foreach (var required in type.GetCustomAttributes<LoadsSceneAttribute>())
        {
            if (!scenes.Exists(required.Scene))
            {
                Fault("", type.Name, $"needs a scene named \"{required.Scene}\", which has no scene file");
            }
        }

        foreach (var (member, value) in ComponentValues.Of(component))
        {
            var where = $"{type.Name}.{member.Name}";
            foreach (var message in FieldFaults(member, value))
            {
                Fault(member.Name, where, message);
            }
        }

        // A need without For applies to every instance; one with For counts only if the bound set
        // pairs this component with that name.
        foreach (var need in type.GetCustomAttributes<NeedsPartAttribute>().Where(n => n.For is null || bound.Contains((component, n.For))))
        {
            foreach (var (field, message) in MissingParts(component, need))
            {
                Fault(need.Field, field, message);
            }
        }

        foreach (var (member, binding) in BindingWalk.Of(component))
        {
            if (binding.IsLateBound && binding.LateTargetType is { } target && !index.HasNamed(binding.target[1..], target))
            {
                Fault(member.Name, $"{type.Name}.{member.Name}",
                    $"{binding.op}: no scene has an object {FaultText.Quote(binding.target[1..])} with a {target.Name} for the target {FaultText.Quote(binding.target)}");
            }
        }
    }

    private IEnumerable<string> FieldFaults(MemberInfo member, object? value)
    {
        // A null value is no ICollection and passes here, as it does in the card check below.
        if (member.GetCustomAttribute<MinItemsAttribute>() is { } min && value is ICollection list && list.Count < min.Count)
        {
            yield return $"needs at least {min.Count} elements, has {list.Count}";
        }

        // Only a shortfall is a fault: 4 elements for 5 cards is reported, 6 is not. When the
        // index knows no cards for the choice, nothing is compared.
        if (member.GetCustomAttribute<PerChoiceAttribute>() is { } perChoice && value is ICollection perCard &&
            index.CardsOf(perChoice.Choice) is { } cards && perCard.Count < cards.Count)
        {
            yield return $"has {perCard.Count} elements for {cards.Count} {perChoice.Choice} cards ({cards.Where}); add one for each card";
        }

        // A null or empty name counts as no scene chosen, not as a fault.
        if (member.GetCustomAttribute<SceneNameAttribute>() is not null && value is string { Length: > 0 } scene && !scenes.Exists(scene))
        {
            yield return $"names the scene {FaultText.Quote(scene)}, which has no scene file";
        }

        foreach (var asset in Assets(value))
        {
            // Add comes first, so the file check behind Fault runs once per asset name.
            if (_checkedAssets.Add(asset) && assets.Fault(asset) is { } problem)
            {
                yield return problem;
            }
        }
    }

    private static IEnumerable<(string Field, string Message)> MissingParts(Component component, NeedsPartAttribute need)
    {
        var type = component.GetType();
        // An empty Field means the part must be on the component's own object.
        if (need.Field.Length == 0)
        {
            if (component.Object.GetComponent(need.Part) is null)
            {
                yield return (type.Name, $"{type.Name} needs a {need.Part.Name} on its own object");
            }

            yield break;
        }

        // Only public members are found. The property is tried when there is no such field or the
        // field holds null.
        var value = type.GetField(need.Field)?.GetValue(component) ?? type.GetProperty(need.Field)?.GetValue(component);
        // A negative Position checks each element, and Position 2 only "[2]". If the list is too
        // short for it, nothing is yielded here; a minimum length is MinItems' concern. A single
        // value is treated as one item with no suffix.
        var targets = value is IList list
            ? Enumerable.Range(0, list.Count).Where(i => need.Position < 0 || i == need.Position).Select(i => (Index: $"[{i}]", Item: list[i]))
            : [("", value)];
        foreach (var (suffix, item) in targets)
        {
            var obj = item switch
            {
                SceneObject o => o,
                Component c => c.Object,
                _ => null,
            };

            // An empty element or field is a fault of its own, reported where it is written.
            if (obj is not null && !Carries(obj, need))
            {
                var where = need.OrChild ? " nor a child with one" : "";
                yield return ($"{type.Name}.{need.Field}{suffix}", $"\"{obj.Path}\" has no {need.Part.Name}{where}, which {type.Name} needs there");
            }
        }
    }

    /// <summary>
    /// OrChild looks at Children one level down; a part on a grandchild does not count.
    /// </summary>
    private static bool Carries(SceneObject obj, NeedsPartAttribute need) =>
        obj.GetComponent(need.Part) is not null || (need.OrChild && obj.Children.Any(c => c.GetComponent(need.Part) is not null));

    private static IEnumerable<string> Assets(object? value)
    {
        // Looks at the value itself or one level into a list. AssetCheck later tells the kinds
        // apart by name: "art/cake.svg" is checked as an image, while a name without that ending
        // is looked up with ".json" added.
        switch (value)
        {
            case Sprite sprite:
                yield return sprite.File;
                break;
            case AudioClip clip:
                yield return clip.Name;
                break;
            case IEnumerable items and not string:
                foreach (var item in items)
                {
                    if (item is Sprite s)
                    {
                        yield return s.File;
                    }
                    else if (item is AudioClip c)
                    {
                        yield return c.Name;
                    }
                }

                break;
        }
    }
}
