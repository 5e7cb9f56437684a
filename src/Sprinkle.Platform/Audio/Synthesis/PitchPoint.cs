namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A frequency reached at a time (seconds from the voice start).</summary>
public readonly record struct PitchPoint(double Time, double Frequency);
