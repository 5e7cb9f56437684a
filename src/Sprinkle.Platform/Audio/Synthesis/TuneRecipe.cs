namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Tempo, loop length and parts of a tune.</summary>
public sealed class TuneRecipe
{
    /// <summary>Quarter notes per minute.</summary>
    public double Tempo { get; internal init; } = 110;

    public int BeatsPerBar { get; internal init; } = 4;
    public int Bars { get; internal init; } = 8;
    public IReadOnlyList<TrackRecipe> Tracks { get; internal init; } = [];

    public double LoopBeats => (double)BeatsPerBar * Bars;
    public double SecondsPerBeat => 60.0 / Tempo;
    public double LoopSeconds => LoopBeats * SecondsPerBeat;
}
