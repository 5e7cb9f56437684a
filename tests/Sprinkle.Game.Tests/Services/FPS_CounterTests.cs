/*
 * Checks the frame rate read-out by giving a host chosen frame times and reading the label that
 * shares an object with the counter. The text appears only once an interval has run out, so each
 * test steps past the interval before it asserts.
 */
using Sprinkle.Game.Services;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Services;

public class FPS_CounterTests
{
    /// <summary>
    /// The three rates give red, yellow and green; the yellow is 235/255 green and 4/255 blue.
    /// </summary>
    [Theory]
    [InlineData(14.99f, "14.99 FPS", 1f, 0f, 0f)]
    [InlineData(24.5f, "24.50 FPS", 1f, 0.92156863f, 0.015686275f)]
    [InlineData(60f, "60.00 FPS", 0f, 1f, 0f)]
    public void The_read_out_shows_the_mean_rate_in_its_colour(float rate, string text, float r, float g, float b)
    {
        var host = GameHost.New();
        host.FrameTime = 1f / rate;
        var label = new TextLabel();
        host.Create("Fps", null, label, new FPS_Counter());

        host.StepSeconds(1.2f);

        Assert.Equal(text, label.Text);
        Assert.Equal(new Color(r, g, b, 1), label.Color);
    }

    [Fact]
    public void The_read_out_is_the_mean_of_the_frame_rates_not_frames_per_interval()
    {
        var host = GameHost.New();
        var label = new TextLabel();
        host.Create("Fps", null, label, new FPS_Counter { updateInterval = 0.25f });

        // Three frames add up to 0.2 s, so the fourth is the one that passes the interval.
        foreach (var frame in new[] { 0.1f, 0.05f, 0.05f, 0.1f })
        {
            host.FrameTime = frame;
            host.Step();
        }

        // The four frames run past the 0.25 s interval: the mean of 10, 20, 20 and 10 is 15, not 4 / 0.3.
        Assert.Equal("15.00 FPS", label.Text);
    }

    [Fact]
    public void Frames_of_stopped_time_are_left_out()
    {
        var host = GameHost.New();
        var label = new TextLabel();
        // Four running frames make 0.20 s and the fifth 0.25 s, so the interval ends on the last
        // step only if the three stopped frames add nothing.
        host.Create("Fps", null, label, new FPS_Counter { updateInterval = 0.22f });
        host.FrameTime = 0.05f;
        host.Step(2);

        host.Engine.Time.TimeScale = 0;
        host.Step(3);
        host.Engine.Time.TimeScale = 1;
        host.Step(3);

        Assert.Equal("20.00 FPS", label.Text);
    }
}
