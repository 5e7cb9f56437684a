/*
 * Checks the two tests a first scene goes through: NameProblem judges the name and whether its
 * file exists, ParseProblem judges the content. Both give a message for a refusal and null for a
 * pass.
 */
using Sprinkle.Desktop.Hosting;

namespace Sprinkle.Desktop.Tests.Hosting;

public sealed class StartSceneTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ContentFolder _content;

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own folder with these
    /// files.
    /// </summary>
    public StartSceneTests()
    {
        _content = new ContentFolder(Path.Combine(_folder.Path, "content"));
        // This file makes "../settings" lead to a real file, so that name must be refused for its
        // form and not for a missing file.
        _folder.File("content/settings.json", "{}");
        _folder.File("content/scenes/Splash.json", """{ "objects": [ { "name": "Logo" } ] }""");
        _folder.File("content/scenes/Broken.json", "{ \"objects\": [ { \"name\": ");
        // Valid JSON of the wrong shape, unlike Broken.json, which stops in the middle of an
        // object.
        _folder.File("content/scenes/List.json", "[]");
    }

    [Theory]
    [InlineData("../settings", "\"../settings\" is not a scene name")]
    [InlineData("/etc/passwd", "is not a scene name")]
    [InlineData("Splash.json", "is not a scene name")]
    [InlineData("", "\"\" is not a scene name")]
    [InlineData("Nope", "there is no scene \"Nope\" in ")]
    public void A_name_that_leaves_the_scenes_folder_or_names_no_file_is_refused(string scene, string problem) =>
        Assert.Contains(problem, StartScene.NameProblem(_content, scene));

    [Theory]
    [InlineData("Broken", "scenes/Broken.json:1: the scene couldn't be loaded: ")]
    [InlineData("List", "scenes/List.json:1: the scene couldn't be loaded: a scene file is an object with an \"objects\" array")]
    public void A_first_scene_that_does_not_parse_is_refused_with_file_and_line(string scene, string problem) =>
        Assert.StartsWith(problem, StartScene.ParseProblem(_content, scene));

    [Fact]
    public void A_good_scene_passes_both_checks()
    {
        Assert.Null(StartScene.NameProblem(_content, "Splash"));
        Assert.Null(StartScene.ParseProblem(_content, "Splash"));
    }

    public void Dispose() => _folder.Dispose();
}
