namespace Sprinkle.Desktop.Hosting;

/// <summary>The game cannot start (the reason is logged already); the window must not be shown, the process ends with the code.</summary>
public sealed class StartRefusedException(int exitCode) : Exception("the game cannot start")
{
    public int ExitCode { get; } = exitCode;
}
