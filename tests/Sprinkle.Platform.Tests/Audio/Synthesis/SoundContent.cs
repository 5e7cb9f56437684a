/*
 * Serves recipe names, JSON text and rendered buffers to the content tests from a folder found by
 * climbing from the test binaries. The folder is looked up once, on first use, and rendered
 * results stay in a dictionary for the life of the process.
 */
using Sprinkle.Platform.Audio.Synthesis;

namespace Sprinkle.Platform.Tests.Audio.Synthesis;

/// <summary>Finds the recipes in content/sounds and renders each once for all the tests that look at it.</summary>
internal static class SoundContent
{
    private static readonly Lazy<string> Folder = new(Locate);
    private static readonly Dictionary<string, (SoundRecipe Recipe, AudioBuffer Buffer)> Rendered = new();

    public static string Directory => Folder.Value;

    /// <summary>
    /// Ordinal order keeps the test list independent of the file system and culture.
    /// </summary>
    public static IEnumerable<string> Names =>
        System.IO.Directory.GetFiles(Directory, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!;

    public static TheoryData<string> All()
    {
        var data = new TheoryData<string>();
        foreach (string name in Names)
        {
            data.Add(name);
        }

        return data;
    }

    public static string Text(string name) => File.ReadAllText(Path.Combine(Directory, name + ".json"));

    public static (SoundRecipe Recipe, AudioBuffer Buffer) Render(string name)
    {
        // The lock is held through parsing and rendering, so two callers cannot render the same
        // name twice. A recipe that throws is not stored. Callers share the result and must not
        // change its samples.
        lock (Rendered)
        {
            if (!Rendered.TryGetValue(name, out var result))
            {
                SoundRecipe recipe = SoundRecipe.Parse(Text(name));
                result = (recipe, Synthesizer.Render(recipe));
                Rendered[name] = result;
            }

            return result;
        }
    }

    private static string Locate()
    {
        // Parent is null at the drive root, which ends the climb.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "sounds");
            if (System.IO.Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no content/sounds folder above " + AppContext.BaseDirectory);
    }
}
