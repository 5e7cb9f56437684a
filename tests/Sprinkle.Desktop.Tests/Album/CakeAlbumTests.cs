/*
 * Follows cake pictures from the snapshot request through the album on disk to the page that shows
 * them, using test hosts in place of a window. Album registers a DesktopCakeAlbum as the host's
 * ICakeAlbum service, which has to happen before the components that use it are stepped. Hosts
 * share nothing but the temporary folder, so what a second host shows was read back from disk.
 * Addresses the album opens are only recorded, in _opened.
 */
using System.Numerics;
using Sprinkle.Desktop.Album;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Game.Album;
using Sprinkle.Platform.Hosting;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Desktop.Tests.Album;

/// <summary>The album from the decorating's end to the album page of a later run, with the window's drawing left out.</summary>
public sealed class CakeAlbumTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly List<Uri> _opened = new();

    [Fact]
    public void After_two_finished_cakes_the_album_shows_both_after_a_restart_newest_first()
    {
        var first = new TestHost();
        var album = Album(first);
        var cake = first.Create("Cake", null, new SpriteRenderer { Sprite = Sprite.Get("art/cake_plain.svg") });
        var snapshot = new CakeSnapshot { listofpart = [cake] };
        first.Create("AlbumCamera", null, snapshot);
        first.Step();
        var drawn = new List<IReadOnlyList<SceneObject>>();
        for (var i = 0; i < 2; i++)
        {
            snapshot.capture_fun();
            album.TakePending(parts =>
            {
                drawn.Add(parts);
                return new byte[CakePortrait.Side * CakePortrait.Side * 4];
            });
            // With a start at T the pictures are taken at T and T+10 minutes, and the clock ends
            // at T+20.
            first.Clock.Advance(TimeSpan.FromMinutes(10));
        }

        // Both requests are used up by now; a third drawing would throw and fail the test.
        album.TakePending(_ => throw new InvalidOperationException("no picture was asked for"));
        album.Finish();
        Assert.All(drawn, parts => Assert.Equal([cake], parts));

        var second = first.Restart();
        Album(second);
        var page = AlbumPage(second);
        second.Step();

        // Counted back from T+20, the newer picture is 10 minutes old and the older one 20.
        Assert.Equal([first.Clock.Now.AddMinutes(-10), first.Clock.Now.AddMinutes(-20)], page.Shown.Select(p => p.Taken));
        // Frames are numbered from 0, so two pictures reach Frame1 and there is no Frame2.
        Assert.NotNull(second.Engine.Find("Canvas/Album/Shelf/Frame1/Picture"));
        Assert.Null(second.Engine.Find("Canvas/Album/Shelf/Frame2"));
    }

    [Fact]
    public void The_folder_opens_as_a_file_address_of_the_album_folder()
    {
        var host = new TestHost();
        Album(host);
        var button = new CakeAlbumFolder();
        host.Create("AlbumFolder", null, button);
        host.Step();

        button.open_fun();

        var folder = Assert.Single(_opened);
        Assert.True(folder.IsFile);
        // The closing separator marks the address as a folder rather than a file.
        Assert.Equal(Path.Combine(_temp.Path, "album") + Path.DirectorySeparatorChar, folder.LocalPath);
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Each call builds a new album over the same folder, which is how a second host finds the
    /// first one's pictures.
    /// </summary>
    private DesktopCakeAlbum Album(TestHost host)
    {
        var log = new Log();
        var album = new DesktopCakeAlbum(new AlbumFolder(Path.Combine(_temp.Path, "album"), log), host.Clock, log, new Opener(_opened));
        host.Engine.Services.Set<ICakeAlbum>(album);
        return album;
    }

    private static CakeAlbumPage AlbumPage(TestHost host)
    {
        var canvas = host.Create("Canvas", null, new Canvas(), new RectTransform { SizeDelta = new Vector2(1920, 1080) });
        var page = new CakeAlbumPage();
        var panel = host.Create("Album", canvas, new RectTransform { SizeDelta = new Vector2(1920, 1080) });
        // The panel stays off while it is put together, so the page first becomes active with its
        // shelf and enlarged picture already set.
        panel.SetActive(false);
        page.shelf = host.Create("Shelf", panel, new RectTransform());
        var picture = new Image();
        page.enlarged = host.Create("Big", panel, new RectTransform());
        host.Create("Picture", page.enlarged, new RectTransform(), picture);
        page.enlargedPicture = picture;
        page.enlarged.SetActive(false);
        panel.AddComponent(page);
        panel.SetActive(true);
        return page;
    }

    private sealed class Opener(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri address) => opened.Add(address);
    }
}
