/*
 * Checks the order in which behaviours are created, enabled, started, updated, disabled and
 * removed, and how pause and quit reach them. Recorders made by Record write "label:event" entries
 * into one shared list, so the order across several objects can be compared as one sequence. The
 * tests switch, add or remove objects between or during steps and then compare the entries. Some
 * clear the list first, to look at a later stretch only.
 */
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Scenes;

public class LifecycleTests
{
    private readonly TestHost _host = new();
    private readonly List<string> _events = new();

    private Recorder Record(string label) => new() { Events = _events, Label = label };

    [Fact]
    public void Objects_added_together_are_all_created_before_any_is_enabled_and_start_before_their_first_update()
    {
        var root = new SceneObject("Root");
        root.AddComponent(Record("a"));
        var child = new SceneObject("Child");
        child.AddComponent(Record("b"));
        child.SetParent(root);

        // The tree is built outside the engine and handed over whole, which is why both behaviours
        // are created before either is enabled.
        _host.Engine.Scenes.Add(root);
        _host.Step(2);

        Assert.Equal(
            ["a:created", "b:created", "a:enabled", "b:enabled", "a:start", "b:start", "a:update", "b:update", "a:update", "b:update"],
            _events);
    }

    [Fact]
    public void An_inactive_object_is_created_only_when_it_first_becomes_active_and_starts_once()
    {
        var obj = _host.Create("Late");
        obj.SetActive(false);
        // Added while the object is inactive, so not even the created entry appears, and a step
        // does not change that.
        obj.AddComponent(Record("x"));
        _host.Step();
        Assert.Empty(_events);

        obj.SetActive(true);
        _host.Step();
        // Off and on between two frames gives a disabled and an enabled entry, but no second
        // start.
        obj.SetActive(false);
        obj.SetActive(true);
        _host.Step();

        Assert.Equal(["x:created", "x:enabled", "x:start", "x:update", "x:disabled", "x:enabled", "x:update"], _events);
    }

    [Fact]
    public void An_object_switched_on_during_a_frame_starts_and_updates_from_the_next_frame()
    {
        var sleeper = _host.Create("Sleeper");
        sleeper.SetActive(false);
        sleeper.AddComponent(Record("s"));
        var waker = Record("w");
        // The sleeper is woken in the middle of the updates. Created and enabled follow at once
        // within SetActive, while start and update wait for the next frame.
        waker.OnUpdateAction = _ => sleeper.SetActive(true);
        _host.Create("Waker", null, waker);

        _host.Step();
        Assert.Equal(["w:created", "w:enabled", "w:start", "w:update", "s:created", "s:enabled"], _events);

        _events.Clear();
        waker.OnUpdateAction = null;
        _host.Step();
        // Starts come before the updates of the frame. The sleeper updates after the waker
        // although its object was created first, because it was enabled later.
        Assert.Equal(["s:start", "w:update", "s:update"], _events);
    }

    [Theory]
    [InlineData("disable component")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    public void Enable_and_disable_stay_paired_whatever_switches_the_behaviour_off(string cause)
    {
        var parent = _host.Create("Parent");
        var obj = _host.Create("Obj", parent);
        var recorder = Record("r");
        obj.AddComponent(recorder);
        _host.Step();

        for (var i = 0; i < 2; i++)
        {
            Switch(false);
            // Switching off what is already off must not add a second disabled entry.
            Switch(false);
            Switch(true);
        }

        _host.Engine.Remove(parent);
        _host.Step();

        var enables = _events.Count(e => e == "r:enabled");
        var disables = _events.Count(e => e == "r:disabled");
        // One enabling at the start and two in the loop make 3. The loop disables twice, and the
        // removal adds the third.
        Assert.Equal(3, enables);
        Assert.Equal(enables, disables);
        Assert.Equal("r:removed", _events[^1]);

        void Switch(bool on)
        {
            switch (cause)
            {
                case "disable component":
                    recorder.Enabled = on;
                    break;
                case "deactivate object":
                    obj.SetActive(on);
                    break;
                default:
                    parent.SetActive(on);
                    break;
            }
        }
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame()
    {
        var recorder = Record("r");
        var obj = _host.Create("Obj", null, recorder);
        _host.Step();
        recorder.OnUpdateAction = r =>
        {
            _host.Engine.Remove(r);
            // Right after Remove the component is still found on its object; it goes only when the
            // frame has ended.
            Assert.Same(r, obj.GetComponent<Recorder>());
        };

        _host.Step();

        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(recorder.IsAlive);
        Assert.Equal(["r:disabled", "r:removed"], _events.TakeLast(2));
    }

    [Fact]
    public void Application_pause_and_quit_reach_every_active_behaviour_and_quit_saves_preferences()
    {
        _host.Create("A", null, Record("a"));
        var off = _host.Create("Off", null, Record("off"));
        // An inactive object hears neither pause nor quit, so no "off" entry may appear below.
        off.SetActive(false);
        _host.Step();
        _events.Clear();

        _host.Engine.Pause(true);
        _host.Engine.Pause(false);
        // Leaves an unsaved change behind, so that a clean state after Quit shows that the
        // preferences were saved.
        _host.Engine.Prefs.SetInt("k", 1);
        _host.Engine.Quit();

        Assert.Equal(["a:pause", "a:resume", "a:quit"], _events);
        Assert.False(_host.Engine.Prefs.IsDirty);
    }
}
