namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>One layer of a sound: an oscillator or noise shaped by an envelope, pitch moves and filters.</summary>
public sealed class VoiceRecipe
{
    public Waveform Wave { get; internal init; } = Waveform.Sine;

    /// <summary>Share of each cycle a square wave spends high, 0.05..0.95.</summary>
    public double Duty { get; internal init; } = 0.5;

    /// <summary>Pitch over time; empty when the voice follows the note it is played at.</summary>
    public IReadOnlyList<PitchPoint> Pitch { get; internal init; } = [];

    /// <summary>Frequency multiplier, for layering octaves or partials.</summary>
    public double Ratio { get; internal init; } = 1;

    /// <summary>Cents added to the pitch.</summary>
    public double Detune { get; internal init; }

    public BendRecipe? Bend { get; internal init; }

    /// <summary>Seconds after the sound (or note) starts.</summary>
    public double Start { get; internal init; }

    /// <summary>Seconds the gate is held; null lets the note (or a pluck's own decay) decide.</summary>
    public double? Length { get; internal init; }

    public double Volume { get; internal init; } = 1;
    public EnvelopeRecipe Envelope { get; internal init; } = EnvelopeRecipe.Default;
    public LfoRecipe? Vibrato { get; internal init; }
    public LfoRecipe? Tremolo { get; internal init; }
    public FilterRecipe? LowPass { get; internal init; }
    public FilterRecipe? HighPass { get; internal init; }
    public FmRecipe Fm { get; internal init; } = FmRecipe.Default;
    public RepeatRecipe? Repeat { get; internal init; }

    internal bool FollowsNote => Pitch.Count == 0;

    internal double FrequencyAt(double t, double noteFrequency)
    {
        if (Pitch.Count == 0)
        {
            return noteFrequency;
        }

        if (t <= Pitch[0].Time)
        {
            return Pitch[0].Frequency;
        }

        for (int i = 1; i < Pitch.Count; i++)
        {
            PitchPoint b = Pitch[i];
            if (t < b.Time)
            {
                PitchPoint a = Pitch[i - 1];
                double x = (t - a.Time) / (b.Time - a.Time);

                // Gliding in log frequency sounds even, like a slide whistle.
                return a.Frequency * Math.Pow(b.Frequency / a.Frequency, x);
            }
        }

        return Pitch[^1].Frequency;
    }
}
