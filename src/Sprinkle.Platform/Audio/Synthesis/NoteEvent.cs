namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A note or chord in a track's pattern, timed in beats (quarter notes).</summary>
public sealed record NoteEvent(double Start, double Length, IReadOnlyList<double> Frequencies, double Velocity);
