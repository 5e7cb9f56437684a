namespace Sprinkle.Platform.Rendering;

/// <summary>A system that adds its own world images (particles) to the sprites' draw list.</summary>
public interface IDrawSource
{
    /// <summary>Adds this frame's items; called once per draw list, must not allocate in steady state.</summary>
    void CollectDrawItems(DrawList into);
}
