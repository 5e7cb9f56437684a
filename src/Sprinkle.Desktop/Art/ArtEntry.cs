namespace Sprinkle.Desktop.Art;

/// <summary>An image in the cache: its place, its page, the pixels still to upload (row by row), the last frame it was drawn.</summary>
internal sealed class ArtEntry(ArtRegion region, AtlasPage page, BorderedPixels? pending)
{
    public ArtRegion Region { get; } = region;

    public AtlasPage Page { get; } = page;

    /// <summary>Bordered pixels not yet all on the texture; null once uploaded.</summary>
    public BorderedPixels? Pending { get; set; } = pending;

    public int RowsUploaded { get; set; }

    public int LastUsed { get; set; }
}
