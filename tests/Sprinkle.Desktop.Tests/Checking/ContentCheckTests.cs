/*
 * Checks what the content check reports and counts, using tiny content folders written for each
 * test. A test writes its scenes into the temporary folder, then Run checks them and hands back
 * the returned count with the printed lines. The settings are passed in as objects, so no
 * settings.json needs to exist on disk.
 */
using Sprinkle.Desktop.Checking;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Platform.Content;

namespace Sprinkle.Desktop.Tests.Checking;

public sealed class ContentCheckTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void Reports_every_fault_of_every_scene_with_its_place()
    {
        // Good.json refers to this picture, so that scene adds no fault and the three counted come
        // from the other two.
        _folder.File("content/art/ok.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"/>""");
        _folder.File("content/scenes/Good.json", """{ "objects": [ { "name": "A", "components": [ { "type": "SpriteRenderer", "Sprite": "art/ok.svg" } ] } ] }""");
        _folder.File("content/scenes/Faulty.json", """
            {
              "objects": [
                {
                  "name": "B",
                  "colour": "red",
                  "components": [
                    { "type": "SpriteRenderer", "Sprite": "art/gone.svg" }
                  ]
                }
              ]
            }
            """);
        // The text stops in the middle of an object, so it cannot be parsed. It must still be
        // reported without keeping the other scenes from being checked.
        _folder.File("content/scenes/Torn.json", "{ \"objects\": [ { \"name\": ");

        var (count, lines) = Run(Settings.Empty);

        // Two faults in Faulty.json and one in Torn.json.
        Assert.Equal(3, count);
        Assert.Equal(
        [
            "scenes/Faulty.json:5: B: colour: unknown key of an object",
            "scenes/Faulty.json:7: B: SpriteRenderer.Sprite: \"art/gone.svg\" is missing (art/gone.svg)",
        ], lines.Where(l => l.StartsWith("scenes/Faulty.json")));
        // Only the place is compared, which leaves the wording after it open.
        Assert.Single(lines, l => l.StartsWith("scenes/Torn.json:1: "));
        Assert.Equal("checked 3 scenes: 3 faults", lines[^1]);
    }

    [Fact]
    public void A_first_scene_without_a_file_is_a_fault()
    {
        _folder.File("content/scenes/Menu.json", """{ "objects": [] }""");

        var (count, lines) = Run(new Settings().With("firstScene", "Splash"));

        Assert.Equal(1, count);
        // The whole output is compared, including the singular "1 scene: 1 fault".
        Assert.Equal(["settings.json: firstScene: there is no scene \"Splash\"", "checked 1 scene: 1 fault"], lines);
    }

    [Fact]
    public void Clean_content_says_so()
    {
        // An object without components is valid content.
        _folder.File("content/scenes/Menu.json", """{ "objects": [ { "name": "Empty" } ] }""");

        var (count, lines) = Run(new Settings().With("firstScene", "Menu"));

        Assert.Equal(0, count);
        Assert.Equal(["checked 1 scene: no faults"], lines);
    }

    public void Dispose() => _folder.Dispose();

    private (int Count, List<string> Lines) Run(Settings settings)
    {
        var output = new StringWriter();
        var count = ContentCheck.Run(new ContentFolder(Path.Combine(_folder.Path, "content")), settings, EngineFactory.Registry(), output);
        // Trimming removes the carriage return that a Windows line end would leave, so the same
        // expectations hold on each platform. The summary is the last line.
        return (count, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList());
    }
}
