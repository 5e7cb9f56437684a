namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A sound recipe that cannot be read. <see cref="Field"/> names the offending field, e.g. "tracks[1].notes".</summary>
public sealed class RecipeFormatException : FormatException
{
    public RecipeFormatException(string field, string problem)
        : base(field.Length == 0 ? problem : field + ": " + problem)
    {
        Field = field;
        Problem = problem;
    }

    public RecipeFormatException(string field, string problem, Exception inner)
        : base(field.Length == 0 ? problem : field + ": " + problem, inner)
    {
        Field = field;
        Problem = problem;
    }

    /// <summary>Path of the field, empty when the whole document is at fault.</summary>
    public string Field { get; }

    public string Problem { get; }
}
