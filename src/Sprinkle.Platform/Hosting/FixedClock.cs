namespace Sprinkle.Platform.Hosting;

/// <summary>A clock that shows what the test sets.</summary>
public sealed class FixedClock : IClock
{
    public FixedClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
