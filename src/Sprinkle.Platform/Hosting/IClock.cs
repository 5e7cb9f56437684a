namespace Sprinkle.Platform.Hosting;

/// <summary>Local date and time, injected so tests can set the day.</summary>
public interface IClock
{
    DateTime Now { get; }
}
