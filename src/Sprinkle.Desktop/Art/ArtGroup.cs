namespace Sprinkle.Desktop.Art;

/// <summary>
/// The images of one scene's art, with atlas pages of their own: those of its <see cref="Layout"/>, made when the
/// first image goes onto each, and pages packed as images come for any that the layout has no place for.
/// </summary>
internal sealed class ArtGroup(string scene, IReadOnlyList<Platform.Rendering.Sprite> order)
{
    public string Scene { get; } = scene;

    public IReadOnlyList<Platform.Rendering.Sprite> Order { get; } = order;

    /// <summary>How many of <see cref="Order"/> are placed (or were placed before, by another group).</summary>
    public int Cursor { get; set; }

    /// <summary>Where each image goes; worked out when the first image of the group is placed.</summary>
    public ArtLayout? Layout { get; set; }

    /// <summary>The pages of <see cref="Layout"/>, null until an image goes onto one.</summary>
    public AtlasPage?[] LaidOut { get; set; } = [];

    public List<AtlasPage> Pages { get; } = new();

    public bool Done => Cursor >= Order.Count;
}
