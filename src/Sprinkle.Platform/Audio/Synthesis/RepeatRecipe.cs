namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Plays a voice <see cref="Count"/> times, <see cref="Every"/> seconds apart, each copy shifted and scaled.</summary>
public sealed class RepeatRecipe
{
    public int Count { get; internal init; } = 1;
    public double Every { get; internal init; }

    /// <summary>Semitones added per copy.</summary>
    public double Transpose { get; internal init; }

    /// <summary>Volume multiplier per copy.</summary>
    public double Gain { get; internal init; } = 1;

    /// <summary>Up to this many seconds of random shift per copy, so grains and crunches do not tick like a clock.</summary>
    public double Scatter { get; internal init; }

    /// <summary>Up to this many semitones of random detune per copy.</summary>
    public double Spread { get; internal init; }

    /// <summary>0..1, how much each copy's volume may randomly drop.</summary>
    public double Vary { get; internal init; }
}
