namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>The bounds every part of a recipe checks its frequencies and times against.</summary>
internal static class RecipeLimits
{
    public const double MinFrequency = 10;
    public const double MaxFrequency = 20000;
    public const double MaxSeconds = 60;
}
