/*
 * Checks the JSON string tables and the scene files against each other, reading the content files
 * without running the game. The file names in the strings folder decide which languages are
 * tested, so a new table joins in by itself, and English is the reference for the rest. Two more
 * tests start from the scenes: one loads them and looks up the keys their labels ask for, the
 * other searches the raw JSON for labels whose own text holds words.
 */
using System.Text.RegularExpressions;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Text;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Content;

/// <summary>The game's string tables: the same keys in every language, with the same places for what is filled in.</summary>
public sealed partial class StringTablesTests
{
    private static readonly string Folder = Path.Combine(ContentGame.Folder, "strings");

    private static readonly string[] Codes = Directory.GetFiles(Folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order().ToArray();

    public static TheoryData<string> Languages => new(Codes);

    [Fact]
    public void The_game_speaks_at_least_eight_languages_English_among_them()
    {
        Assert.Superset(new HashSet<string> { "en", "de", "fr", "es", "it", "pt", "pl", "ru" }, Codes.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_key_is_in_every_language_with_the_same_places_to_fill_in(string language)
    {
        var english = Table(StringTable.English);
        var texts = Table(language);

        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), texts.Keys.Order(StringComparer.Ordinal));
        // The key sets are known to be equal by now, so the lookup by English key cannot miss. A
        // text of nothing but spaces fails as well.
        Assert.All(english, e => Assert.True(
            Places(e.Value).SequenceEqual(Places(texts[e.Key])) && texts[e.Key].Trim().Length > 0,
            $"{language} {e.Key}: \"{texts[e.Key]}\" against \"{e.Value}\""));
    }

    [Fact]
    public void Every_key_a_scene_asks_for_is_in_the_table()
    {
        // The built scenes, so that keys given to templates and pieces count.
        var english = Table(StringTable.English);
        var scenes = new FileSceneSource(Path.Combine(ContentGame.Folder, "scenes"));
        var loader = new SceneLoader(new ComponentRegistry().AddAssembly(typeof(Drag).Assembly));
        var asked = scenes.Names.SelectMany(name =>
            {
                scenes.TryRead(name, out var text, out var label);
                // A label with an empty key asks for nothing from the table, so it is left out
                // here.
                return loader.Load(text, label, scenes).Roots.SelectMany(Labels).Where(l => l.Key.Length > 0).Select(l => (Scene: name, l.Key));
            })
            .ToList();

        // Assert.All passes on an empty list, so without this check a loader that found no labels
        // would look like success.
        Assert.NotEmpty(asked);
        Assert.All(asked, a => Assert.True(english.ContainsKey(a.Key), $"{a.Scene} asks for \"{a.Key}\", which no table has"));
    }

    /// <summary>
    /// Walks the object and then its children to any depth, without regard to whether they are
    /// active.
    /// </summary>
    private static IEnumerable<TextLabel> Labels(SceneObject o) =>
        o.Components.OfType<TextLabel>().Concat(o.Children.SelectMany(Labels));

    [Fact]
    public void No_scene_shows_words_of_its_own_but_only_the_tables()
    {
        // A label's own text may be a number or a template's value; words belong in the table, under a key.
        var words = Directory.GetFiles(Path.Combine(ContentGame.Folder, "scenes"), "*.json", SearchOption.AllDirectories)
            .SelectMany(f => OwnText().Matches(File.ReadAllText(f)).Select(m => (File: Path.GetFileName(f), Text: m.Groups[1].Value)))
            .Where(t => Letter().IsMatch(TemplateValue().Replace(t.Text, "")))
            .Select(t => $"{t.File}: \"{t.Text}\"")
            .ToList();

        Assert.True(words.Count == 0, "labels with words of their own:\n" + string.Join("\n", words));
    }

    private static Dictionary<string, string> Table(string language) => StringTable.Parse(File.ReadAllText(Path.Combine(Folder, language + ".json")));

    /// <summary>
    /// Sorted, so a translation may put {1} before {0}, but dropping {1} or using {0} twice still
    /// shows.
    /// </summary>
    private static IEnumerable<string> Places(string text) => Place().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal);

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Place();

    /// <summary>
    /// Text has to follow type with no closing brace between them, which keeps one label's type
    /// from being paired with a later object's text.
    /// </summary>
    [GeneratedRegex(@"""type""\s*:\s*""TextLabel""[^}]*?""Text""\s*:\s*""([^""]*)""")]
    private static partial Regex OwnText();

    /// <summary>
    /// Taken out before letters are looked for: "{{count}}/3" leaves "/3" and passes, while
    /// "{{count}} g" leaves " g" and is reported.
    /// </summary>
    [GeneratedRegex(@"\{\{\w+\}\}")]
    private static partial Regex TemplateValue();

    [GeneratedRegex(@"\p{L}")]
    private static partial Regex Letter();
}
