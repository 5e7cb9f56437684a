/*
 * Tests when QuietCollector finds a garbage collection due and when it runs one. The tests
 * allocate short-lived arrays to pass its threshold, switch the "quiet" answer through a callback,
 * and watch the runtime's collection count to see that a collection took place.
 */
using Sprinkle.Desktop.Threading;

namespace Sprinkle.Desktop.Tests.Threading;

public sealed class QuietCollectorTests
{
    // A collection the runtime runs meanwhile (other tests allocate too) starts the count again; a few tries suffice.
    private const int Tries = 8;

    [Fact]
    public void A_collection_is_due_once_enough_was_allocated_and_only_while_the_background_is_quiet()
    {
        // The callback captures this variable, so changing it later changes what the collector is
        // told.
        var quiet = false;
        var collector = new QuietCollector(() => quiet);
        Assert.False(collector.Due);

        Allocate(2 * QuietCollector.DueBytes);
        Assert.False(collector.Due);

        quiet = true;
        Assert.True(BecomesDue(collector));
        // The count for generation 0 also rises with collections of older generations, so it shows
        // a collection of whatever depth.
        var before = GC.CollectionCount(0);
        collector.Run();
        Assert.True(GC.CollectionCount(0) > before);
        Assert.False(collector.Due);

        quiet = false;
        Assert.False(BecomesDue(collector));
    }

    [Fact]
    public void A_new_scene_collects_when_one_is_due_and_the_same_scene_again_does_not()
    {
        var collector = new QuietCollector(() => true);
        collector.BeforeArt("First");
        Assert.True(BecomesDue(collector));

        var before = GC.CollectionCount(0);
        // "First" is already the current scene, so the collection stays due until "Second" comes.
        collector.BeforeArt("First");
        Assert.True(collector.Due);
        collector.BeforeArt("Second");
        Assert.True(GC.CollectionCount(0) > before);
        Assert.False(collector.Due);
    }

    private static bool BecomesDue(QuietCollector collector)
    {
        for (var i = 0; i < Tries; i++)
        {
            // Allocates 1 MiB more than the threshold, so a try does not end right at the limit.
            Allocate(QuietCollector.DueBytes + (1 << 20));
            if (collector.Due)
            {
                return true;
            }
        }

        return false;
    }

    // Young objects, as the workers' are: small arrays, dropped at once.
    private static void Allocate(long bytes)
    {
        for (long done = 0; done < bytes; done += 16 << 10)
        {
            // At 16 KiB the array stays well below the large object heap and so starts out young;
            // 64 of them make 1 MiB. KeepAlive uses the array, so the allocation is not optimized
            // away.
            GC.KeepAlive(new byte[16 << 10]);
        }
    }
}
