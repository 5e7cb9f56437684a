using System.Runtime.InteropServices;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// An image's premultiplied RGBA pixels with one more pixel on every side, copied from its nearest edge, so
/// filtering at its border in an atlas (worst when a small image is stretched over the screen) samples the image,
/// never the gap. The pixels live outside the managed heap and go back to the system as soon as they are
/// uploaded (<see cref="Dispose"/>), instead of waiting for a full collection of the large-object heap.
/// </summary>
public sealed unsafe class BorderedPixels : IDisposable
{
    private byte* _pixels;

    /// <summary>Room for a <paramref name="width"/> x <paramref name="height"/> image and its border; the pixels are not cleared.</summary>
    public BorderedPixels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        (Width, Height) = (width, height);
        _pixels = (byte*)NativeMemory.Alloc((nuint)Length);
    }

    // Pixels dropped without being disposed (work abandoned at a new scale) still go back, only later.
    ~BorderedPixels() => Free();

    /// <summary>The image's own width, without the border.</summary>
    public int Width { get; }

    /// <summary>The image's own height, without the border.</summary>
    public int Height { get; }

    /// <summary>Bytes in one bordered row.</summary>
    public int Stride => (Width + 2) * 4;

    /// <summary>Rows of the bordered pixels: the image's height and the two border rows.</summary>
    public int Rows => Height + 2;

    public long Length => (long)Stride * Rows;

    /// <summary>The first pixel of the image itself, inside the border; rows are <see cref="Stride"/> bytes apart.</summary>
    public IntPtr Image => (IntPtr)(Live + Stride + 4);

    /// <summary>The raster with its edges repeated.</summary>
    public static BorderedPixels Of(Raster raster)
    {
        var bordered = new BorderedPixels(raster.Width, raster.Height);
        for (var y = 0; y < raster.Height; y++)
        {
            raster.Pixels.AsSpan(y * raster.Width * 4, raster.Width * 4).CopyTo(bordered.Row(y + 1)[4..]);
        }

        bordered.RepeatEdges();
        return bordered;
    }

    /// <summary>Fills the border from the image's edge pixels, once the image is drawn.</summary>
    public void RepeatEdges()
    {
        for (var y = 1; y <= Height; y++)
        {
            var row = Row(y);
            row[4..8].CopyTo(row);
            row[^8..^4].CopyTo(row[^4..]);
        }

        Row(1).CopyTo(Row(0));
        Row(Height).CopyTo(Row(Height + 1));
    }

    /// <summary><paramref name="count"/> bordered rows from <paramref name="first"/>, one after another.</summary>
    public ReadOnlySpan<byte> RowsFrom(int first, int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((long)first + count, Rows);
        return new ReadOnlySpan<byte>(Live + (long)first * Stride, count * Stride);
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private byte* Live => _pixels != null ? _pixels : throw new ObjectDisposedException(nameof(BorderedPixels));

    private Span<byte> Row(int y) => new(Live + (long)y * Stride, Stride);

    private void Free()
    {
        if (_pixels != null)
        {
            NativeMemory.Free(_pixels);
            _pixels = null;
        }
    }
}
