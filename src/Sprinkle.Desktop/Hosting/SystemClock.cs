using Sprinkle.Platform.Hosting;

namespace Sprinkle.Desktop.Hosting;

/// <summary>The machine's local clock; only the host reads it, the engine gets it injected.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
