using Sprinkle.Platform.Scenes;

namespace Sprinkle.Bench;

/// <summary>The operation that the benchmark's animation events call: it only counts.</summary>
public sealed class BenchTicker : Behaviour
{
    public int Ticks { get; private set; }

    public void tick() => Ticks++;
}
