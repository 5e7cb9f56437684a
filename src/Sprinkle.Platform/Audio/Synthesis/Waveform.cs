namespace Sprinkle.Platform.Audio.Synthesis;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>White noise; pitch is ignored.</summary>
    Noise,

    /// <summary>Noise rolled off above the voice's pitch, so a pitch glide sweeps its colour.</summary>
    SoftNoise,

    /// <summary>Sine carrier phase-modulated by a sine at pitch × ratio.</summary>
    Fm,
}
