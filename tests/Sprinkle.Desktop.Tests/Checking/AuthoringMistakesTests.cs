/*
 * Proves that the content check catches slips in the game's real scenes and points at the right
 * line. The constructor copies the content folder into a temporary one, and as xUnit builds a new
 * instance for each test, one test's edits never reach another or the checkout. A test then breaks
 * the copy with Replace, runs the check through Faults and compares the reported lines.
 */
using Sprinkle.Desktop.Checking;
using Sprinkle.Desktop.Hosting;

namespace Sprinkle.Desktop.Tests.Checking;

/// <summary>Mistakes an author makes in the game's own content, each refused by the check with its file and line.</summary>
public sealed class AuthoringMistakesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ContentFolder _content;

    public AuthoringMistakesTests()
    {
        var real = ContentFolder.Locate() ?? throw new InvalidOperationException("no content folder");
        foreach (var file in Directory.EnumerateFiles(real.Root, "*", SearchOption.AllDirectories))
        {
            // The path relative to the content root is kept, since scenes name their pictures by
            // such paths.
            var copy = Path.Combine(_folder.Path, "content", Path.GetRelativePath(real.Root, file));
            // File.Copy does not create missing folders, so the target's folder has to exist
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        _content = new ContentFolder(Path.Combine(_folder.Path, "content"));
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_typo_in_the_scene_that_baking_leaves_for_is_refused()
    {
        // The expected line number comes from the edit itself, so the test survives lines being
        // added to the scene.
        var line = Replace("Bake", "\"scene_name\": \"Decorate\"", "\"scene_name\": \"Decorat\"");

        // The list has a single entry, so the typo must not cause any further fault.
        Assert.Equal([$"scenes/Bake.json:{line}: Baking: EventFun.scene_name: names the scene \"Decorat\", which has no scene file"], Faults());
    }

    [Fact]
    public void A_fifth_cake_card_without_its_looks_names_every_list_to_extend()
    {
        // The card itself is complete: its picture, its place in the cards list, its object.
        File.Copy(Path.Combine(_content.Root, "art", "cake_select3.svg"), Path.Combine(_content.Root, "art", "cake_select4.svg"));
        Replace("SelectCar", "\"Canvas/Cakes/Cake3\"]", "\"Canvas/Cakes/Cake3\", \"Canvas/Cakes/Cake4\"]");
        Replace("SelectCar", "{ \"template\": \"Cake\", \"vars\": { \"n\": 3 } }", "{ \"template\": \"Cake\", \"vars\": { \"n\": 3 } }, { \"template\": \"Cake\", \"vars\": { \"n\": 4 } }");

        var faults = Faults();

        // A fault reads "place: object: field: message". The colon inside the place has no space
        // after it, so "scenes/Bake.json:12" stays whole as p[0] and the field is p[2].
        var lists = faults.Select(f => f.Split(": ")).Select(p => (Place: p[0], Field: p[2])).ToList();
        Assert.True(faults.Count == 7, string.Join("\n", faults));
        Assert.All(faults, f => Assert.Contains("for 5 cake cards (scenes/SelectCar.json:", f));
        // Sorting makes the comparison independent of the order in which the check walks the
        // scenes.
        Assert.Equal(
            ["Bake.json Scene2.listofbowl", "Bake.json Scene2.listofcake", "Bake.json Scene2.listofcakebake", "Decorate.json Scene3.listofcake",
             "Scene1.json Scene2.listofbowl", "Scene1.json Scene2.listofcake", "Scene1.json Scene2.listofcakebake"],
            lists.Select(l => $"{Path.GetFileName(l.Place.Split(':')[0])} {l.Field}").Order());
        foreach (var (place, field) in lists)
        {
            // Each fault stands on the line where its list is written.
            var parts = place.Split(':');
            // Reported lines count from 1 and the array from 0, hence the minus one.
            var text = File.ReadAllLines(Path.Combine(_content.Root, parts[0]))[int.Parse(parts[1]) - 1];
            Assert.Contains($"\"{field.Split('.')[1]}\"", text);
        }
    }

    private List<string> Faults()
    {
        var output = new StringWriter();
        ContentCheck.Run(_content, EngineFactory.LoadSettings(_content, new Sprinkle.Platform.Logging.Log()), EngineFactory.Registry(), output);
        // The last line is the check's closing summary and not a fault, so it is dropped.
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).SkipLast(1).ToList();
    }

    /// <summary>Replaces the one place of <paramref name="from"/> in a scene file and returns its line.</summary>
    private int Replace(string scene, string from, string to)
    {
        var path = Path.Combine(_content.Scenes, scene + ".json");
        var text = File.ReadAllText(path);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        // The second search starts one character after the first hit. A text found twice would
        // make both the edit and the returned line ambiguous, so it fails the test.
        Assert.True(at >= 0 && text.IndexOf(from, at + 1, StringComparison.Ordinal) < 0, $"{scene} holds {from} once");
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
        return text[..at].Count(c => c == '\n') + 1;
    }
}
