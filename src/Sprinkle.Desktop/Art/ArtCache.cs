using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// The images the game draws, rasterized at the display scale into atlas pages. With an <see cref="ArtPreparation"/>,
/// each scene's art (and that of the scenes it can lead to) is rasterized on worker threads ahead of use and uploaded
/// a few rows at a time within a small budget per frame; each scene's art has pages of its own, laid out from the
/// images' sizes before any is drawn (<see cref="ArtLayout"/>), so runs repeat pixel for pixel. Pages are small and
/// all of one size (only an image too big for one gets a page of its own size), so that making one fits in a frame
/// and a page let go carries the next scene's art (<see cref="PagePool"/>). Two frames into a new scene, art that no
/// scene of its plan names and that was not drawn since is let go, a page goes with its last image, and once the
/// plan is all placed the textures no page took go back to the system. Missing or broken art
/// becomes a magenta and white checker and is logged once per file. When the display scale moves far from the raster
/// scale (a resize, fullscreen) everything is rasterized again.
/// </summary>
public sealed class ArtCache : IDisposable
{
    /// <summary>
    /// The side of every shared page, laid out or packed as images come (art no scene names, art of unknown size).
    /// Making one costs a software driver about 4 ms; the largest art short of a background fits.
    /// </summary>
    public const int PageSize = 1024;

    /// <summary>The longest side of an image on a device of the HiDef profile (the window's).</summary>
    public const int HiDefMaxSide = 4096;

    /// <summary>The longest side of an image on a device of the Reach profile.</summary>
    public const int ReachMaxSide = 2048;

    /// <summary>The natural size of the placeholder, in design pixels.</summary>
    public const int PlaceholderSize = 100;

    /// <summary>Upload time a frame may spend on art prepared ahead.</summary>
    public const double UploadBudgetMs = 2;

    private const float RescaleRatio = 1.25f;
    private const int RowsPerUpload = 96;
    private const int FramesBeforeRelease = 2;

    private readonly GraphicsDevice _device;
    private readonly PagePool _pool;
    private readonly SvgLoader _loader;
    private readonly Log _log;
    private readonly ArtPreparation? _preparation;
    private readonly Dictionary<Sprite, ArtEntry> _entries = new();
    private readonly HashSet<string> _reportedFiles = new(StringComparer.Ordinal);
    private readonly List<AtlasPage> _pages = new();
    private readonly List<ArtGroup> _groups = new();
    private readonly Dictionary<Sprite, int> _groupOf = new();
    private readonly List<(Sprite Sprite, ArtGroup Group)> _moving = new();
    private readonly Queue<ArtEntry> _uploads = new();
    private readonly Stopwatch _clock = new();
    private byte[] _staging = [];
    private ArtGroup _loose = new("", []);
    private ArtEntry? _placeholder;
    private string? _scene;
    private float _preparedScale;
    private int _frame;
    private int _releaseFrame;
    private int _madeBeforeFrame;

    public ArtCache(GraphicsDevice device, SvgLoader loader, Log log, float scale, ArtPreparation? preparation = null)
    {
        _device = device;
        _pool = new PagePool(device);
        _loader = loader;
        _log = log;
        _preparation = preparation;
        Scale = scale;
        Placeholder();
    }

    /// <summary>Texture pixels per design pixel of the current rasters.</summary>
    public float Scale { get; private set; }

    public int PageCount => _pages.Count;

    /// <summary>Page textures let go and kept for the next pages.</summary>
    public PagePool Pool => _pool;

    /// <summary>Pictures that are not art of the content (the cake album's), asked first; null for art.</summary>
    public Func<Sprite, Raster?>? Pictures { get; set; }

    /// <summary>Nothing is waiting: the preparation is done, all it made is on the pages and the release is past (tests, benchmarks).</summary>
    public bool Idle => AllPlaced() && _uploads.All(e => e.Pending is null);

    private int MaxSide => _device.GraphicsProfile == GraphicsProfile.HiDef ? HiDefMaxSide : ReachMaxSide;

    private bool MadePageThisFrame => _pool.Made != _madeBeforeFrame;

    /// <summary>Keeps the rasters, or drops them to be drawn again at <paramref name="scale"/> when it differs by more than a quarter.</summary>
    public void SetDisplayScale(float scale)
    {
        if (scale <= 0 || (scale < Scale * RescaleRatio && scale > Scale / RescaleRatio))
        {
            return;
        }

        Scale = scale;
        DisposePages();
        Placeholder();
    }

    /// <summary>
    /// Once a frame, before drawing: plans a scene that has just begun (or everything again at a new scale),
    /// lets go of unused art two frames later, uploads prepared art within the budget, and once all is placed
    /// disposes a page texture that no page took.
    /// </summary>
    public void BeginFrame(string scene)
    {
        _frame++;
        _madeBeforeFrame = _pool.Made;
        if (_preparation is not null && (scene != _scene || Scale != _preparedScale))
        {
            StartScene(_preparation, scene);
        }

        if (_frame >= _releaseFrame && _moving.Count > 0)
        {
            MoveShared();
        }

        if (_frame == _releaseFrame)
        {
            ReleaseUnused();
        }

        Pump(UploadBudgetMs);
        if (_pool.Kept > 0 && AllPlaced())
        {
            _pool.DisposeOne();
        }
    }

    /// <summary>The image's place in an atlas, rasterizing it now if it was not prepared.</summary>
    public ArtRegion Get(Sprite sprite)
    {
        if (!_entries.TryGetValue(sprite, out var entry))
        {
            entry = Pictures?.Invoke(sprite) is { } picture ? Place(Picture(sprite, picture), _loose)
                : _groupOf.TryGetValue(sprite, out var group) ? PlaceNow(sprite, _groups[group])
                : Place(Take(sprite), _loose);
        }

        entry.LastUsed = _frame;
        if (entry.Pending is not null)
        {
            UploadRows(entry, int.MaxValue);
        }

        return entry.Region;
    }

    /// <summary>Uploads prepared art for up to <paramref name="budgetMs"/> milliseconds.</summary>
    public void Pump(double budgetMs)
    {
        _clock.Restart();
        while (_clock.Elapsed.TotalMilliseconds < budgetMs)
        {
            if (_uploads.TryPeek(out var entry))
            {
                if (entry.Pending is null)
                {
                    _uploads.Dequeue();
                }
                else
                {
                    UploadRows(entry, RowsPerUpload);
                }
            }
            else if (!PlaceNextReady())
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        DisposePages();
        _pool.Dispose();
        _preparation?.Dispose();
    }

    private void StartScene(ArtPreparation preparation, string scene)
    {
        (_scene, _preparedScale) = (scene, Scale);
        var plan = preparation.Plan(scene);
        // A scene still in the plan keeps its group, so its layout and half-filled pages go on being used.
        var kept = new Dictionary<string, ArtGroup>(StringComparer.Ordinal);
        _groups.ForEach(g => kept.TryAdd(g.Scene, g));
        _groups.Clear();
        _groupOf.Clear();
        foreach (var art in plan)
        {
            foreach (var sprite in art.Sprites)
            {
                _groupOf.TryAdd(sprite, _groups.Count);
            }

            _groups.Add(kept.GetValueOrDefault(art.Name) is { } group && group.Order == art.Sprites ? group : new ArtGroup(art.Name, art.Sprites));
        }

        _loose = new ArtGroup("", []);
        _releaseFrame = _frame + FramesBeforeRelease;
        FindMoving(preparation);
        preparation.Prepare(scene, Scale, MaxSide, _moving.Select(m => m.Sprite).ToList());
    }

    // Art the plan shows that sits on the pages of a scene no longer planned (placed there first, as art both share)
    // moves to its own scene's page, so that page can go; so does the shown scene's art on another planned scene's
    // pages, so a frame draws from the shown scene's pages alone. Drawn again ahead, it moves from the release on.
    private void FindMoving(ArtPreparation preparation)
    {
        _moving.Clear();
        foreach (var group in _groups)
        {
            group.Cursor = 0;
            foreach (var sprite in group.Order)
            {
                if (_entries.TryGetValue(sprite, out var entry) && Misplaced(entry, group) && !_moving.Exists(m => m.Sprite == sprite))
                {
                    _moving.Add((sprite, group));
                    preparation.Forget(sprite);
                }
            }
        }
    }

    private bool Misplaced(ArtEntry entry, ArtGroup group) =>
        entry.Page.Owner is { } owner && owner != group && (group == _groups[0] || !_groups.Contains(owner));

    // Each image moves once a worker has drawn it again, within the limit of one new page texture a frame.
    private void MoveShared()
    {
        var left = 0;
        for (var i = 0; i < _moving.Count; i++)
        {
            var (sprite, group) = _moving[i];
            if (!_entries.TryGetValue(sprite, out var old) || !Misplaced(old, group))
            {
                continue;
            }

            if ((MadePageThisFrame && MightMakePage(group, sprite)) || _preparation?.TryTake(sprite, Scale, MaxSide) is not { } prepared)
            {
                _moving[left++] = (sprite, group);
                continue;
            }

            Place(prepared, group);
            Drop(old);
        }

        _moving.RemoveRange(left, _moving.Count - left);
    }

    // Art of the plan stays; so does art drawn since the scene began (an object kept alive across scenes).
    private void ReleaseUnused()
    {
        ReleaseUnusedEntries();
        Task.Run(NativeHeap.Trim);
    }

    private void ReleaseUnusedEntries()
    {
        foreach (var (sprite, entry) in _entries)
        {
            if (_groupOf.ContainsKey(sprite) || entry.LastUsed > _frame - 1 - FramesBeforeRelease)
            {
                continue;
            }

            _entries.Remove(sprite);
            _preparation?.Forget(sprite);
            if (entry == _placeholder)
            {
                continue;
            }

            Drop(entry);
        }
    }

    // The entry is out of the map already; its page goes with its last image.
    private void Drop(ArtEntry entry)
    {
        DropPending(entry);
        if (--entry.Page.Live > 0)
        {
            return;
        }

        entry.Page.Dispose();
        _pages.Remove(entry.Page);
        _loose.Pages.Remove(entry.Page);
        foreach (var group in _groups)
        {
            group.Pages.Remove(entry.Page);
            var laidOut = Array.IndexOf(group.LaidOut, entry.Page);
            if (laidOut >= 0)
            {
                group.LaidOut[laidOut] = null;
            }
        }
    }

    // The next image of the plan, in order, when a worker has it ready.
    private bool PlaceNextReady()
    {
        if (_groups.FirstOrDefault(g => !g.Done) is not { } group)
        {
            return false;
        }

        var sprite = group.Order[group.Cursor];
        if (!_entries.ContainsKey(sprite))
        {
            // Making a page texture is the slow part of uploading: one a frame at most, and the next scenes' wait
            // for the release, which may give pages back.
            if ((MadePageThisFrame || (_frame < _releaseFrame && group != _groups[0])) && MightMakePage(group, sprite))
            {
                return false;
            }

            if (_preparation?.TryTake(sprite, Scale, MaxSide) is not { } prepared)
            {
                return false;
            }

            Place(prepared, group);
        }

        group.Cursor++;
        return true;
    }

    // An image drawn before its turn: its place is in the layout, so it goes there now and the order still holds.
    private ArtEntry PlaceNow(Sprite target, ArtGroup group) => Place(Take(target), group);

    private PreparedArt Picture(Sprite sprite, Raster picture) =>
        new(sprite, Scale, BorderedPixels.Of(picture), new Vector2(picture.Width, picture.Height), null);

    private PreparedArt Take(Sprite sprite) => _preparation?.Take(sprite, Scale, MaxSide) ?? PreparedArt.Make(_loader, sprite, Scale, MaxSide);

    private ArtEntry Place(PreparedArt prepared, ArtGroup group)
    {
        LayOut(group);
        if (prepared.Bordered is not { } pixels)
        {
            if (_reportedFiles.Add(prepared.Sprite.File))
            {
                _log.Error($"art {prepared.Sprite.Name}: {prepared.Error}; showing a placeholder");
            }

            return _entries[prepared.Sprite] = Placeholder();
        }

        var entry = group.Layout?.TryFind(prepared.Sprite, pixels.Width, pixels.Height, out var page, out var source) == true
            ? Occupy(LaidOutPage(group, page), source, pixels, prepared.Size)
            : Reserve(group.Pages, pixels, prepared.Size);
        _entries[prepared.Sprite] = entry;
        _uploads.Enqueue(entry);
        return entry;
    }

    // Sizes the workers read ahead; an image whose size is not known beforehand gets a packed page instead.
    private void LayOut(ArtGroup group)
    {
        if (group.Layout is not null || _preparation is null || group.Order.Count == 0)
        {
            return;
        }

        var sizes = group.Order.Select(s => (Sprite: s, Size: _preparation.RasterSize(s, Scale, MaxSide)));
        group.Layout = ArtLayout.Of(sizes.Where(s => s.Size is not null).Select(s => (s.Sprite, s.Size!.Value)), PageSize);
        group.LaidOut = new AtlasPage?[group.Layout.PageCount];
    }

    // Whether placing the image may make a page texture: its laid-out page is not there and none is kept, or it
    // needs a page of its own of a size none is kept of, or its size was not known ahead.
    private bool MightMakePage(ArtGroup group, Sprite sprite)
    {
        LayOut(group);
        if (group.Layout?.PageOf(sprite) is { } page)
        {
            return group.LaidOut[page] is null && !_pool.Has(PageSize, PageSize);
        }

        if (_preparation?.RasterSize(sprite, Scale, MaxSide) is not { } size)
        {
            return true;
        }

        var (width, height) = FitsSharedPage(size.X, size.Y) ? (PageSize, PageSize) : AtlasPage.DedicatedSize(size.X, size.Y);
        return !_pool.Has(width, height);
    }

    private static bool FitsSharedPage(int width, int height) => width <= PageSize - 4 && height <= PageSize - 4;

    // The plan's art is all on the pages and the release and moves are past: no page is wanted until the next scene.
    private bool AllPlaced()
    {
        if (_frame < _releaseFrame || _moving.Count > 0)
        {
            return false;
        }

        foreach (var group in _groups)
        {
            if (!group.Done)
            {
                return false;
            }
        }

        return true;
    }

    private AtlasPage LaidOutPage(ArtGroup group, int page) =>
        group.LaidOut[page] ??= NewPage(AtlasPage.LaidOut(_pool, new Point(PageSize, PageSize), group));

    // Made with the cache and at each new scale, on a small page of its own, so no frame makes a page for it.
    private ArtEntry Placeholder()
    {
        if (_placeholder is null)
        {
            var raster = SvgRasterizer.Placeholder((int)MathF.Ceiling(PlaceholderSize * Scale), 8);
            _placeholder = OwnPage(BorderedPixels.Of(raster), new Vector2(PlaceholderSize));
            UploadRows(_placeholder, int.MaxValue);
        }

        return _placeholder;
    }

    private ArtEntry Reserve(List<AtlasPage> pages, BorderedPixels pixels, Vector2 size)
    {
        var (width, height) = (pixels.Width, pixels.Height);
        if (!FitsSharedPage(width, height))
        {
            return OwnPage(pixels, size);
        }

        AtlasPage? page = null;
        Rectangle source = default;
        for (var i = pages.Count - 1; i >= 0 && page is null; i--)
        {
            if (pages[i].TryReserve(width, height, out source))
            {
                page = pages[i];
            }
        }

        if (page is null)
        {
            page = NewPage(AtlasPage.Create(_pool, PageSize));
            pages.Add(page);
            page.TryReserve(width, height, out source);
        }

        return Occupy(page, source, pixels, size);
    }

    // A page of its own, for an image too big to share one (and the placeholder).
    private ArtEntry OwnPage(BorderedPixels pixels, Vector2 size)
    {
        var page = NewPage(AtlasPage.Dedicated(_pool, pixels.Width, pixels.Height));
        page.TryReserve(pixels.Width, pixels.Height, out var source);
        return Occupy(page, source, pixels, size);
    }

    private AtlasPage NewPage(AtlasPage page)
    {
        _pages.Add(page);
        return page;
    }

    private static ArtEntry Occupy(AtlasPage page, Rectangle source, BorderedPixels pixels, Vector2 size)
    {
        page.Live++;
        return new ArtEntry(new ArtRegion(page.Texture, source, size), page, pixels);
    }

    // A few rows at a time through one staging array; the pixels go back to the system once all are up.
    private void UploadRows(ArtEntry entry, int rows)
    {
        var pixels = entry.Pending!;
        var left = Math.Min(rows, pixels.Rows - entry.RowsUploaded);
        while (left > 0)
        {
            var count = Math.Min(left, RowsPerUpload);
            if (_staging.Length < count * pixels.Stride)
            {
                _staging = new byte[Math.Max(count, RowsPerUpload) * pixels.Stride];
            }

            entry.Page.Upload(entry.Region.Source, pixels, entry.RowsUploaded, count, _staging);
            entry.RowsUploaded += count;
            left -= count;
        }

        if (entry.RowsUploaded == pixels.Rows)
        {
            DropPending(entry);
        }
    }

    private static void DropPending(ArtEntry entry)
    {
        entry.Pending?.Dispose();
        entry.Pending = null;
    }

    private void DisposePages()
    {
        foreach (var page in _pages)
        {
            page.Dispose();
        }

        _pages.Clear();
        foreach (var entry in _entries.Values)
        {
            DropPending(entry);
        }

        _entries.Clear();
        _uploads.Clear();
        _groups.Clear();
        _groupOf.Clear();
        _scene = null;
        _loose = new ArtGroup("", []);
        _placeholder = null;
    }
}
