namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A slow wobble: vibrato depth is in semitones, tremolo depth is a 0..1 share of the volume.</summary>
public sealed class LfoRecipe
{
    // A wobble that starts at full depth sounds seasick; it eases in instead.
    internal const double FadeIn = 0.12;

    public double Rate { get; internal init; } = 5;
    public double Depth { get; internal init; }

    /// <summary>Seconds of steady tone before the wobble starts.</summary>
    public double Delay { get; internal init; }

    /// <summary>Swings -1..1 once the wobble has eased in, 0 before.</summary>
    internal double At(double t) => Amount(t) * Math.Sin(2 * Math.PI * Rate * (t - Delay));

    /// <summary>Swings 0..1, for dips in volume that never boost it.</summary>
    internal double Dip(double t) => Amount(t) * (0.5 + 0.5 * Math.Sin(2 * Math.PI * Rate * (t - Delay)));

    private double Amount(double t) => t <= Delay ? 0 : Math.Min(1, (t - Delay) / FadeIn);
}
