using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// Every image the game has shown, rasterized once at the display scale and packed into 2048x2048 atlas
/// pages. Missing or broken art becomes a magenta and white checker and is logged once per file. When the
/// display scale moves far from the raster scale (a resize, fullscreen) everything is rasterized again from
/// the parsed SVGs so it stays crisp.
/// </summary>
public sealed class ArtCache : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>The natural size of the placeholder, in design pixels.</summary>
    public const int PlaceholderSize = 100;

    private const float RescaleRatio = 1.25f;

    private readonly GraphicsDevice _device;
    private readonly SvgLoader _loader;
    private readonly Log _log;
    private readonly Dictionary<Sprite, ArtRegion> _regions = new();
    private readonly Dictionary<Sprite, SvgArt?> _parsed = new();
    private readonly HashSet<string> _reportedFiles = new(StringComparer.Ordinal);
    private readonly List<AtlasPage> _pages = new();
    private ArtRegion? _placeholder;

    public ArtCache(GraphicsDevice device, SvgLoader loader, Log log, float scale)
    {
        _device = device;
        _loader = loader;
        _log = log;
        Scale = scale;
    }

    /// <summary>Texture pixels per design pixel of the current rasters.</summary>
    public float Scale { get; private set; }

    public int PageCount => _pages.Count;

    /// <summary>Pictures that are not art of the content (the cake album's), asked first; null for art.</summary>
    public Func<Sprite, Raster?>? Pictures { get; set; }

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

    /// <summary>The image's place in an atlas, rasterizing it on first use.</summary>
    public ArtRegion Get(Sprite sprite)
    {
        if (_regions.TryGetValue(sprite, out var region))
        {
            return region;
        }

        region = Pictures?.Invoke(sprite) is { } picture ? Add(picture, new Vector2(picture.Width, picture.Height))
            : Parsed(sprite) is { } art ? Add(SvgRasterizer.Rasterize(art, Scale, MaxSide), new Vector2(art.Width, art.Height))
            : Placeholder();
        _regions[sprite] = region;
        return region;
    }

    public void Dispose()
    {
        DisposePages();
        foreach (var art in _parsed.Values)
        {
            art?.Dispose();
        }

        _parsed.Clear();
    }

    private int MaxSide => _device.GraphicsProfile == GraphicsProfile.HiDef ? 4096 : PageSize;

    private SvgArt? Parsed(Sprite sprite)
    {
        if (_parsed.TryGetValue(sprite, out var art))
        {
            return art;
        }

        art = _loader.Load(sprite.Name, out var reason);
        _parsed[sprite] = art;
        if (art is null && _reportedFiles.Add(sprite.File))
        {
            _log.Error($"art {sprite.Name}: {reason}; showing a placeholder");
        }

        return art;
    }

    private ArtRegion Placeholder() =>
        _placeholder ??= Add(SvgRasterizer.Placeholder((int)MathF.Ceiling(PlaceholderSize * Scale), 8), new Vector2(PlaceholderSize));

    private ArtRegion Add(Raster raster, Vector2 size)
    {
        Rectangle source;
        if (raster.Width > PageSize - 4 || raster.Height > PageSize - 4)
        {
            var dedicated = AtlasPage.Dedicated(_device, raster, out source);
            _pages.Add(dedicated);
            return new ArtRegion(dedicated.Texture, source, size);
        }

        foreach (var page in _pages)
        {
            if (page.TryAdd(raster, out source))
            {
                return new ArtRegion(page.Texture, source, size);
            }
        }

        var fresh = AtlasPage.Create(_device, PageSize);
        _pages.Add(fresh);
        fresh.TryAdd(raster, out source);
        return new ArtRegion(fresh.Texture, source, size);
    }

    private void DisposePages()
    {
        foreach (var page in _pages)
        {
            page.Dispose();
        }

        _pages.Clear();
        _regions.Clear();
        _placeholder = null;
    }
}
