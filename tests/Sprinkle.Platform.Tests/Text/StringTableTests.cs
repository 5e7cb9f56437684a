/*
 * Checks what StringTable.Load gives when a language file, or a key in it, is missing or
 * unreadable. Write puts small JSON files into a temp folder made for the test, Load reads them
 * from there, and the messages it passes to its callback gather in _errors. Dispose deletes the
 * folder with whatever the test wrote.
 */
using Sprinkle.Platform.Text;

namespace Sprinkle.Platform.Tests.Text;

public sealed class StringTableTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sprinkle-strings-").FullName;
    private readonly List<string> _errors = new();

    [Fact]
    public void A_text_missing_in_the_language_is_English_and_a_key_missing_everywhere_shows_itself()
    {
        Write("en", """{ "menu.play": "Play", "menu.album": "Album" }""");
        // The comment and the trailing comma have to be accepted: were the file rejected, Language
        // would be "en" and _errors would not be empty.
        Write("de", """{ "menu.play": "Spielen", /* a comment */ }""");

        var table = StringTable.Load(_folder, "de", _errors.Add);

        Assert.Equal(("de", "Spielen", "Album", "menu.none"), (table.Language, table["menu.play"], table["menu.album"], table["menu.none"]));
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("""{ "menu.play": 3 }""")]
    [InlineData("""["Spielen"]""")]
    [InlineData("""{ "menu.play": "Spi""")]
    public void A_language_file_that_is_missing_or_does_not_read_is_logged_and_English_shows(string? german)
    {
        Write("en", """{ "menu.play": "Play" }""");
        if (german is not null)
        {
            Write("de", german);
        }

        var table = StringTable.Load(_folder, "de", _errors.Add);

        Assert.Equal(("en", "Play"), (table.Language, table["menu.play"]));
        Assert.Single(_errors);
        Assert.StartsWith($"strings {Path.Combine(_folder, "de.json")}: ", _errors[0]);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void Write(string language, string json) => File.WriteAllText(Path.Combine(_folder, language + ".json"), json);
}
