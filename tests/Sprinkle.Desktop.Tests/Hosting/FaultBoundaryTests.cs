/*
 * Runs throwing and working actions through one FaultBoundary and reads back what it logged from a
 * memory sink. The boundary must swallow the exception, or the loop would end in its first round.
 */
using Sprinkle.Desktop.Hosting;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Tests.Hosting;

public class FaultBoundaryTests
{
    [Fact]
    public void A_fault_is_logged_once_per_place_and_kind_and_the_frame_goes_on()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var faults = new FaultBoundary(log);
        var ran = 0;

        for (var frame = 0; frame < 3; frame++)
        {
            // Both places throw the same exception, so two lines for six throws show that the
            // place counts too, not just the kind.
            faults.Run("drawing", () => throw new InvalidOperationException("broken"));
            faults.Run("the frame", () => throw new InvalidOperationException("broken"));
            faults.Run("the end of the frame", () => ran++);
        }

        Assert.Equal(3, ran);
        Assert.Equal(
            ["drawing failed and the game goes on: InvalidOperationException: broken",
             "the frame failed and the game goes on: InvalidOperationException: broken"],
            sink.Entries.Select(e => e.Message));
    }
}
