namespace Sprinkle.Platform.Animation;

/// <summary>Keys of one property of one object: the animator's own object or a child by relative path.</summary>
public sealed class AnimationTrack
{
    /// <summary>Path below the animator's object, such as "Lid" or "Body/Eyes"; empty: the animator's own object.</summary>
    public string path = "";

    public AnimatedProperty property;

    /// <summary>Linear between keys (stepped for shown, active and images); held before the first key and after the last.</summary>
    public List<Keyframe> keys = new();
}
