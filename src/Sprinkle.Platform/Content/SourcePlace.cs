namespace Sprinkle.Platform.Content;

/// <summary>Where something is written: a file (empty for the file being loaded) and a 1-based line.</summary>
public readonly record struct SourcePlace(string File, int Line);
