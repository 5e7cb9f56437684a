/*
 * Feeds RunStats a short list of frames and checks its report, where coming back to a scene counts
 * as a new visit.
 */
using Sprinkle.Desktop.Hosting;

namespace Sprinkle.Desktop.Tests.Hosting;

public sealed class RunStatsTests
{
    [Fact]
    public void Reports_the_longest_frame_of_each_visit_and_its_frames_over_the_budget_leaving_out_the_first_frame()
    {
        // The 400 ms frame counts among the seven but not as a longest frame; 16 ms exactly is
        // within the budget, so Menu has two over it.
        var stats = new RunStats();
        (string Scene, double Ms)[] frames = [("Splash", 400), ("Splash", 12), ("Splash", 30), ("Menu", 16), ("Menu", 17), ("Menu", 20.5), ("Splash", 3)];
        foreach (var (scene, ms) in frames)
        {
            stats.FrameEnded(scene, 2, ms);
        }

        Assert.StartsWith("run stats: 7 frames; longest frame per scene visit: Splash 30.0 ms (1 over 16 ms), Menu 20.5 ms (2 over 16 ms), Splash 3.0 ms (0 over 16 ms), peak memory ", stats.Report());
        Assert.EndsWith(", atlas pages at most 2", stats.Report());
    }
}
