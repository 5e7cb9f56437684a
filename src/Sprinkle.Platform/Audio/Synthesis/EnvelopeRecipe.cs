namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Attack, decay to a sustain level while the gate is held, then release. Times in seconds.</summary>
public sealed class EnvelopeRecipe
{
    // A zero attack or release clicks; these floors keep every voice smooth.
    internal const double MinAttack = 0.001;
    internal const double MinRelease = 0.005;

    public static EnvelopeRecipe Default { get; } = new();

    public double Attack { get; internal init; } = 0.005;
    public double Decay { get; internal init; } = 0.2;

    /// <summary>Level held after the decay, 0..1. With 0 the voice is a pluck that fades out by itself.</summary>
    public double Sustain { get; internal init; }

    public double Release { get; internal init; } = 0.05;

    /// <summary>Shape of decay and release: 1 is a straight line, larger bends faster at the start.</summary>
    public double Curve { get; internal init; } = 3;

    internal double LevelAt(double t, double gate)
    {
        if (t < gate)
        {
            return Held(t);
        }

        double x = (t - gate) / Math.Max(Release, MinRelease);
        return x >= 1 ? 0 : Held(gate) * Math.Pow(1 - x, Curve);
    }

    /// <summary>Seconds until silence for a given gate.</summary>
    internal double EndTime(double gate)
    {
        double attack = Math.Max(Attack, MinAttack);
        if (Sustain <= 0 && gate >= attack + Decay)
        {
            return attack + Decay;
        }

        return gate + Math.Max(Release, MinRelease);
    }

    private double Held(double t)
    {
        double attack = Math.Max(Attack, MinAttack);
        if (t < attack)
        {
            return t / attack;
        }

        double x = Decay <= 0 ? 1 : (t - attack) / Decay;
        return x >= 1 ? Sustain : Sustain + (1 - Sustain) * Math.Pow(1 - x, Curve);
    }
}
