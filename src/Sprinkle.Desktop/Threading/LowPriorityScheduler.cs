using System.Collections.Concurrent;

namespace Sprinkle.Desktop.Threading;

/// <summary>
/// A few threads of its own for work the player does not wait for (art of the next scenes, sounds), taking tasks
/// in the order they are queued. Once lowered (<see cref="LowerPriority"/>) they run below the main thread's OS
/// priority, so when the main thread or the graphics driver wants a core it gets it. Use it as a task scheduler:
/// <see cref="Options"/> for Parallel loops, <see cref="Run"/> for one piece of work. Threads started from these
/// threads inherit their priority on Linux, so work here hands nothing on to the thread pool.
/// </summary>
public sealed class LowPriorityScheduler : TaskScheduler, IDisposable
{
    /// <summary>Nice steps below the main thread on Linux: the driver and the main thread win a contended core.</summary>
    public const int NiceSteps = 10;

    private readonly BlockingCollection<Task> _queue = new(new ConcurrentQueue<Task>());
    private readonly Thread[] _threads;
    private readonly int[] _ids;
    private readonly CountdownEvent _started;
    private readonly Lock _lock = new();
    private bool _lowered;
    private int _loweredThreads;

    /// <param name="name">Names the threads (seen in debuggers and profilers).</param>
    /// <param name="threads">How many: at most this many tasks run at once.</param>
    public LowPriorityScheduler(string name, int threads)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        _threads = new Thread[threads];
        _ids = new int[threads];
        _started = new CountdownEvent(threads);
        for (var i = 0; i < threads; i++)
        {
            var index = i;
            _threads[i] = new Thread(() => Serve(index)) { IsBackground = true, Name = $"{name} {i + 1}" };
            _threads[i].Start();
        }
    }

    public override int MaximumConcurrencyLevel => _threads.Length;

    /// <summary>How many of the threads run at a lowered priority (the system may refuse).</summary>
    public int LoweredThreads => Volatile.Read(ref _loweredThreads);

    /// <summary>Options for a Parallel loop on these threads, as many at once as there are threads.</summary>
    public ParallelOptions Options(CancellationToken token = default) =>
        new() { MaxDegreeOfParallelism = _threads.Length, TaskScheduler = this, CancellationToken = token };

    /// <summary>Queues one piece of work; its task reports how it ended (an exception it threw, or the token's cancellation before it began).</summary>
    public Task Run(Action work, CancellationToken token = default) =>
        Task.Factory.StartNew(work, token, TaskCreationOptions.DenyChildAttach, this);

    /// <summary>Lowers every thread's priority, for the rest of its life; once is enough.</summary>
    public void LowerPriority()
    {
        _started.Wait();
        lock (_lock)
        {
            if (_lowered)
            {
                return;
            }

            _lowered = true;
            for (var i = 0; i < _threads.Length; i++)
            {
                if (ThreadNice.Lower(_threads[i], _ids[i], NiceSteps))
                {
                    _loweredThreads++;
                }
            }
        }
    }

    /// <summary>No more work is taken; the threads end after the work already queued.</summary>
    public void Dispose() => _queue.CompleteAdding();

    protected override void QueueTask(Task task) => _queue.Add(task);

    // Only its own threads run work in place (a Parallel loop's first part, a task waited on by another task);
    // any other thread that waits leaves the work to them.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) =>
        Array.IndexOf(_threads, Thread.CurrentThread) >= 0 && TryExecuteTask(task);

    protected override IEnumerable<Task> GetScheduledTasks() => _queue.ToArray();

    private void Serve(int index)
    {
        _ids[index] = ThreadNice.CurrentId();
        _started.Signal();
        foreach (var task in _queue.GetConsumingEnumerable())
        {
            TryExecuteTask(task);
        }
    }
}
