namespace Sprinkle.Platform.Rendering;

/// <summary>World images that share one place in the draw order: a sprite's image, or a particle system's living particles, oldest first.</summary>
public interface IDrawRun
{
    /// <summary>How many images it draws as it stands.</summary>
    int DrawCount { get; }

    /// <summary>The image at <paramref name="index"/> (0 to <see cref="DrawCount"/> - 1), bottom first, as it stands.</summary>
    DrawItem DrawItemAt(int index);
}
