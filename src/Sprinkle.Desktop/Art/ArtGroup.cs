namespace Sprinkle.Desktop.Art;

/// <summary>
/// The images of one scene's art in their fixed order, with atlas pages of their own. Images are placed strictly in
/// that order, whenever each is ready, so the layout (and with it every drawn pixel) is the same in every run.
/// </summary>
internal sealed class ArtGroup(IReadOnlyList<Platform.Rendering.Sprite> order)
{
    public IReadOnlyList<Platform.Rendering.Sprite> Order { get; } = order;

    /// <summary>How many of <see cref="Order"/> are placed (or were placed before, by another group).</summary>
    public int Cursor { get; set; }

    public List<AtlasPage> Pages { get; } = new();

    public bool Done => Cursor >= Order.Count;
}
