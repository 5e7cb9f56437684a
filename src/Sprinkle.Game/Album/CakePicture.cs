using Sprinkle.Platform.Rendering;

namespace Sprinkle.Game.Album;

/// <summary>One cake of the album: its picture, as an image to show, and when it was finished.</summary>
public sealed record CakePicture(Sprite Picture, DateTime Taken);
