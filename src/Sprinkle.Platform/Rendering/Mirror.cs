namespace Sprinkle.Platform.Rendering;

/// <summary>How an image is mirrored on the screen. The values are those of MonoGame's sprite effects, so the host casts them.</summary>
[Flags]
public enum Mirror : byte
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
}
