using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// The images the game draws, rasterized at the display scale and packed into 2048x2048 atlas pages. With an
/// <see cref="ArtPreparation"/>, images are rasterized on worker threads ahead of use (the scene shown and the
/// scenes it can lead to) and uploaded a few rows at a time within a small budget per frame; images of scenes
/// that are gone are let go, and a page is freed with its last image. Missing or broken art becomes a magenta
/// and white checker and is logged once per file. When the display scale moves far from the raster scale (a
/// resize, fullscreen) everything is rasterized again so it stays crisp.
/// </summary>
public sealed class ArtCache : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>The longest side of an image on a device of the HiDef profile (the window's).</summary>
    public const int HiDefMaxSide = 4096;

    /// <summary>The natural size of the placeholder, in design pixels.</summary>
    public const int PlaceholderSize = 100;

    /// <summary>Upload time a frame may spend on art prepared ahead.</summary>
    public const double UploadBudgetMs = 2;

    private const float RescaleRatio = 1.25f;
    private const int RowsPerUpload = 96;

    private readonly GraphicsDevice _device;
    private readonly SvgLoader _loader;
    private readonly Log _log;
    private readonly ArtPreparation? _preparation;
    private readonly Dictionary<Sprite, ArtEntry> _entries = new();
    private readonly HashSet<string> _reportedFiles = new(StringComparer.Ordinal);
    private readonly List<AtlasPage> _pages = new();
    private readonly Queue<ArtEntry> _uploads = new();
    private readonly Stopwatch _clock = new();
    private ArtEntry? _placeholder;
    private string? _scene;
    private float _preparedScale;
    private int _frame;

    public ArtCache(GraphicsDevice device, SvgLoader loader, Log log, float scale, ArtPreparation? preparation = null)
    {
        _device = device;
        _loader = loader;
        _log = log;
        _preparation = preparation;
        Scale = scale;
    }

    /// <summary>Texture pixels per design pixel of the current rasters.</summary>
    public float Scale { get; private set; }

    public int PageCount => _pages.Count;

    /// <summary>Nothing prepared is waiting: the preparation is done and all it made is on the pages (tests, benchmarks).</summary>
    public bool Idle => _preparation?.IsDone != false && _uploads.All(e => e.Pending is null);

    private int MaxSide => _device.GraphicsProfile == GraphicsProfile.HiDef ? HiDefMaxSide : PageSize;

    /// <summary>Keeps the rasters, or drops them to be drawn again at <paramref name="scale"/> when it differs by more than a quarter.</summary>
    public void SetDisplayScale(float scale)
    {
        if (scale <= 0 || (scale < Scale * RescaleRatio && scale > Scale / RescaleRatio))
        {
            return;
        }

        Scale = scale;
        DisposePages();
    }

    /// <summary>
    /// Once a frame, before drawing: starts preparing a scene that has just begun (or everything again at a new
    /// scale), lets go of what the last preparation no longer wants, and uploads prepared art within the budget.
    /// </summary>
    public void BeginFrame(string scene)
    {
        _frame++;
        if (_preparation is null)
        {
            return;
        }

        if (scene != _scene || Scale != _preparedScale)
        {
            (_scene, _preparedScale) = (scene, Scale);
            _preparation.Prepare(scene, Scale, MaxSide);
        }

        if (_preparation.TakeWanted() is { } wanted)
        {
            Release(wanted);
        }

        Pump(UploadBudgetMs);
    }

    /// <summary>The image's place in an atlas, rasterizing it now if it was not prepared.</summary>
    public ArtRegion Get(Sprite sprite)
    {
        if (!_entries.TryGetValue(sprite, out var entry))
        {
            entry = Place(_preparation?.Take(sprite, Scale, MaxSide) ?? PreparedArt.Make(_loader, sprite, Scale, MaxSide));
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

                continue;
            }

            if (_preparation?.TakeFinished(Scale) is not { } prepared)
            {
                return;
            }

            if (!_entries.ContainsKey(prepared.Sprite))
            {
                Place(prepared);
            }
        }
    }

    public void Dispose()
    {
        DisposePages();
        _preparation?.Dispose();
    }

    // Images drawn this frame or the last stay even when no scene names them (a kept-alive object's art).
    private void Release(IReadOnlySet<Sprite> wanted)
    {
        foreach (var (sprite, entry) in _entries)
        {
            if (wanted.Contains(sprite) || entry.LastUsed >= _frame - 1)
            {
                continue;
            }

            _entries.Remove(sprite);
            _preparation?.Forget(sprite);
            if (entry == _placeholder)
            {
                continue;
            }

            entry.Pending = null;
            if (--entry.Page.Live == 0)
            {
                entry.Page.Dispose();
                _pages.Remove(entry.Page);
            }
        }
    }

    private ArtEntry Place(PreparedArt prepared)
    {
        if (prepared.Bordered is not { } pixels)
        {
            if (_reportedFiles.Add(prepared.Sprite.File))
            {
                _log.Error($"art {prepared.Sprite.Name}: {prepared.Error}; showing a placeholder");
            }

            return _entries[prepared.Sprite] = Placeholder();
        }

        var entry = Reserve(prepared.Width, prepared.Height, pixels, new Vector2(prepared.Size.X, prepared.Size.Y));
        _entries[prepared.Sprite] = entry;
        _uploads.Enqueue(entry);
        return entry;
    }

    private ArtEntry Placeholder()
    {
        if (_placeholder is null)
        {
            var raster = SvgRasterizer.Placeholder((int)MathF.Ceiling(PlaceholderSize * Scale), 8);
            _placeholder = Reserve(raster.Width, raster.Height, AtlasPage.WithRepeatedEdges(raster), new Vector2(PlaceholderSize));
            UploadRows(_placeholder, int.MaxValue);
        }

        return _placeholder;
    }

    // Newest page first, so a scene's images share pages that go together when the scene is let go.
    private ArtEntry Reserve(int width, int height, byte[] pixels, Vector2 size)
    {
        AtlasPage? page = null;
        Rectangle source = default;
        if (width > PageSize - 4 || height > PageSize - 4)
        {
            page = AtlasPage.Dedicated(_device, width, height);
            _pages.Add(page);
            page.TryReserve(width, height, out source);
        }
        else
        {
            for (var i = _pages.Count - 1; i >= 0 && page is null; i--)
            {
                if (_pages[i].TryReserve(width, height, out source))
                {
                    page = _pages[i];
                }
            }

            if (page is null)
            {
                page = AtlasPage.Create(_device, PageSize);
                _pages.Add(page);
                page.TryReserve(width, height, out source);
            }
        }

        page.Live++;
        return new ArtEntry(new ArtRegion(page.Texture, source, size), page, pixels);
    }

    private static void UploadRows(ArtEntry entry, int rows)
    {
        var total = entry.Region.Source.Height + 2;
        var count = Math.Min(rows, total - entry.RowsUploaded);
        entry.Page.Upload(entry.Region.Source, entry.Pending!, entry.RowsUploaded, count);
        entry.RowsUploaded += count;
        if (entry.RowsUploaded == total)
        {
            entry.Pending = null;
        }
    }

    private void DisposePages()
    {
        foreach (var page in _pages)
        {
            page.Dispose();
        }

        _pages.Clear();
        _entries.Clear();
        _uploads.Clear();
        _placeholder = null;
    }
}
