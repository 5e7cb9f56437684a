/*
 * Drives Invoke calls and routine waits frame by frame through a TestHost and checks when they
 * come due. A frame lasts 0.1 s unless a test changes FrameTime. Timer starts a scheduled call and
 * a routine with the same Delay in its OnStart, which runs in the first Step after Create, so the
 * delays count from that frame and not from Create. EndOfFrameProbe covers the wait that ends
 * within its own frame.
 */
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.Time;

namespace Sprinkle.Platform.Tests.Time;

public class DelayTests
{
    private readonly TestHost _host = new() { FrameTime = 0.1f };

    [Theory]
    [InlineData(1f)]
    [InlineData(0.05f)]
    public void Scheduled_calls_and_routine_waits_count_game_time_from_the_frame_they_were_made(float timeScale)
    {
        var timer = new Timer();
        _host.Create("Timer", null, timer);
        _host.Engine.Time.TimeScale = timeScale;
        _host.Step();
        var start = _host.Engine.Time.Time;

        while (timer.Calls == 0)
        {
            Assert.False(timer.RoutineDone);
            _host.Step();
        }

        var waited = _host.Engine.Time.Time - start;
        Assert.True(timer.RoutineDone);
        // Delays end on a frame, so the wait may overshoot 1.5 by up to one DeltaTime; the 1e-6
        // allows for rounding.
        Assert.InRange(waited, 1.5 - 1e-6, 1.5 + _host.Engine.Time.DeltaTime);
        // At scale 0.05 the 1.5 s of game time take 30 s of real time. The 0.2 covers two frames:
        // the one that started the timer and the overshoot.
        Assert.InRange(_host.Engine.Time.RealTime, 1.5 / timeScale, 1.5 / timeScale + 0.2);
    }

    [Fact]
    public void Time_scale_zero_halts_delays_until_it_rises_again()
    {
        var timer = new Timer();
        _host.Create("Timer", null, timer);
        _host.Engine.Time.TimeScale = 0;
        _host.Step(1000);
        Assert.Equal(0, timer.Calls);

        _host.Engine.Time.TimeScale = 1;
        // Sixteen frames make 1.6 s; fifteen would reach 1.5 only if the rounded sum did not fall
        // short.
        _host.Step(16);
        Assert.Equal(1, timer.Calls);
    }

    [Fact]
    public void A_wait_of_zero_seconds_resumes_in_a_later_frame_never_in_the_call()
    {
        var timer = new Timer { Delay = 0 };
        _host.Create("Timer", null, timer);
        _host.Step();
        Assert.False(timer.RoutineDone);
        _host.Step();
        Assert.True(timer.RoutineDone);
    }

    [Fact]
    public void A_routine_is_dropped_when_its_object_becomes_inactive_but_a_scheduled_call_is_not()
    {
        var timer = new Timer();
        var obj = _host.Create("Timer", null, timer);
        _host.Step();
        obj.SetActive(false);
        // Two seconds pass while the object is inactive, enough for the 1.5 s call to ring. The
        // two seconds after it would finish the routine if it had only been paused.
        _host.Step(20);
        obj.SetActive(true);
        _host.Step(20);

        Assert.False(timer.RoutineDone);
        Assert.Equal(1, timer.Calls);
        Assert.Equal(0, _host.Engine.Routines.Count);
    }

    [Fact]
    public void Scheduled_calls_and_routines_end_with_their_component()
    {
        var timer = new Timer();
        _host.Create("Timer", null, timer);
        _host.Step();
        _host.Engine.Remove(timer);
        _host.Step(30);

        Assert.Equal(0, timer.Calls);
        Assert.False(timer.RoutineDone);
        Assert.Equal(0, _host.Engine.Scheduler.Count);
        Assert.Equal(0, _host.Engine.Routines.Count);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_frame_work_in_the_same_frame()
    {
        var order = new List<string>();
        var probe = new EndOfFrameProbe(order);
        _host.Create("Probe", null, probe);
        _host.Step();

        Assert.Equal(["update", "end of frame"], order);
    }

    [Fact]
    public void A_real_frame_longer_than_the_cap_counts_as_the_cap()
    {
        _host.FrameTime = 5f;
        _host.Step();

        Assert.Equal(0.1f, _host.Engine.Time.UnscaledDeltaTime);
        Assert.Equal(0.1, _host.Engine.Time.Time, 6);
    }

    public sealed class Timer : Behaviour
    {
        public float Delay { get; set; } = 1.5f;

        public int Calls { get; private set; }

        public bool RoutineDone { get; private set; }

        public void Ring() => Calls++;

        protected override void OnStart()
        {
            Invoke(nameof(Ring), Delay);
            StartRoutine(Wait());
        }

        private IEnumerator<Wait> Wait()
        {
            // The method Wait hides the type of the same name in this expression, so the type is
            // reached through its namespace.
            yield return Platform.Time.Wait.Seconds(Delay);
            RoutineDone = true;
        }
    }

    public sealed class EndOfFrameProbe(List<string> order) : Behaviour
    {
        protected override void OnStart() => StartRoutine(AtEnd());

        protected override void OnUpdate() => order.Add("update");

        private IEnumerator<Wait> AtEnd()
        {
            yield return Platform.Time.Wait.EndOfFrame;
            order.Add("end of frame");
        }
    }
}
