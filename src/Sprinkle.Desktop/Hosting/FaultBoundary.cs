using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// The host's own failure boundary, around what the engine's cannot cover (its systems, drawing): the game
/// goes on with the next frame instead of closing in front of a child. Each fault is logged once.
/// </summary>
public sealed class FaultBoundary(Log log)
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Runs one piece of the frame; a fault in it is logged and the frame goes on.</summary>
    public void Run(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Report(what, ex);
        }
    }

    private void Report(string what, Exception ex)
    {
        if (_reported.Add($"{what}|{ex.GetType().Name}|{ex.Message}"))
        {
            log.Error($"{what} failed and the game goes on: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
