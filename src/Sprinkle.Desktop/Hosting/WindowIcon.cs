using System.Runtime.InteropServices;
using Sprinkle.Desktop.Art;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// Gives the window the game's own icon, drawn from the same picture as the menu entry's, through SDL. The picture
/// is drawn on any thread ahead of the window; where it or SDL's calls are missing, the window keeps the default
/// icon and one line says so.
/// </summary>
public sealed class WindowIcon
{
    public const string Art = "art/icon.svg";

    // Large enough for docks and task switchers; the window manager scales it down for title bars.
    private const int Side = 128;

    // SDL_PIXELFORMAT_ABGR8888: the bytes R, G, B, A in memory on little-endian machines.
    private const uint Rgba32 = 0x16762004;

    private readonly Raster? _straight;
    private readonly string? _problem;

    private WindowIcon(Raster? straight, string? problem)
    {
        _straight = straight;
        _problem = problem;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurface(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    /// <summary>The icon's picture in the straight alpha that window icons take; needs no window.</summary>
    public static WindowIcon Draw(SvgLoader loader)
    {
        using var art = loader.Load(Art, out var reason);
        if (art is null)
        {
            return new WindowIcon(null, reason);
        }

        var raster = SvgRasterizer.Rasterize(art, Side / Math.Max(art.Width, art.Height), Side);
        return new WindowIcon(raster with { Pixels = Unpremultiply(raster.Pixels) }, null);
    }

    /// <summary>Sets the picture as the window's icon; on the window's thread.</summary>
    public void Apply(IntPtr window, Log log)
    {
        if (_straight is not { } picture)
        {
            log.Warning($"icon: {_problem}; the window keeps its default icon");
            return;
        }

        var create = SdlLibrary.Function<CreateSurface>("SDL_CreateRGBSurfaceWithFormatFrom");
        var setIcon = SdlLibrary.Function<SetIcon>("SDL_SetWindowIcon");
        var free = SdlLibrary.Function<FreeSurface>("SDL_FreeSurface");
        if (create is null || setIcon is null || free is null || !BitConverter.IsLittleEndian)
        {
            log.Warning("icon: cannot reach SDL's window icon call; the window keeps its default icon");
            return;
        }

        var pinned = GCHandle.Alloc(picture.Pixels, GCHandleType.Pinned);
        try
        {
            var surface = create(pinned.AddrOfPinnedObject(), picture.Width, picture.Height, 32, picture.Width * 4, Rgba32);
            if (surface == IntPtr.Zero)
            {
                log.Warning("icon: SDL made no picture of it; the window keeps its default icon");
                return;
            }

            // SDL copies the pixels into the window's icon, so the surface can go at once.
            setIcon(window, surface);
            free(surface);
        }
        finally
        {
            pinned.Free();
        }
    }

    /// <summary>Premultiplied RGBA (as art is drawn) to the straight alpha that window icons take.</summary>
    internal static byte[] Unpremultiply(byte[] premultiplied)
    {
        var straight = new byte[premultiplied.Length];
        for (var i = 0; i + 3 < premultiplied.Length; i += 4)
        {
            var alpha = premultiplied[i + 3];
            straight[i + 3] = alpha;
            if (alpha == 0)
            {
                continue;
            }

            for (var c = 0; c < 3; c++)
            {
                straight[i + c] = (byte)Math.Min(255, (premultiplied[i + c] * 255 + alpha / 2) / alpha);
            }
        }

        return straight;
    }
}
