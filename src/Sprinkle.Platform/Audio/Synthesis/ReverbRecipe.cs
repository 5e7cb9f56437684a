namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A small soft room. <see cref="Room"/> 0..1 sets how long it rings.</summary>
public sealed class ReverbRecipe
{
    public double Room { get; internal init; } = 0.5;

    /// <summary>0..1, how quickly the treble dies in the room.</summary>
    public double Damping { get; internal init; } = 0.5;

    public double Mix { get; internal init; } = 0.2;
}
