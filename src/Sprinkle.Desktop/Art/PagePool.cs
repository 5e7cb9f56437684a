using Microsoft.Xna.Framework.Graphics;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// The textures of atlas pages, with those let go kept for the next page of the same size. A new texture is the
/// slow part of showing art: the driver clears its memory as it allocates it, and under a software driver every
/// fresh page of that memory faults in on the main thread (about a millisecond a MiB), while a kept texture is only
/// written over (an atlas samples nothing but what its images wrote). Kept textures that no page takes go one a
/// frame once nothing more is to be placed (<see cref="DisposeOne"/>), so their memory goes back.
/// </summary>
public sealed class PagePool : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly List<Texture2D> _kept = new();

    public PagePool(GraphicsDevice device) => _device = device;

    /// <summary>Textures made so far (the slow way).</summary>
    public int Made { get; private set; }

    /// <summary>Textures let go and not yet taken again or disposed.</summary>
    public int Kept => _kept.Count;

    /// <summary>Whether a kept texture of this size is at hand, so <see cref="Take"/> costs nothing.</summary>
    public bool Has(int width, int height) => IndexOf(width, height) >= 0;

    /// <summary>A kept texture of this size, else a new one.</summary>
    public Texture2D Take(int width, int height)
    {
        var kept = IndexOf(width, height);
        if (kept < 0)
        {
            Made++;
            return new Texture2D(_device, width, height);
        }

        var texture = _kept[kept];
        _kept.RemoveAt(kept);
        return texture;
    }

    /// <summary>Keeps a texture no page uses any more for the next page of its size.</summary>
    public void Give(Texture2D texture)
    {
        if (!texture.IsDisposed)
        {
            _kept.Add(texture);
        }
    }

    /// <summary>Disposes the texture kept longest; one a frame spreads the driver's work of freeing them.</summary>
    public void DisposeOne()
    {
        if (_kept.Count > 0)
        {
            _kept[0].Dispose();
            _kept.RemoveAt(0);
        }
    }

    public void Dispose()
    {
        foreach (var texture in _kept)
        {
            texture.Dispose();
        }

        _kept.Clear();
    }

    private int IndexOf(int width, int height)
    {
        for (var i = 0; i < _kept.Count; i++)
        {
            if (_kept[i].Width == width && _kept[i].Height == height)
            {
                return i;
            }
        }

        return -1;
    }
}
