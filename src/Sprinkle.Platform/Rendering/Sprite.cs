using Sprinkle.Platform.Content;

namespace Sprinkle.Platform.Rendering;

/// <summary>
/// An image by asset name, such as "art/cake0.svg" or a recoloured template "art/cream.svg#fill=ff88cc".
/// Interned: the same name is the same sprite, so sprites compare by reference.
/// </summary>
public sealed class Sprite
{
    private static readonly InternTable<Sprite> Interned = new(static n => new Sprite(n));

    private Sprite(string name) => Name = name;

    public string Name { get; }

    /// <summary>The asset file part of the name, without the recolour suffix.</summary>
    public string File => Name.Split('#')[0];

    public static Sprite Get(string name) => Interned.Get(name);

    public override string ToString() => Name;
}
