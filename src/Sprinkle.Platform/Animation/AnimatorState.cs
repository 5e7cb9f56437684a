namespace Sprinkle.Platform.Animation;

/// <summary>A state of an animator and the clip it plays.</summary>
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>Seconds; 0 means up to the last key or event.</summary>
    public float length;

    /// <summary>A looping clip starts over at its end and never finishes; one that does not loop holds its last pose.</summary>
    public bool loop;

    /// <summary>Clip seconds per game second; 0 or less holds the clip where it is.</summary>
    public float speed = 1f;

    public List<AnimationTrack> tracks = new();

    public List<AnimationEvent> events = new();
}
