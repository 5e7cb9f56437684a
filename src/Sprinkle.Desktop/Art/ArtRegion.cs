using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sprinkle.Desktop.Art;

/// <summary>Where an image sits in an atlas page, and its natural size in design pixels.</summary>
public readonly record struct ArtRegion(Texture2D Texture, Rectangle Source, Vector2 Size);
