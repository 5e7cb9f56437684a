using Sprinkle.Platform.Rendering;

namespace Sprinkle.Platform.Animation;

/// <summary>One key of a track, as scene data writes it. The track's property decides which field counts.</summary>
public sealed class Keyframe
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float time;

    /// <summary>Numbers: [x, y] or [x, y, z] for position and scale (z left out: as the object was), [degrees], [alpha].</summary>
    public float[] value = [];

    public Color color = Color.White;

    /// <summary>Shown or active.</summary>
    public bool on;

    public Sprite? sprite;
}
