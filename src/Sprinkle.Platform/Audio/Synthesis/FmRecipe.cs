namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Modulator settings: its frequency is pitch × <see cref="Ratio"/>, its depth glides from <see cref="Index"/> to <see cref="IndexEnd"/>.</summary>
public sealed class FmRecipe
{
    public static FmRecipe Default { get; } = new();

    public double Ratio { get; internal init; } = 2;
    public double Index { get; internal init; } = 1;
    public double IndexEnd { get; internal init; } = 1;

    /// <summary>Seconds for the index glide; null glides over the whole voice.</summary>
    public double? Time { get; internal init; }

    internal double IndexAt(double t, double voiceLength)
    {
        double span = Time ?? voiceLength;
        if (span <= 0 || t >= span)
        {
            return IndexEnd;
        }

        return Index + (IndexEnd - Index) * (t / span);
    }
}
