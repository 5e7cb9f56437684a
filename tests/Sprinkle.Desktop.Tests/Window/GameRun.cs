namespace Sprinkle.Desktop.Tests.Window;

/// <summary>How a run of the game ended and what it printed.</summary>
internal sealed record GameRun(int ExitCode, string Output, string Errors)
{
    public string All => Output + Errors;

    public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}
