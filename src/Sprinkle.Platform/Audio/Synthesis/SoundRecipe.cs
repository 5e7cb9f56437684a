namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A parsed sound recipe: an effect made of voices, or a looping tune made of tracks.</summary>
public sealed class SoundRecipe
{
    public const double DefaultEffectPeak = 0.7;
    public const double DefaultTunePeak = 0.45;

    public SoundKind Kind { get; internal init; }

    /// <summary>Peak the rendered sound is normalised to.</summary>
    public double Peak { get; internal init; } = DefaultEffectPeak;

    /// <summary>Seed for every noise source, so a recipe always renders the same samples.</summary>
    public uint Seed { get; internal init; } = 1;

    /// <summary>Effects only: fixed length in seconds, or null to end when the last voice and echo have died.</summary>
    public double? Duration { get; internal init; }

    /// <summary>Effects only.</summary>
    public IReadOnlyList<VoiceRecipe> Voices { get; internal init; } = [];

    /// <summary>Tunes only.</summary>
    public TuneRecipe? Tune { get; internal init; }

    public EchoRecipe? Echo { get; internal init; }
    public ReverbRecipe? Reverb { get; internal init; }

    /// <summary>Reads a recipe; JSON comments and trailing commas are allowed.</summary>
    /// <exception cref="RecipeFormatException">The text is not valid JSON or a field is missing, unknown or out of range.</exception>
    public static SoundRecipe Parse(string json) => RecipeParser.Parse(json);
}
