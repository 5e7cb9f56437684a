using Sprinkle.Desktop.Hosting;
using Sprinkle.Platform.Content;

namespace Sprinkle.Desktop.Checking;

/// <summary>
/// The --check command: every fault the engine's scene checker finds in every scene file (warnings for
/// unknown keys included), and a first scene in the settings that has no file, one line each, then a summary.
/// </summary>
public static class ContentCheck
{
    /// <summary>Writes the faults and returns how many there were.</summary>
    public static int Run(ContentFolder content, Settings settings, ComponentRegistry registry, TextWriter output)
    {
        var scenes = new FileSceneSource(content.Scenes);
        var faults = new SceneChecker(scenes, registry, content.Root).CheckAll().Select(f => f.ToString()).ToList();
        var first = settings.GetText("firstScene");
        if (first.Length > 0 && !scenes.Exists(first))
        {
            faults.Add($"{ContentFolder.SettingsFile}: firstScene: there is no scene \"{first}\"");
        }

        foreach (var fault in faults)
        {
            output.WriteLine(fault);
        }

        var count = scenes.Names.Count();
        output.WriteLine($"checked {count} scene{(count == 1 ? "" : "s")}: {(faults.Count == 0 ? "no faults" : $"{faults.Count} fault{(faults.Count == 1 ? "" : "s")}")}");
        return faults.Count;
    }
}
