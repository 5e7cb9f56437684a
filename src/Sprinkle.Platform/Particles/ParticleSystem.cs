using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Particles;

/// <summary>Emits sprite particles from its object, simulated in game time.</summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Colour of newly emitted particles.</summary>
    public Color StartColor { get; set; } = Color.White;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
    }
}
