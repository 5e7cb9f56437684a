using System.Collections;
using System.Reflection;
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Desktop.Checking;

/// <summary>
/// The scene-data check: loads every scene file without running it and reports every fault the loader finds
/// (warnings included), scenes that do not parse, the first scene of the settings when it has no file, and
/// every image whose SVG is missing or does not parse, each as "file:line: ...".
/// </summary>
public sealed class SceneChecker
{
    private readonly ContentFolder _content;
    private readonly SceneLoader _loader;
    private readonly SvgLoader _art;
    private readonly Dictionary<string, string?> _artFaults = new(StringComparer.Ordinal);

    public SceneChecker(ContentFolder content, ComponentRegistry registry)
    {
        _content = content;
        _loader = new SceneLoader(registry);
        _art = new SvgLoader(content);
    }

    /// <summary>Writes every fault to <paramref name="output"/>, then a summary; returns the number of faults.</summary>
    public int Check(Settings settings, TextWriter output)
    {
        var source = new FileSceneSource(_content.Scenes);
        var faults = 0;
        var scenes = 0;
        foreach (var name in source.Names)
        {
            scenes++;
            source.TryRead(name, out var text, out var label);
            foreach (var fault in CheckScene(text, label))
            {
                output.WriteLine(fault);
                faults++;
            }
        }

        var first = settings.GetText("firstScene");
        if (first.Length > 0 && !source.Exists(first))
        {
            output.WriteLine($"{ContentFolder.SettingsFile}: firstScene: there is no scene \"{first}\" in scenes/");
            faults++;
        }

        output.WriteLine($"checked {scenes} scene{(scenes == 1 ? "" : "s")}: {(faults == 0 ? "no faults" : $"{faults} fault{(faults == 1 ? "" : "s")}")}");
        return faults;
    }

    private IEnumerable<string> CheckScene(string text, string label)
    {
        SceneLoadResult result;
        try
        {
            result = _loader.Load(text, label);
        }
        catch (DataFormatException ex)
        {
            return [$"{label}:{ex.Line}: the scene does not parse: {ex.Reason}"];
        }

        var faults = result.Faults.Select(f => f.ToString()).ToList();
        foreach (var root in result.Roots)
        {
            CheckArt(root, text, label, faults);
        }

        return faults;
    }

    private void CheckArt(SceneObject obj, string text, string label, List<string> faults)
    {
        foreach (var component in obj.Components)
        {
            foreach (var (member, sprite) in Images(component))
            {
                if (ArtFault(sprite) is { } reason)
                {
                    faults.Add(new SceneFault(label, LineOf(text, sprite.Name), obj.Path, $"{component.GetType().Name}.{member}", $"{sprite.Name}: {reason}").ToString());
                }
            }
        }

        foreach (var child in obj.Children)
        {
            CheckArt(child, text, label, faults);
        }
    }

    private string? ArtFault(Sprite sprite)
    {
        if (!_artFaults.TryGetValue(sprite.Name, out var reason))
        {
            using var art = _art.Load(sprite.Name, out var why);
            reason = art is null ? why : null;
            _artFaults[sprite.Name] = reason;
        }

        return reason;
    }

    /// <summary>Every image a component holds, in a field of its own or in a list.</summary>
    private static IEnumerable<(string Member, Sprite Sprite)> Images(Component component)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var type = component.GetType();
        var members = type.GetFields(flags).Select(f => (f.Name, Type: f.FieldType, Value: (Func<object?>)(() => f.GetValue(component))))
            .Concat(type.GetProperties(flags).Where(p => p.GetIndexParameters().Length == 0)
                .Select(p => (p.Name, Type: p.PropertyType, Value: (Func<object?>)(() => p.GetValue(component)))));
        foreach (var (name, memberType, value) in members)
        {
            if (memberType == typeof(Sprite))
            {
                if (value() is Sprite sprite)
                {
                    yield return (name, sprite);
                }
            }
            else if (typeof(IEnumerable<Sprite>).IsAssignableFrom(memberType) && value() is IEnumerable list)
            {
                foreach (var sprite in list.OfType<Sprite>())
                {
                    yield return (name, sprite);
                }
            }
        }
    }

    // The loaded objects keep no lines; the first mention of the name in the file is where to look.
    private static int LineOf(string text, string name)
    {
        var at = text.IndexOf('"' + name + '"', StringComparison.Ordinal);
        return at < 0 ? 0 : text.AsSpan(0, at).Count('\n') + 1;
    }
}
