/*
 * Pins how an ArtJob shares one piece of drawing between threads. Each test wraps a counting
 * delegate in a job, then calls TryRun to do the work, TakeIfReady to peek and Take to wait, and
 * checks that the delegate ran once.
 */
using Sprinkle.Desktop.Art;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Desktop.Tests.Art;

public sealed class ArtJobTests
{
    private static PreparedArt Made(string name) => new(Sprite.Get(name), 1, new BorderedPixels(1, 1), Microsoft.Xna.Framework.Vector2.One, null);

    [Fact]
    public async Task Taking_waits_for_a_worker_already_preparing_the_image_instead_of_drawing_it_twice_and_a_peek_does_not_wait()
    {
        var calls = 0;
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var job = new ArtJob(() =>
        {
            Interlocked.Increment(ref calls);
            started.Set();
            release.Wait();
            return Made("art/slow.svg");
        });

        var worker = Task.Run(job.TryRun);
        // Once started is set the worker is inside the delegate, so the peek and the take below
        // both meet a job that is running.
        started.Wait();
        Assert.Null(job.TakeIfReady());
        var taking = Task.Run(job.Take);
        // The delay has to win: Take cannot finish while release is unset.
        Assert.NotSame(taking, await Task.WhenAny(taking, Task.Delay(100)));
        release.Set();

        Assert.Equal("art/slow.svg", (await taking).Sprite.Name);
        Assert.True(await worker);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_result_is_handed_over_once_and_a_taken_job_is_not_run_again()
    {
        var calls = 0;
        var job = new ArtJob(() =>
        {
            calls++;
            return Made("art/once.svg");
        });

        Assert.True(job.TryRun());
        Assert.NotNull(job.TakeIfReady());
        Assert.Null(job.TakeIfReady());
        Assert.False(job.TryRun());
        Assert.Equal(1, calls);
    }
}
