using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>
/// Loads every scene without running it and reports every fault it can see: what the loader finds (files
/// that do not parse, unresolved paths, wrong part kinds, unknown operations or argument types, empty list
/// elements, unknown keys), and what <see cref="ComponentChecks"/> asks of each component: lists shorter than
/// the positions a component addresses or than the cards of a choice, missing parts, scene names without a
/// scene file, "@Name" targets no scene has, and images or sounds that are missing or do not parse.
/// </summary>
public sealed class SceneChecker
{
    private readonly ISceneSource _scenes;
    private readonly ComponentRegistry _registry;
    private readonly AssetCheck _assets;

    public SceneChecker(ISceneSource scenes, ComponentRegistry registry, string contentFolder)
    {
        _scenes = scenes;
        _registry = registry;
        _assets = new AssetCheck(contentFolder);
    }

    public IReadOnlyList<SceneFault> CheckAll() => Check(_scenes.Names.ToList());

    public IReadOnlyList<SceneFault> Check(string scene) => Check([scene]);

    private List<SceneFault> Check(IReadOnlyList<string> names)
    {
        // Every scene is loaded first: a choice's cards and "@Name" objects live in other files than their users.
        var loaded = _scenes.Names.Union(names).ToDictionary(n => n, Load, StringComparer.Ordinal);
        var index = ContentIndex.Of(loaded.Values.Select(l => l.Result).OfType<SceneLoadResult>());
        var faults = new List<SceneFault>();
        foreach (var name in names)
        {
            var (result, loadFaults) = loaded[name];
            faults.AddRange(loadFaults);
            if (result is null)
            {
                continue;
            }

            var components = result.Roots.SelectMany(SceneObjects.Flatten).SelectMany(o => o.Components).ToList();
            var checks = new ComponentChecks(_scenes, index, _assets, BoundOperations(components));
            foreach (var component in components)
            {
                checks.Check(component, result, faults);
            }
        }

        return faults;
    }

    // The operations this scene's buttons and animation events call, on the components they reach.
    private static HashSet<(Component, string)> BoundOperations(IEnumerable<Component> components) =>
        components.SelectMany(BindingWalk.Of)
            .Where(b => b.Binding.ResolvedTarget is not null)
            .Select(b => ((Component)b.Binding.ResolvedTarget!, b.Binding.op))
            .ToHashSet();

    private (SceneLoadResult? Result, IReadOnlyList<SceneFault> Faults) Load(string scene)
    {
        if (!_scenes.TryRead(scene, out var text, out var label))
        {
            return (null, [new SceneFault(scene, 0, "", "", "no such scene")]);
        }

        try
        {
            var result = new SceneLoader(_registry).Load(text, label, _scenes);
            return (result, result.Faults);
        }
        catch (DataFormatException ex)
        {
            return (null, [new SceneFault(label, ex.Line, "", "", ex.Reason)]);
        }
    }
}
