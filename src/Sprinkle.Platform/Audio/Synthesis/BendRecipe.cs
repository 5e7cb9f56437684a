namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Start <see cref="From"/> semitones off the pitch and ease back onto it over <see cref="Time"/> seconds.</summary>
public sealed class BendRecipe
{
    public double From { get; internal init; }
    public double Time { get; internal init; }

    internal double SemitonesAt(double t)
    {
        if (t >= Time)
        {
            return 0;
        }

        double rest = 1 - t / Time;
        return From * rest * rest;
    }
}
