/*
 * Covers the two duties of the content folder: finding it on disk and turning content names into
 * paths that stay inside it. The search tests build small folder trees and pass their own starting
 * folders, except for one that uses the default search from the running build. In these trees a
 * content folder counts when it holds a settings.json, which is why the tests write or leave out
 * that file.
 */
using Sprinkle.Desktop.Hosting;

namespace Sprinkle.Desktop.Tests.Hosting;

public sealed class ContentFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Names are judged by their parts, not by where they would end up: "art/../art/cake.svg" would
    /// land inside the folder and is still refused. Empty parts, ".", backslashes, a drive letter,
    /// a leading slash and a null character are refused as well, and the answer is null instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("art/cake.svg", "art/cake.svg")]
    [InlineData("sounds/click.json", "sounds/click.json")]
    [InlineData("art/sub dir/x y.svg", "art/sub dir/x y.svg")]
    [InlineData("../x.svg", null)]
    [InlineData("art/../../x.svg", null)]
    [InlineData("art/../art/cake.svg", null)]
    [InlineData("./art/cake.svg", null)]
    [InlineData("art//cake.svg", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("art\\..\\..\\x.svg", null)]
    [InlineData("c:/x.svg", null)]
    [InlineData("art/x\0.svg", null)]
    [InlineData("", null)]
    public void Resolves_only_names_inside_the_folder(string name, string? relative)
    {
        var content = new ContentFolder(_folder.Path);

        Assert.Equal(relative is null ? null : Path.Combine(content.Root, relative), content.Resolve(name));
    }

    [Fact]
    public void Is_found_walking_up_from_a_build_folder()
    {
        _folder.File("content/settings.json", "{}");
        var deep = Path.Combine(_folder.Path, "src", "Game", "bin", "Debug");
        Directory.CreateDirectory(deep);

        // The first start does not exist and must be passed over. The second lies four levels
        // below the folder that holds "content".
        Assert.Equal(Path.Combine(_folder.Path, "content"), ContentFolder.Locate([Path.Combine(_folder.Path, "elsewhere-missing"), deep])?.Root);
    }

    [Fact]
    public void A_content_folder_next_to_the_program_comes_first()
    {
        _folder.File("content/settings.json", "{}");
        _folder.File("bin/content/settings.json", "{}");

        // Both folders are valid here, so this shows that the search tries the nearest one before
        // climbing.
        Assert.Equal(Path.Combine(_folder.Path, "bin", "content"), ContentFolder.Locate([Path.Combine(_folder.Path, "bin")])?.Root);
    }

    [Fact]
    public void A_build_in_the_checkout_reads_the_checkouts_content_not_a_copy_beside_it()
    {
        var checkout = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(checkout.FullName, "Sprinkle.slnx")))
        {
            checkout = checkout.Parent!;
        }

        Assert.Equal(Path.Combine(checkout.FullName, "content"), ContentFolder.Locate()?.Root);
        // A copy beside the program would be found first and would hide later edits to the
        // checkout's content.
        Assert.False(Directory.Exists(Path.Combine(AppContext.BaseDirectory, "content")), "the build copies content beside the program");
    }

    /// <summary>
    /// The search starts inside "content" itself, and the folder's name alone is not enough to
    /// accept it.
    /// </summary>
    [Fact]
    public void A_folder_without_settings_is_not_content() =>
        Assert.Null(ContentFolder.Locate([Directory.CreateDirectory(Path.Combine(_folder.Path, "content", "scenes")).FullName]));

    [Fact]
    public void A_content_folder_without_settings_is_named_as_such()
    {
        var start = Path.Combine(_folder.Path, "bin");
        Directory.CreateDirectory(start);
        Assert.StartsWith("no content folder found", ContentFolder.WhyNotFound([start]));

        _folder.File("content/scenes/Splash.json", "{}");

        // The start is the same as before. The message changes because a content folder now exists
        // and lacks just its settings.
        Assert.Equal($"the content folder {Path.Combine(_folder.Path, "content")} has no settings.json", ContentFolder.WhyNotFound([start]));
    }

    public void Dispose() => _folder.Dispose();
}
