namespace Sprinkle.Platform.Rendering;

/// <summary>World images that share one place in the draw order: a sprite's image, or a particle system's living particles, oldest first.</summary>
public interface IDrawRun
{
    /// <summary>How many images it draws as it stands.</summary>
    int DrawCount { get; }

    /// <summary>Writes its images as they stand, bottom first, into <paramref name="into"/> (<see cref="DrawCount"/> long).</summary>
    void WriteDrawItems(Span<DrawItem> into);
}
