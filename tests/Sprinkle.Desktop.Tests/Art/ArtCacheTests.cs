/*
 * Checks ArtCache on a real graphics device: which atlas page a sprite lands on, when it is
 * redrawn, and how many page textures are made, reused and disposed. Each test writes SVG files,
 * and often small scene files, to a temporary folder and opens a window. Cache gives a cache that
 * draws art when asked, while PreparedCache adds a preparation that reads scenes and draws their
 * art ahead. Tests with preparation move frames along with Settle, then compare textures by
 * reference, count pages or read pixels back.
 */
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Desktop.Tests.Window;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Tests.Art;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the window tests in this collection
/// do not overlap.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ArtCacheTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    public ArtCacheTests()
    {
        // The fill is magenta, but most tests recolour it through "#fill=" in the sprite's name,
        // so one file yields many distinct images.
        _folder.File("art/test_cache/tile.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20"><rect width="40" height="20" fill="#FF00FF"/></svg>""");
        _folder.File("art/test_cache/broken.svg", "<svg");
    }

    [WindowFact]
    public void Missing_or_broken_art_shows_the_placeholder_and_is_logged_once_per_file()
    {
        using var window = TestWindow.Open();
        // Using declarations are disposed in reverse order, so the cache goes before the window
        // whose graphics device it draws with.
        using var cache = Cache(window, 1f);

        var missing = cache.Get(Sprite.Get("art/test_cache/gone.svg"));
        // Another sprite from the same missing file: errors are counted per file, so these three
        // requests may log only one.
        cache.Get(Sprite.Get("art/test_cache/gone.svg#fill=123456"));
        cache.Get(Sprite.Get("art/test_cache/gone.svg"));
        var broken = cache.Get(Sprite.Get("art/test_cache/broken.svg"));

        Assert.Equal(new Microsoft.Xna.Framework.Vector2(ArtCache.PlaceholderSize), missing.Size);
        // Missing and unparsable art get the very same placeholder entry, not just one that looks
        // alike.
        Assert.Equal(missing, broken);
        Assert.Collection(
            _log.Errors,
            e => Assert.Equal("art art/test_cache/gone.svg: the file is missing; showing a placeholder", e),
            e => Assert.Matches("^art art/test_cache/broken.svg: the SVG does not parse.*; showing a placeholder$", e));
        var pixel = new Microsoft.Xna.Framework.Color[1];
        missing.Texture.GetData(0, new Microsoft.Xna.Framework.Rectangle(missing.Source.X, missing.Source.Y, 1, 1), pixel, 0, 1);
        Assert.Equal(new Microsoft.Xna.Framework.Color(255, 0, 255, 255), pixel[0]);
    }

    [WindowFact]
    public void Images_share_an_atlas_page_with_repeated_edges_and_are_redrawn_only_when_the_scale_moves_far()
    {
        using var window = TestWindow.Open();
        using var cache = Cache(window, 1f);
        var blue = Sprite.Get("art/test_cache/tile.svg#fill=0000FF");
        var red = Sprite.Get("art/test_cache/tile.svg#fill=FF0000");

        var first = cache.Get(blue);
        Assert.Same(first.Texture, cache.Get(red).Texture);
        // At scale 1 the drawn pixels match the SVG's own 40 by 20.
        Assert.Equal((40, 20), (first.Source.Width, first.Source.Height));
        Assert.Equal(2, cache.PageCount); // theirs and the placeholder's
        var edges = new Microsoft.Xna.Framework.Color[2];
        // The two pixels start one left of and one above the image, so both lie in the border
        // around it. Blue there means the edge colour is carried outwards and neighbouring art or
        // empty space does not show at the rim.
        first.Texture.GetData(0, new Microsoft.Xna.Framework.Rectangle(first.Source.X - 1, first.Source.Y - 1, 2, 1), edges, 0, 2);
        Assert.Equal([new(0, 0, 255, 255), new(0, 0, 255, 255)], edges);

        cache.SetDisplayScale(1.2f);
        // Going from 1 to 1.2 is too small a change to redraw for, so the old entry comes back
        // unchanged.
        Assert.Equal(first, cache.Get(blue));

        cache.SetDisplayScale(2f);
        var redrawn = cache.Get(blue);
        // Doubling the scale doubles the pixels from 40 by 20 to 80 by 40, while Size, the size it
        // is shown at, stays the same.
        Assert.Equal((80, 40), (redrawn.Source.Width, redrawn.Source.Height));
        Assert.Equal(first.Size, redrawn.Size);
        Assert.Empty(_log.Errors);
    }

    [WindowFact]
    public void Prepared_art_of_the_scene_and_its_next_scene_is_uploaded_ahead_and_let_go_with_its_pages_when_neither_is_shown()
    {
        _folder.File("art/test_cache/big.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="1500" height="1500"><rect width="1500" height="1500" fill="#FF00FF"/></svg>""");
        // A's timer leads to B, so B's art is prepared while A is shown; C is linked from neither.
        _folder.File("scenes/A.json", SceneOf("B", "art/test_cache/big.svg#fill=0000FF"));
        _folder.File("scenes/B.json", SceneOf(null, "art/test_cache/big.svg#fill=00FF00"));
        _folder.File("scenes/C.json", SceneOf(null, "art/test_cache/big.svg#fill=FF0000"));
        using var window = TestWindow.Open();
        using var cache = PreparedCache(window);

        Settle(cache, "A");
        Assert.Equal(3, cache.PageCount); // A's, B's and the placeholder's
        var green = cache.Get(Sprite.Get("art/test_cache/big.svg#fill=00FF00"));
        Assert.Equal((1500, 1500), (green.Source.Width, green.Source.Height));
        // The page is cut to its content: 1500 pixels plus a one-pixel border on each side make
        // 1502.
        Assert.Equal((1502, 1502), (green.Texture.Width, green.Texture.Height));
        var corner = new Microsoft.Xna.Framework.Color[1];
        // The last pixel of the last row is read, so an upload that stopped part of the way would
        // be noticed.
        green.Texture.GetData(0, new Microsoft.Xna.Framework.Rectangle(green.Source.Right - 1, green.Source.Bottom - 1, 1, 1), corner, 0, 1);
        Assert.Equal(new Microsoft.Xna.Framework.Color(0, 255, 0, 255), corner[0]);

        cache.BeginFrame("A");
        Settle(cache, "C");
        // C's page and the placeholder's. The count is taken before the next line asks for blue,
        // which is no longer planned and may need a page of its own.
        Assert.Equal(2, cache.PageCount);
        Assert.Equal(1500, cache.Get(Sprite.Get("art/test_cache/big.svg#fill=0000FF")).Source.Width);
        Assert.Empty(_log.Errors);
    }

    [WindowFact]
    public void Art_two_scenes_share_moves_to_the_page_of_the_scene_still_planned_so_the_other_page_goes()
    {
        // The 222222 tile is in both scenes, which are not linked, so going to C leaves A
        // unplanned.
        _folder.File("scenes/A.json", SceneOf(null, "art/test_cache/tile.svg#fill=111111", "art/test_cache/tile.svg#fill=222222"));
        _folder.File("scenes/C.json", SceneOf(null, "art/test_cache/tile.svg#fill=222222", "art/test_cache/tile.svg#fill=333333"));
        using var window = TestWindow.Open();
        using var cache = PreparedCache(window);
        var shared = Sprite.Get("art/test_cache/tile.svg#fill=222222");

        Settle(cache, "A");
        var onA = cache.Get(shared).Texture;
        cache.BeginFrame("A");
        Settle(cache, "C");

        Assert.Equal(2, cache.PageCount);
        // Had the shared tile stayed where it was, it alone would keep A's page alive. It has to
        // move next to 333333 on C's page.
        Assert.NotSame(onA, cache.Get(shared).Texture);
        Assert.Same(cache.Get(Sprite.Get("art/test_cache/tile.svg#fill=333333")).Texture, cache.Get(shared).Texture);
    }

    [WindowFact]
    public void Art_the_shown_scene_shares_with_another_planned_one_moves_to_the_shown_scenes_page_and_back()
    {
        // Each scene names the other as its next, so both stay planned throughout and only the
        // shown one changes.
        _folder.File("scenes/A.json", SceneOf("B", "art/test_cache/tile.svg#fill=111111", "art/test_cache/tile.svg#fill=222222"));
        _folder.File("scenes/B.json", SceneOf("A", "art/test_cache/tile.svg#fill=222222", "art/test_cache/tile.svg#fill=333333"));
        using var window = TestWindow.Open();
        using var cache = PreparedCache(window);
        var (onlyA, shared, onlyB) = (Sprite.Get("art/test_cache/tile.svg#fill=111111"), Sprite.Get("art/test_cache/tile.svg#fill=222222"),
            Sprite.Get("art/test_cache/tile.svg#fill=333333"));

        Settle(cache, "A");
        Assert.Same(cache.Get(onlyA).Texture, cache.Get(shared).Texture);
        var pages = cache.PageCount;
        Settle(cache, "B");
        Assert.Same(cache.Get(onlyB).Texture, cache.Get(shared).Texture);
        // A is still planned as B's next scene, so its own tile keeps its page and only the shared
        // one moves.
        Assert.NotSame(cache.Get(onlyA).Texture, cache.Get(shared).Texture);
        Settle(cache, "A");
        Assert.Same(cache.Get(onlyA).Texture, cache.Get(shared).Texture);
        // Moving there and back must not leave extra pages behind.
        Assert.Equal(pages, cache.PageCount);
    }

    [WindowFact]
    public void Shared_art_moving_to_pages_not_made_yet_moves_one_new_page_a_frame()
    {
        // The cut image keeps its laid-out room on the first page but shows the placeholder, so both pages of C are
        // first wanted by the two moving images, in the same frame.
        _folder.File("art/test_cache/band.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="1000" height="400"><rect width="1000" height="400" fill="#FF00FF"/></svg>""");
        _folder.File("art/test_cache/cut.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="1000" height="600"><rect""");
        _folder.File("scenes/A.json", SceneOf(null, "art/test_cache/band.svg#fill=111111", "art/test_cache/band.svg#fill=222222"));
        _folder.File("scenes/C.json", SceneOf(null, "art/test_cache/cut.svg", "art/test_cache/band.svg#fill=111111", "art/test_cache/band.svg#fill=222222"));
        using var window = TestWindow.Open();
        using var cache = PreparedCache(window);
        var (first, second) = (Sprite.Get("art/test_cache/band.svg#fill=111111"), Sprite.Get("art/test_cache/band.svg#fill=222222"));

        Settle(cache, "A");
        var onA = cache.Get(first).Texture;
        cache.BeginFrame("A");
        var most = Settle(cache, "C");

        // Two new pages are needed, yet no single frame makes more than one of them.
        Assert.Equal(1, most);
        // A's old page and two different new ones: the two bands end up on separate pages of C.
        Assert.Equal(3, new[] { onA, cache.Get(first).Texture, cache.Get(second).Texture }.Distinct().Count());
    }

    [WindowFact]
    public void A_page_let_go_carries_the_next_scenes_art_and_one_no_page_takes_is_disposed_once_all_is_placed()
    {
        // The chain A, B, C means that showing A plans A and B, and showing B plans B and C.
        _folder.File("scenes/A.json", SceneOf("B", "art/test_cache/tile.svg#fill=111111"));
        _folder.File("scenes/B.json", SceneOf("C", "art/test_cache/tile.svg#fill=222222"));
        _folder.File("scenes/C.json", SceneOf(null, "art/test_cache/tile.svg#fill=333333"));
        using var window = TestWindow.Open();
        using var cache = PreparedCache(window);

        Settle(cache, "A");
        var onA = cache.Get(Sprite.Get("art/test_cache/tile.svg#fill=111111")).Texture;
        var onB = cache.Get(Sprite.Get("art/test_cache/tile.svg#fill=222222")).Texture;
        cache.BeginFrame("A");
        Settle(cache, "B");
        var onC = cache.Get(Sprite.Get("art/test_cache/tile.svg#fill=333333"));

        // A's page is free once B is shown, and C's art is drawn onto that same texture instead of
        // a new one.
        Assert.Same(onA, onC.Texture);
        Assert.Equal((3, 0), (cache.Pool.Made, cache.Pool.Kept)); // A's, B's and the placeholder's
        var pixel = new Microsoft.Xna.Framework.Color[1];
        onC.Texture.GetData(0, new Microsoft.Xna.Framework.Rectangle(onC.Source.X, onC.Source.Y, 1, 1), pixel, 0, 1);
        // 0x33 is C's colour; 0x11 would mean that A's old pixels were still there.
        Assert.Equal(new Microsoft.Xna.Framework.Color(0x33, 0x33, 0x33, 255), pixel[0]);

        // C has no next scene, so nothing wants B's page any more.
        Settle(cache, "C");
        // One more frame after everything is placed, by which time the unused page has to be
        // disposed.
        cache.BeginFrame("C");
        Assert.True(onB.IsDisposed, "the page no scene took is still held");
        // Still three textures made in all; C's page and the placeholder's are left.
        Assert.Equal((3, 0, 2), (cache.Pool.Made, cache.Pool.Kept, cache.PageCount));
    }

    [WindowFact]
    public void At_a_new_scale_art_is_drawn_again_onto_the_textures_of_its_old_pages_and_the_placeholder_is_made_again()
    {
        // No gone.svg is ever written, so that sprite stands for the placeholder in this scene.
        _folder.File("scenes/A.json", SceneOf(null, "art/test_cache/tile.svg#fill=111111", "art/test_cache/gone.svg"));
        using var window = TestWindow.Open();
        using var cache = PreparedCache(window);
        var tile = Sprite.Get("art/test_cache/tile.svg#fill=111111");
        var gone = Sprite.Get("art/test_cache/gone.svg");

        Settle(cache, "A");
        var page = cache.Get(tile).Texture;
        cache.SetDisplayScale(2f);
        Settle(cache, "A");

        var (redrawn, placeholder) = (cache.Get(tile), cache.Get(gone));
        Assert.Equal((80, 40), (redrawn.Source.Width, redrawn.Source.Height));
        Assert.Equal((2 * ArtCache.PlaceholderSize, 2 * ArtCache.PlaceholderSize), (placeholder.Source.Width, placeholder.Source.Height));
        // The tile now takes 80 by 40 pixels, but its new page is still laid on the old texture.
        Assert.Same(page, redrawn.Texture);
        // A's page once, and the placeholder twice, at scale 1 and at scale 2.
        Assert.Equal(3, cache.Pool.Made);
        var pixel = new Microsoft.Xna.Framework.Color[1];
        placeholder.Texture.GetData(0, new Microsoft.Xna.Framework.Rectangle(placeholder.Source.X, placeholder.Source.Y, 1, 1), pixel, 0, 1);
        Assert.Equal(new Microsoft.Xna.Framework.Color(255, 0, 255, 255), pixel[0]);
    }

    [WindowFact]
    public void Art_all_ready_ahead_still_makes_at_most_one_page_texture_a_frame()
    {
        // Images too wide to share a page get small pages of their own, quick enough to make several within the budget.
        _folder.File("art/test_cache/wide.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="1100" height="20"><rect width="1100" height="20" fill="#FF00FF"/></svg>""");
        var fills = new[] { "111111", "222222", "333333", "444444" };
        _folder.File("scenes/A.json", SceneOf(null, [.. fills.Select(f => "art/test_cache/wide.svg#fill=" + f)]));
        using var window = TestWindow.Open();
        // Everything is drawn before the first frame, so only the limit on new pages can spread
        // the uploads over several frames.
        using var cache = PreparedCache(window, readyScene: "A");

        var most = Settle(cache, "A");

        // Four wide images on a page each, plus the placeholder, make five. The placeholder's page
        // dates from the constructor, before Settle starts counting.
        Assert.Equal((1, 5), (most, cache.Pool.Made)); // and the placeholder's, made with the cache
        var wide = cache.Get(Sprite.Get("art/test_cache/wide.svg#fill=444444")).Texture;
        // 1100 by 20 plus the one-pixel border on each side.
        Assert.Equal((1102, 22), (wide.Width, wide.Height));
    }

    public void Dispose() => _folder.Dispose();

    // Frames go by until the scene's preparation is done and everything it made is uploaded; returns the most page
    // textures made in one frame.
    private static int Settle(ArtCache cache, string scene)
    {
        var most = 0;
        void Frame()
        {
            // The pool's count only before and after BeginFrame is compared, so pages made by Get
            // between frames are not included.
            var made = cache.Pool.Made;
            cache.BeginFrame(scene);
            most = Math.Max(most, cache.Pool.Made - made);
        }

        // One frame always runs before Idle is looked at, since the cache may still be idle from
        // the scene before and has yet to hear of this one.
        Frame();
        // The limit turns a preparation that hangs into a failed assertion below instead of an
        // endless test.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!cache.Idle && DateTime.UtcNow < deadline)
        {
            // Gives the preparation's background work time to get on between frames.
            Thread.Sleep(5);
            Frame();
        }

        Assert.True(cache.Idle, "the preparation did not finish");
        return most;
    }

    // A scene of one object per image, and a timer to the next scene when there is one.
    private static string SceneOf(string? next, params string[] sprites) => $$"""
        { "objects": [
          {{string.Join(", ", sprites.Select((s, i) => $$"""{ "name": "S{{i}}", "components": [ { "type": "SpriteRenderer", "Sprite": "{{s}}" } ] }"""))}}
          {{(next is null ? "" : $$""", { "name": "Timer", "components": [ { "type": "splash", "scene_name": "{{next}}" } ] }""")}}
        ] }
        """;

    // With a scene named, its art is all drawn ahead before the first frame (as at start-up).
    private ArtCache PreparedCache(TestWindow window, string? readyScene = null)
    {
        var content = new ContentFolder(_folder.Path);
        var loader = new SvgLoader(content);
        var log = new Log();
        log.AddSink(_log);
        var preparation = new ArtPreparation(new FileSceneSource(content.Scenes), new SceneLoader(EngineFactory.Registry()), loader, 2);
        if (readyScene is not null)
        {
            // Prepared at scale 1, the same scale the cache below starts with, so the art is ready
            // to use as it is.
            preparation.Prepare(readyScene, 1f, ArtCache.HiDefMaxSide);
            // Blocks until the drawing is done; otherwise the first frames would find only part of
            // the art ready.
            Assert.True(preparation.Current.Wait(TimeSpan.FromSeconds(30)), "the preparation did not finish");
        }

        return new ArtCache(window.GraphicsDevice, loader, log, 1f, preparation);
    }

    /// <summary>
    /// Without a preparation no scene is read, and a sprite is drawn when Get first asks for it.
    /// </summary>
    private ArtCache Cache(TestWindow window, float scale)
    {
        var log = new Log();
        log.AddSink(_log);
        return new ArtCache(window.GraphicsDevice, new SvgLoader(new ContentFolder(_folder.Path)), log, scale);
    }
}
