/*
 * Drives the album page through a TestHost, with a fake album in place of the real service. The
 * constructor builds the canvas, the closed panel and the page; a test then adds cakes, opens the
 * panel and sends pointer input. Press, move and release are each followed by a Step, so the page
 * sees them as separate frames.
 */
using System.Numerics;
using Sprinkle.Game.Album;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Album;

public sealed class CakeAlbumPageTests
{
    private readonly TestHost _host = new();
    private readonly FakeAlbum _album = new();
    /// <summary>
    /// Two columns of 300-unit cells in a view 600 high make two full rows, so four frames fit at
    /// once.
    /// </summary>
    private readonly CakeAlbumPage _page = new() { columns = 2, cell = new Vector2(300, 300), frameSize = new Vector2(280, 280), viewHeight = 600 };
    private readonly SceneObject _panel;
    private readonly Image _big = new();

    public CakeAlbumPageTests()
    {
        _host.Engine.Services.Set<ICakeAlbum>(_album);
        var canvas = _host.Create("Canvas", null, new Canvas());
        _panel = _host.Create("Album", canvas, new RectTransform { SizeDelta = new Vector2(1920, 1080) }, new Image());
        // The panel stays closed until a test calls Open, so the page first becomes active with
        // its references set and the test's cakes in the album.
        _panel.SetActive(false);
        _page.shelf = _host.Create("Shelf", _panel, new RectTransform());
        _page.shelf.Transform.LocalPosition = new Vector3(0, 300, 0);
        _page.empty = _host.Create("Empty", _panel, new RectTransform());
        _page.enlarged = _host.Create("Big", _panel, new RectTransform(), _big);
        _page.enlargedPicture = _big;
        _page.enlarged.SetActive(false);
        _panel.AddComponent(_page);
    }

    [Fact]
    public void An_empty_album_says_so_and_opening_again_shows_the_cakes_added_since()
    {
        Open();
        Assert.True(_page.empty!.ActiveSelf);
        Assert.Null(_host.Engine.Find("Canvas/Album/Shelf/Frame0"));

        // The cakes are added while the panel is closed, so it is the reopening that must bring
        // them in.
        _panel.SetActive(false);
        _album.Add(3);
        Open();

        Assert.False(_page.empty.ActiveSelf);
        Assert.Equal(["cake0", "cake1", "cake2"], _page.Shown.Select(p => p.Picture.Name));
        Assert.NotNull(_host.Engine.Find("Canvas/Album/Shelf/Frame2"));
    }

    [Fact]
    public void A_tap_on_a_frame_shows_that_cake_big_and_a_drag_that_starts_on_a_frame_only_scrolls()
    {
        _album.Add(8);
        Open();

        _host.Tap("Canvas/Album/Shelf/Frame3");
        _host.Step();
        Assert.True(_page.enlarged!.ActiveSelf);
        Assert.Equal("cake3", _big.Sprite!.Name);
        // The big picture is closed first, so that the last check on it speaks for the drag alone.
        _page.shrink_fun();

        var start = _host.ScreenOf("Canvas/Album/Shelf/Frame1");
        _host.Press(start);
        _host.Step();
        // Ten moves of 25 pixels go up 250 in all, which is short of the scroll limit of 600, so
        // Scroll must match the distance exactly.
        for (var y = 1; y <= 10; y++)
        {
            _host.MoveTo(start - new Vector2(0, 25 * y));
            _host.Step();
        }

        _host.Release();
        _host.Step();

        Assert.False(_page.enlarged.ActiveSelf);
        Assert.Equal(250, _page.Scroll);
    }

    [Fact]
    public void Scrolling_stops_at_both_ends_and_only_frames_wholly_in_view_show()
    {
        _album.Add(8);
        Open();
        Assert.Equal([true, true, true, true, false, false, false, false], Frames().Select(f => f.ActiveSelf));

        Drag(-2000);
        // Eight cakes in two columns make four rows, 1200 high; less the view of 600, the furthest
        // scroll is 600, which shows the last two rows.
        Assert.Equal(4 * 300 - 600, _page.Scroll);
        Assert.Equal([false, false, false, false, true, true, true, true], Frames().Select(f => f.ActiveSelf));

        Drag(2000);
        Assert.Equal(0, _page.Scroll);
    }

    /// <summary>
    /// Frames that are switched off stay in the result, since the tests compare which ones are
    /// active.
    /// </summary>
    private IEnumerable<SceneObject> Frames() => _page.shelf!.Transform.Children.Select(t => t.Object).Where(o => o.Name.StartsWith("Frame"));

    private void Open()
    {
        _panel.SetActive(true);
        _host.Step();
    }

    /// <summary>
    /// A negative dy moves the pointer up and scrolls towards later cakes. The whole distance is
    /// covered in one move.
    /// </summary>
    private void Drag(float dy)
    {
        var at = new Vector2(960, 900);
        _host.Press(at);
        _host.Step();
        _host.MoveTo(at + new Vector2(0, dy));
        _host.Step();
        _host.Release();
        _host.Step();
    }

    private sealed class FakeAlbum : ICakeAlbum
    {
        private readonly List<CakePicture> _pictures = new();

        public void Add(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // The count before adding gives both name and age, so numbering continues over
                // several calls and each later cake is an hour older, which keeps the list newest
                // first.
                _pictures.Add(new CakePicture(Sprite.Get("cake" + _pictures.Count), new DateTime(2026, 12, 24).AddHours(-_pictures.Count)));
            }
        }

        public void Capture(IReadOnlyList<SceneObject> parts)
        {
        }

        /// <summary>
        /// A copy is returned, so a list the page already holds does not grow when a test adds
        /// cakes.
        /// </summary>
        public IReadOnlyList<CakePicture> Pictures() => _pictures.ToList();

        public void OpenFolder()
        {
        }
    }
}
