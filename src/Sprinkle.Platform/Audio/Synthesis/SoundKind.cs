namespace Sprinkle.Platform.Audio.Synthesis;

public enum SoundKind
{
    /// <summary>A one-shot sound, faded at both ends.</summary>
    Effect,

    /// <summary>A seamless music loop.</summary>
    Tune,
}
