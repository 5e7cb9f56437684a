/*
 * Checks that an exception thrown by a behaviour is logged by the engine and does not stop the
 * rest of the frame. The tests cover three places: an update, the body of a routine, and the
 * cleanup of a routine that is dropped. Each runs something healthy beside the failing part and
 * counts its progress, and the log entries must name the object, the component and the operation.
 */
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.Time;

namespace Sprinkle.Platform.Tests.Scenes;

public class FailureBoundaryTests
{
    private readonly TestHost _host = new();

    [Fact]
    public void An_exception_in_one_update_is_logged_with_object_component_and_operation_and_the_frame_goes_on()
    {
        var events = new List<string>();
        var broken = new Recorder { Events = events, Label = "broken", OnUpdateAction = _ => throw new InvalidOperationException("boom") };
        var healthy = new Recorder { Events = events, Label = "healthy" };
        _host.Create("Broken", null, broken);
        _host.Create("Healthy", null, healthy);

        // The broken behaviour is not switched off after its first failure: three frames give
        // three errors, and three updates of the healthy one.
        _host.Step(3);

        Assert.Equal(3, events.Count(e => e == "healthy:update"));
        Assert.Equal(3, _host.Errors.Count());
        Assert.Equal("Broken Recorder.OnUpdate: InvalidOperationException: boom", _host.Errors.First());
    }

    [Fact]
    public void An_exception_in_a_routine_ends_only_that_routine()
    {
        var owner = new Failing();
        _host.Create("Owner", null, owner);
        _host.Step(5);

        // Tick counts once when it is started in the first frame and once in each later one, so
        // five frames give 5. Explode is started before it and fails after its first wait without
        // ending it.
        Assert.Equal(5, owner.Ticks);
        Assert.Equal(["Owner Failing.Explode: a reference is empty (an empty list element or a missing object or part)"], _host.Errors);
    }

    [Fact]
    public void A_routine_whose_cleanup_fails_when_it_is_dropped_is_logged_and_the_others_go_on()
    {
        var owner = new CleanupFailing();
        var obj = _host.Create("Owner", null, owner);
        var healthy = new Failing();
        _host.Create("Healthy", null, healthy);
        _host.Step(2);

        // Deactivating the object drops its routine. The steps before it matter: the finally block
        // runs on disposal only if the routine is already waiting inside the try.
        obj.SetActive(false);
        _host.Step(2);

        Assert.Contains("Owner CleanupFailing.Hold: InvalidOperationException: cleanup", _host.Errors);
        Assert.Equal(4, healthy.Ticks);
    }

    public sealed class CleanupFailing : Behaviour
    {
        protected override void OnStart() => StartRoutine(Hold(), nameof(Hold));

        private IEnumerator<Wait> Hold()
        {
            try
            {
                while (true)
                {
                    yield return Wait.NextFrame;
                }
            }
            finally
            {
                // The loop above never ends by itself, so this is reached only when the routine is
                // disposed.
                throw new InvalidOperationException("cleanup");
            }
        }
    }

    public sealed class Failing : Behaviour
    {
        public int Ticks { get; private set; }

        protected override void OnStart()
        {
            StartRoutine(Explode(), nameof(Explode));
            StartRoutine(Tick(), nameof(Tick));
        }

        private IEnumerator<Wait> Explode()
        {
            yield return Wait.NextFrame;
            string? missing = null;
            // Dereferencing null raises the exception that the log words as an empty reference.
            _ = missing!.Length;
        }

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.NextFrame;
            }
        }
    }
}
