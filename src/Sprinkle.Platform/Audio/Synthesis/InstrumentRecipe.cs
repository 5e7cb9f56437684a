namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>What a track plays its notes with: one or more layers that follow the note's pitch.</summary>
public sealed class InstrumentRecipe
{
    public IReadOnlyList<VoiceRecipe> Layers { get; internal init; } = [];

    /// <summary>Share of each written note the key is held, so repeated notes stay apart.</summary>
    public double Gate { get; internal init; } = 0.9;
}
