/*
 * Records the calls ScreenSleep makes to its two switches while wishes are applied in turn.
 */
using Sprinkle.Desktop.Hosting;
using Sprinkle.Platform.Hosting;

namespace Sprinkle.Desktop.Tests.Hosting;

public class ScreenSleepTests
{
    [Fact]
    public void The_switch_is_told_only_when_the_game_changes_its_wish()
    {
        var calls = new List<string>();
        var sleep = new ScreenSleep(() => calls.Add("awake"), () => calls.Add("sleep"));

        // The first wish is passed on even when it is the system setting; only the repeated
        // NeverSleep is dropped, so four wishes give three calls.
        sleep.Apply(SleepTimeout.SystemSetting);
        sleep.Apply(SleepTimeout.NeverSleep);
        sleep.Apply(SleepTimeout.NeverSleep);
        sleep.Apply(SleepTimeout.SystemSetting);

        Assert.Equal(["sleep", "awake", "sleep"], calls);
    }
}
