namespace Sprinkle.Platform.Storage;

/// <summary>What one write of the preference file came to: the version of the values it wrote, and its failure, if it failed.</summary>
internal readonly record struct SaveAnswer(long Version, Exception? Failure);
