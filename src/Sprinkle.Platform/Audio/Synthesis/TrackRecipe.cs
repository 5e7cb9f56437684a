namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A part of a tune; its pattern repeats until the loop is full.</summary>
public sealed class TrackRecipe
{
    public string Name { get; internal init; } = "";
    public InstrumentRecipe Instrument { get; internal init; } = new();
    public double Volume { get; internal init; } = 1;

    /// <summary>Notes of one pattern; rests are the gaps.</summary>
    public IReadOnlyList<NoteEvent> Notes { get; internal init; } = [];

    /// <summary>Length of one pattern in beats.</summary>
    public double PatternBeats { get; internal init; }
}
