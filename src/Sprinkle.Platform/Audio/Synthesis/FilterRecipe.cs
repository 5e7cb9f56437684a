namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A resonant two-pole filter whose cutoff may glide from <see cref="Cutoff"/> to <see cref="CutoffEnd"/>.</summary>
public sealed class FilterRecipe
{
    public double Cutoff { get; internal init; }

    /// <summary>Cutoff reached after <see cref="Time"/>; equal to <see cref="Cutoff"/> when the filter does not move.</summary>
    public double CutoffEnd { get; internal init; }

    /// <summary>Glide time in seconds; null glides over the whole voice.</summary>
    public double? Time { get; internal init; }

    public double Q { get; internal init; } = 0.707;

    internal bool Moves => CutoffEnd != Cutoff;

    internal double CutoffAt(double t, double voiceLength)
    {
        if (!Moves)
        {
            return Cutoff;
        }

        double span = Time ?? voiceLength;
        if (span <= 0 || t >= span)
        {
            return CutoffEnd;
        }

        return Cutoff * Math.Pow(CutoffEnd / Cutoff, t / span);
    }
}
