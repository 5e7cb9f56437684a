using Sprinkle.Platform.Operations;

namespace Sprinkle.Platform.Animation;

/// <summary>A call of a named operation when the clip's time reaches <see cref="time"/>.</summary>
public sealed class AnimationEvent
{
    public float time;

    /// <summary>The operation; an empty target means a component of the animator's own object.</summary>
    public Binding? call;
}
