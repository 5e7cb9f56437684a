using System.Collections;
using System.Reflection;
using System.Xml;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>
/// Loads every scene without running it and reports every fault it can see: what the loader finds (files
/// that do not parse, unresolved paths, wrong part kinds, unknown operations or argument types, empty list
/// elements, unknown keys), lists shorter than the positions a component addresses, scene names without a
/// scene file, and images or sounds that are missing or do not parse.
/// </summary>
public sealed class SceneChecker
{
    private readonly ISceneSource _scenes;
    private readonly ComponentRegistry _registry;
    private readonly string _contentFolder;

    public SceneChecker(ISceneSource scenes, ComponentRegistry registry, string contentFolder)
    {
        _scenes = scenes;
        _registry = registry;
        _contentFolder = Path.GetFullPath(contentFolder);
    }

    public IReadOnlyList<SceneFault> CheckAll()
    {
        var faults = new List<SceneFault>();
        foreach (var name in _scenes.Names)
        {
            faults.AddRange(Check(name));
        }

        return faults;
    }

    public IReadOnlyList<SceneFault> Check(string scene)
    {
        var faults = new List<SceneFault>();
        if (!_scenes.TryRead(scene, out var text, out var label))
        {
            faults.Add(new SceneFault(scene, 0, "", "", "no such scene"));
            return faults;
        }

        SceneLoadResult result;
        try
        {
            result = new SceneLoader(_registry).Load(text, label);
        }
        catch (DataFormatException ex)
        {
            faults.Add(new SceneFault(label, ex.Line, "", "", ex.Reason));
            return faults;
        }

        faults.AddRange(result.Faults);
        var checkedArt = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in result.Roots)
        {
            foreach (var obj in Flatten(root))
            {
                foreach (var component in obj.Components)
                {
                    CheckComponent(component, result, obj.Path, faults, checkedArt);
                }
            }
        }

        return faults;
    }

    private void CheckComponent(Component component, SceneLoadResult result, string path, List<SceneFault> faults, HashSet<string> checkedArt)
    {
        var label = result.Label;
        var type = component.GetType();
        foreach (var required in type.GetCustomAttributes<LoadsSceneAttribute>())
        {
            if (!_scenes.Exists(required.Scene))
            {
                faults.Add(new SceneFault(label, result.LineOf(component, ""), path, type.Name, $"needs a scene named \"{required.Scene}\", which has no scene file"));
            }
        }

        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            object? value;
            if (member is FieldInfo field)
            {
                value = field.GetValue(component);
            }
            else if (member is PropertyInfo { CanRead: true, CanWrite: true } property && property.GetIndexParameters().Length == 0 && property.SetMethod!.IsPublic)
            {
                value = property.GetValue(component);
            }
            else
            {
                continue;
            }

            var where = $"{type.Name}.{member.Name}";
            var line = result.LineOf(component, member.Name);
            if (member.GetCustomAttribute<MinItemsAttribute>() is { } min && value is ICollection list && list.Count < min.Count)
            {
                faults.Add(new SceneFault(label, line, path, where, $"needs at least {min.Count} elements, has {list.Count}"));
            }

            if (member.GetCustomAttribute<SceneNameAttribute>() is not null && value is string { Length: > 0 } scene && !_scenes.Exists(scene))
            {
                faults.Add(new SceneFault(label, line, path, where, $"names the scene \"{scene}\", which has no scene file"));
            }

            foreach (var asset in Assets(value))
            {
                if (checkedArt.Add(asset) && AssetFault(asset) is { } problem)
                {
                    faults.Add(new SceneFault(label, line, path, where, problem));
                }
            }
        }
    }

    private static IEnumerable<string> Assets(object? value)
    {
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

    private string? AssetFault(string asset)
    {
        var isSound = !asset.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);
        var relative = isSound ? asset + ".json" : asset;
        var path = AssetPath.Resolve(_contentFolder, relative);
        if (path is null)
        {
            return $"{FaultText.Quote(asset)} is no asset name inside the content folder";
        }

        if (!File.Exists(path))
        {
            return $"{FaultText.Quote(asset)} is missing ({FaultText.Excerpt(relative)})";
        }

        if (isSound)
        {
            return null;
        }

        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
            document.Load(reader);
            return document.DocumentElement?.LocalName == "svg" ? null : $"{FaultText.Quote(asset)} is not an SVG image";
        }
        catch (XmlException ex)
        {
            return $"{FaultText.Quote(asset)} does not parse: {FaultText.Excerpt(ex.Message)}";
        }
    }

    private static IEnumerable<SceneObject> Flatten(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var o in Flatten(child.Object))
            {
                yield return o;
            }
        }
    }
}
