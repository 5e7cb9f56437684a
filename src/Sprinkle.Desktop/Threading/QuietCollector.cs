namespace Sprinkle.Desktop.Threading;

/// <summary>
/// Runs the young generation's garbage collection when the game chooses, not wherever the workers' allocations
/// happen to set it off: in a frame with nothing else to do after one that left room (<see cref="RoomMs"/>), once the
/// background work has gone quiet, and only when
/// enough was allocated since the last collection that one would come soon anyway. Collected then, nothing is
/// half-built (a parsed picture in flight, a scene build under way), so the pause copies only what the finished work
/// keeps, once; and it runs on the main thread at the main thread's priority instead of on a lowered worker while
/// the main thread waits. A collection due when a new scene is shown runs before its art is asked for (that frame
/// is a long one anyway), so the workers' burst for the new scene finds the whole young generation free and rarely
/// sets one off in the first frames of the visit.
/// </summary>
public sealed class QuietCollector
{
    /// <summary>
    /// Allocated since the last collection before a quiet frame collects: a quarter of the young generation's usual
    /// budget (16 MiB on the machines measured), so a burst of preparation seldom fills it first, and far above what a
    /// steady scene allocates in a minute (the main thread allocates a few KiB a frame), so a calm game seldom collects.
    /// </summary>
    public const long DueBytes = 4L << 20;

    /// <summary>A frame that took at most this long (half of a 60 Hz frame) leaves room for a collection in the next.</summary>
    public const double RoomMs = 8;

    private readonly Func<bool> _backgroundQuiet;
    private string? _scene;
    private int _collections = -1;
    private long _allocatedAtLast;

    /// <param name="backgroundQuiet">True when no background work is running (it would leave half-built data to copy).</param>
    public QuietCollector(Func<bool> backgroundQuiet) => _backgroundQuiet = backgroundQuiet;

    /// <summary>True when a collection is due: enough allocated since the last one (of any cause) and the background quiet.</summary>
    public bool Due
    {
        get
        {
            var collections = GC.CollectionCount(0);
            if (collections != _collections)
            {
                // A collection ran since the last look (ours or the runtime's): count from here.
                (_collections, _allocatedAtLast) = (collections, GC.GetTotalAllocatedBytes());
                return false;
            }

            return GC.GetTotalAllocatedBytes() - _allocatedAtLast >= DueBytes && _backgroundQuiet();
        }
    }

    /// <summary>True when a collection is due and the last frame, <paramref name="lastFrameMs"/> long, left room for one.</summary>
    public bool DueAfter(double lastFrameMs) => lastFrameMs <= RoomMs && Due;

    /// <summary>Each frame, before the art of <paramref name="scene"/> is asked for: on a new scene, collects if one is due.</summary>
    public void BeforeArt(string scene)
    {
        if (scene != _scene)
        {
            _scene = scene;
            if (Due)
            {
                Run();
            }
        }
    }

    /// <summary>Collects the young generation now (in a frame that has room for it).</summary>
    public void Run()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        (_collections, _allocatedAtLast) = (GC.CollectionCount(0), GC.GetTotalAllocatedBytes());
    }
}
