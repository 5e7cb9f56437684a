/*
 * Runs SceneChecker over scene and asset files in a temporary content folder and compares the
 * faults it returns. The constructor lays out the folder with a good and a broken image and a
 * faultless scene Menu; a test can add scenes through Scene before it calls Check with a scene
 * name. xUnit creates a new instance for every test case, so the cases don't see each other's
 * files, and Dispose removes the folder.
 */
using Sprinkle.Platform.Content;

namespace Sprinkle.Platform.Tests.Content;

public sealed class SceneCheckerTests : IDisposable
{
    private readonly DirectoryInfo _content = Directory.CreateTempSubdirectory("sprinkle-check");

    public SceneCheckerTests()
    {
        Directory.CreateDirectory(Path.Combine(_content.FullName, "scenes"));
        Directory.CreateDirectory(Path.Combine(_content.FullName, "art"));
        Directory.CreateDirectory(Path.Combine(_content.FullName, "sounds"));
        File.WriteAllText(Path.Combine(_content.FullName, "art", "good.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\" viewBox=\"0 0 10 10\"/>");
        File.WriteAllText(Path.Combine(_content.FullName, "art", "broken.svg"), "<svg><rect></svg>");
        File.WriteAllText(Path.Combine(_content.FullName, "sounds", "click.json"), "{}");
        // Serves as the faultless scene and as the one that Fixture needs by a fixed name, so
        // other scenes would get an extra fault without it. The three list elements meet Fixture's
        // minimum, and the look adds a fill suffix that is no part of the file name.
        Scene("Menu", """{ "objects": [ { "name": "A", "components": [ { "type": "Fixture", "listofobj": ["A", "A", "A"], "look": "art/good.svg#fill=ff0000", "scene_name": "Menu" } ] } ] }""");
    }

    public void Dispose() => _content.Delete(recursive: true);

    [Fact]
    public void A_sound_scene_has_no_faults()
    {
        Assert.Empty(Checker().Check("Menu"));
    }

    [Fact]
    public void Each_kind_of_fault_of_a_broken_scene_is_reported_with_its_place()
    {
        Scene("Broken", """
            { "objects": [ { "name": "A", "colour": 1, "components": [ { "type": "Fixture",
                "listofobj": ["A", null],
                "other": "Nowhere",
                "renderer": "A",
                "look": "art/missing.svg",
                "listoflooks": ["art/broken.svg"],
                "scene_name": "Scene9",
                "calls": [ { "op": "fly" }, { "op": "take_int", "arg": "x" } ] } ] } ] }
            """);

        var faults = Checker().Check("Broken").Select(f => f.ToString()).ToList();

        Assert.Equal(
            [
                "scenes/Broken.json:1: A: colour: unknown key of an object",
                "scenes/Broken.json:2: A: Fixture.listofobj[1]: empty element",
                "scenes/Broken.json:3: A: Fixture.other: no object at the path \"Nowhere\"",
                "scenes/Broken.json:4: A: Fixture.renderer: \"A\" has no SpriteRenderer",
                "scenes/Broken.json:8: A: Fixture.calls[0]: no operation fly on \"A\"",
                "scenes/Broken.json:8: A: Fixture.calls[1]: take_int takes Int32, not \"x\"",
                "scenes/Broken.json:5: A: Fixture.look: \"art/missing.svg\" is missing (art/missing.svg)",
                "scenes/Broken.json:2: A: Fixture.listofobj: needs at least 3 elements, has 2",
                "scenes/Broken.json:6: A: Fixture.listoflooks: \"art/broken.svg\" does not parse: " + BrokenSvgReason(),
                "scenes/Broken.json:7: A: Fixture.scene_name: names the scene \"Scene9\", which has no scene file",
            ],
            faults);
    }

    [Theory]
    [InlineData("art/a\\u0000.svg")]
    [InlineData("../outside.svg")]
    [InlineData("/etc/passwd.svg")]
    [InlineData("art\\\\..\\\\..\\\\x.svg")]
    public void An_asset_name_that_is_no_file_inside_the_content_folder_is_a_fault(string name)
    {
        Scene("Odd", "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"Fixture\", \"listofobj\": [\"A\", \"A\", \"A\"],\n \"look\": \"" + name + "\" } ] } ] }");

        var fault = Assert.Single(Checker().Check("Odd"));

        Assert.Equal(2, fault.Line);
        Assert.EndsWith("is no asset name inside the content folder", fault.Message);
    }

    [Fact]
    public void A_file_that_does_not_parse_is_one_fault_with_its_line()
    {
        Scene("Torn", "{ \"objects\": [\n {\"name\": ");

        var fault = Assert.Single(Checker().Check("Torn"));

        Assert.Equal(("Torn.json", 2), (Path.GetFileName(fault.File), fault.Line));
    }

    [Fact]
    public void A_fixed_scene_name_that_the_code_needs_is_reported_when_missing()
    {
        File.Delete(Path.Combine(_content.FullName, "scenes", "Menu.json"));
        Scene("Other", """{ "objects": [ { "name": "A", "components": [ { "type": "Fixture", "listofobj": ["A", "A", "A"] } ] } ] }""");

        // Other doesn't mention Menu itself; the need comes from the Fixture component it uses.
        Assert.Contains(Checker().Check("Other"), f => f.Message == "needs a scene named \"Menu\", which has no scene file");
    }

    /// <summary>
    /// Takes the expected reason from the XML parser of the running platform, so the test doesn't
    /// depend on its wording. The text must match the content written to art/broken.svg.
    /// </summary>
    private static string BrokenSvgReason()
    {
        try
        {
            new System.Xml.XmlDocument().LoadXml("<svg><rect></svg>");
            return "";
        }
        catch (System.Xml.XmlException ex)
        {
            return ex.Message;
        }
    }

    /// <summary>
    /// Scene names are looked up in the scenes folder, but asset names such as art/good.svg start
    /// at the content folder above it, hence the two paths.
    /// </summary>
    private SceneChecker Checker() => new(
        new FileSceneSource(Path.Combine(_content.FullName, "scenes")),
        new ComponentRegistry().AddAssembly(typeof(Fixture).Assembly),
        _content.FullName);

    private void Scene(string name, string json) => File.WriteAllText(Path.Combine(_content.FullName, "scenes", name + ".json"), json);
}
