namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A feedback delay: each echo is <see cref="Feedback"/> times the last and a little duller.</summary>
public sealed class EchoRecipe
{
    public double Delay { get; internal init; } = 0.25;
    public double Feedback { get; internal init; } = 0.3;
    public double Mix { get; internal init; } = 0.3;

    /// <summary>0..1, how much treble each repeat loses.</summary>
    public double Damping { get; internal init; } = 0.3;

    /// <summary>Seconds until the echoes fall below 1 %.</summary>
    internal double Tail => Feedback <= 0 ? Delay : Delay * Math.Ceiling(Math.Log(0.01) / Math.Log(Feedback) + 1);
}
