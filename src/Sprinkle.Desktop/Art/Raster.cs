namespace Sprinkle.Desktop.Art;

/// <summary>Premultiplied RGBA pixels of one rasterized image.</summary>
public sealed record Raster(byte[] Pixels, int Width, int Height);
