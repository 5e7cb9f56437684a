using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Desktop.Art;

namespace Sprinkle.Bench;

/// <summary>
/// A new atlas page as the art cache gets it, then its first rows of pixels: a texture made afresh (the driver
/// clears it, and under a software driver every fresh page of its memory faults in) against one a page let go (the
/// floor: only the rows). Sizes: a shared page, a background's own page at 1280x720 and at 1920x1080, and the largest
/// page a scene once had. Needs a display (Xvfb is fine). Budget: a shared page made afresh within about 6 ms.
/// </summary>
public class PageTextureBench
{
    private const int Rows = 96;

    private BenchWindow _window = null!;
    private PagePool _pool = null!;
    private byte[] _rows = [];

    [Params("1024x1024", "1282x722", "1922x1082", "2048x2048")]
    public string Size { get; set; } = "1024x1024";

    private int Width => int.Parse(Size.Split('x')[0], System.Globalization.CultureInfo.InvariantCulture);

    private int Height => int.Parse(Size.Split('x')[1], System.Globalization.CultureInfo.InvariantCulture);

    [GlobalSetup]
    public void Setup()
    {
        // As in the game: big blocks get mappings of their own and go back to the system when freed.
        NativeHeap.ReturnLargeBlocks();
        _window = BenchWindow.Open();
        _pool = new PagePool(_window.GraphicsDevice);
        _rows = new byte[Width * Rows * 4];
        _pool.Give(_pool.Take(Width, Height));
    }

    // The driver deletes disposed textures when a frame is presented: one frame each time, for both ways alike.
    [IterationCleanup]
    public void Present() => _window.RunOneFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _pool.Dispose();
        _window.Dispose();
    }

    [Benchmark(Baseline = true, Description = "a page let go, taken again, first rows")]
    public void Reused() => Upload(_pool.Take(Width, Height), keep: true);

    [Benchmark(Description = "a page made afresh, first rows")]
    public void Made()
    {
        using var texture = new Texture2D(_window.GraphicsDevice, Width, Height);
        Upload(texture, keep: false);
    }

    private void Upload(Texture2D texture, bool keep)
    {
        texture.SetData(0, new Rectangle(0, 0, Width, Rows), _rows, 0, _rows.Length);
        if (keep)
        {
            _pool.Give(texture);
        }
    }
}
