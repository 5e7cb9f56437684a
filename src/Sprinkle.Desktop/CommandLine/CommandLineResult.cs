namespace Sprinkle.Desktop.CommandLine;

/// <summary>The parsed options, or the reason the command line was refused.</summary>
public sealed record CommandLineResult(HostOptions? Options, string? Error)
{
    public static CommandLineResult Ok(HostOptions options) => new(options, null);

    public static CommandLineResult Fail(string error) => new(null, error);
}
