/*
 * Tests LowPriorityScheduler through the three ways work reaches it: its own Run, Parallel loops
 * given its Options, and tasks started on it as a scheduler. Where the order of events matters, a
 * test blocks the single worker with a gate, queues or cancels work behind it, and then opens the
 * gate. The gates and the barrier wait no longer than Patience, so a worker that never arrives
 * gives a failed test and not a hung run.
 */
using System.Collections.Concurrent;
using Sprinkle.Desktop.Threading;

namespace Sprinkle.Desktop.Tests.Threading;

public sealed class LowPrioritySchedulerTests
{
    /// <summary>
    /// An upper limit for waits that normally end at once, not a time that any test expects to
    /// take.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task Lowering_puts_every_thread_below_the_thread_that_made_them_and_only_them()
    {
        using var workers = new LowPriorityScheduler("test", 2);
        var before = await On(workers, OwnPriority);
        Assert.Equal(OwnPriority(), before);

        // Called twice on purpose: the expected value below is a single step down, so the second
        // call must not lower the threads again.
        workers.LowerPriority();
        workers.LowerPriority();

        // Both threads at once, so each reports its own priority.
        var both = new Barrier(2);
        var seen = new ConcurrentBag<int>();
        // Neither item can pass the barrier until the other has arrived, so the two must be on
        // different threads. If one thread took both, the wait would run out and the assertion
        // fail.
        Parallel.For(0, 2, workers.Options(), _ =>
        {
            Assert.True(both.SignalAndWait(Patience));
            seen.Add(OwnPriority());
        });

        Assert.Equal(2, workers.LoweredThreads);
        // Nice values end at 19, the weakest priority, so a test run that is itself at 19 expects
        // 19 and not a higher number.
        var expected = OperatingSystem.IsLinux() ? Math.Min(OwnPriority() + LowPriorityScheduler.NiceSteps, 19) : (int)ThreadPriority.BelowNormal;
        Assert.Equal([expected, expected], seen);
        Assert.Equal(before, OwnPriority());
    }

    [Fact]
    public async Task Work_runs_on_its_own_threads_in_the_order_queued()
    {
        using var workers = new LowPriorityScheduler("test", 1);
        var order = new ConcurrentQueue<int>();
        var gate = new ManualResetEventSlim();
        // Keeps the only thread busy until the gate opens, so the twenty items pile up in the
        // queue and their order is really put to the test.
        var held = workers.Run(() => gate.Wait(Patience));
        var queued = Enumerable.Range(0, 20).Select(i => workers.Run(() =>
        {
            Assert.Equal("test 1", Thread.CurrentThread.Name);
            order.Enqueue(i);
        })).ToList();
        gate.Set();

        await Task.WhenAll([held, .. queued]).WaitAsync(Patience);
        Assert.Equal(Enumerable.Range(0, 20), order);
    }

    [Fact]
    public void A_parallel_loop_runs_every_item_once_and_never_more_at_once_than_there_are_threads()
    {
        using var workers = new LowPriorityScheduler("test", 3);
        var done = new ConcurrentBag<int>();
        var running = 0;
        var most = 0;

        Parallel.ForEach(Enumerable.Range(0, 200), workers.Options(), item =>
        {
            // Counts the items inside the body at this moment; the highest count seen is kept in
            // most.
            var now = Interlocked.Increment(ref running);
            InterlockedMax(ref most, now);
            Assert.StartsWith("test ", Thread.CurrentThread.Name);
            // Keeps the item busy for a while, so that items on different threads get a chance to
            // overlap.
            Thread.SpinWait(20_000);
            done.Add(item);
            Interlocked.Decrement(ref running);
        });

        Assert.Equal(Enumerable.Range(0, 200), done.Order());
        // The upper bound is the rule under test. The lower one asks only that something ran, as
        // overlap depends on the machine.
        Assert.InRange(most, 1, 3);
    }

    [Fact]
    public void A_failing_item_is_reported_with_its_exception_and_a_cancelled_loop_stops_taking_items()
    {
        using var workers = new LowPriorityScheduler("test", 2);
        // Parallel.ForEach wraps what its items throw in an AggregateException; only item 7
        // throws, so there must be exactly one inside.
        var failed = Assert.Throws<AggregateException>(() =>
            Parallel.ForEach(Enumerable.Range(0, 50), workers.Options(), item =>
            {
                if (item == 7)
                {
                    throw new InvalidDataException("item 7");
                }
            }));
        Assert.Equal("item 7", Assert.IsType<InvalidDataException>(Assert.Single(failed.InnerExceptions)).Message);

        using var stop = new CancellationTokenSource();
        var taken = 0;
        Assert.Throws<OperationCanceledException>(() =>
            Parallel.ForEach(Enumerable.Range(0, 1000), workers.Options(stop.Token), _ =>
            {
                // Each increment returns a different number, so exactly one item sees 10 and
                // cancels.
                if (Interlocked.Increment(ref taken) == 10)
                {
                    stop.Cancel();
                }

                // Slows the items down, so the loop notices the cancellation long before it has
                // gone through all 1000.
                Thread.Sleep(1);
            }));

        // Items already handed to a thread may finish; the rest are never begun.
        Assert.InRange(taken, 10, 999);
    }

    [Fact]
    public async Task Work_that_throws_or_is_cancelled_before_it_begins_says_so_in_its_task()
    {
        using var workers = new LowPriorityScheduler("test", 1);
        var thrown = workers.Run(() => throw new InvalidOperationException("broken"));
        // The exception comes out when the task is awaited. The thread must outlive it, since the
        // rest of the test runs on the same single worker.
        Assert.Equal("broken", (await Assert.ThrowsAsync<InvalidOperationException>(() => thrown)).Message);

        var gate = new ManualResetEventSlim();
        var held = workers.Run(() => gate.Wait(Patience));
        using var stop = new CancellationTokenSource();
        var ran = false;
        // Queued behind the held work, so it cannot have begun when the token is cancelled.
        // Opening the gate before cancelling would let it run.
        var cancelled = workers.Run(() => ran = true, stop.Token);
        stop.Cancel();
        gate.Set();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => cancelled);
        await held;
        Assert.False(ran);
    }

    [Fact]
    public async Task Work_queued_before_dispose_still_runs()
    {
        var workers = new LowPriorityScheduler("test", 1);
        var gate = new ManualResetEventSlim();
        var held = workers.Run(() => gate.Wait(Patience));
        var ran = false;
        var last = workers.Run(() => ran = true);

        // The gate is still closed, so neither piece of work has finished when Dispose is called;
        // both must complete afterwards.
        workers.Dispose();
        gate.Set();

        await Task.WhenAll(held, last).WaitAsync(Patience);
        Assert.True(ran);
    }

    /// <summary>
    /// Starts the work on the scheduler as a plain task, which carries the number back to the
    /// caller.
    /// </summary>
    private static Task<int> On(LowPriorityScheduler workers, Func<int> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.DenyChildAttach, workers);

    // The nice value on Linux (the runtime's priority does nothing there), the runtime's priority elsewhere.
    private static int OwnPriority() =>
        OperatingSystem.IsLinux() ? ThreadNice.Of(ThreadNice.CurrentId()) ?? throw new InvalidOperationException("no nice value") : (int)Thread.CurrentThread.Priority;

    /// <summary>
    /// Raises target to value unless it is already as high. If another thread changes target
    /// between the read and the swap, the swap fails and the loop reads again: with target 1 and
    /// value 2, a rival's 3 makes the swap fail, and 2 &gt; 3 then ends the loop with 3 kept.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        for (var seen = Volatile.Read(ref target); value > seen; seen = Volatile.Read(ref target))
        {
            if (Interlocked.CompareExchange(ref target, value, seen) == seen)
            {
                return;
            }
        }
    }
}
