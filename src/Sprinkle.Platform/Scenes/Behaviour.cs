using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Time;

namespace Sprinkle.Platform.Scenes;

/// <summary>
/// A component with an enabled flag and the lifecycle of the engine:
/// created (when its object is first active), enabled/disabled (strictly paired), started (once, before the
/// first frame in which it is enabled on an active object), every frame, application pause and quit, and
/// removed. Every callback runs inside the engine's failure boundary.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>The enabled flag. A disabled behaviour gets no frame, pointer or trigger callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (EngineOrNull is { } engine)
            {
                engine.Scenes.NoteShapeChanged();
                engine.Lifecycle.Refresh(this);
            }
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy of a running scene.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && Object.ActiveInHierarchy && Object.Engine is not null;

    internal bool IsCreated { get; set; }

    internal bool IsEnabledDelivered { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>Engine parts join their system here, just before <see cref="OnEnabled"/>.</summary>
    internal virtual void JoinSystems(Engine engine)
    {
    }

    /// <summary>Engine parts leave their system here, just after <see cref="OnDisabled"/>.</summary>
    internal virtual void LeaveSystems(Engine engine)
    {
    }

    /// <summary>When the component's object is first active.</summary>
    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    /// <summary>Once, before the first frame in which the component is enabled on an active object.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Every frame while enabled on an active object, after it has started.</summary>
    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>At the end of the frame in which the component or its object was removed.</summary>
    protected virtual void OnRemoved()
    {
    }

    /// <summary>Another collider began to overlap a collider of this object (at least one of them a trigger).</summary>
    protected virtual void OnTriggerEnter(BoxCollider other)
    {
    }

    /// <summary>The pointer went down on this object's collider.</summary>
    protected virtual void OnPointerDown()
    {
    }

    /// <summary>Every frame while the pointer that went down on this object stays down.</summary>
    protected virtual void OnPointerDrag()
    {
    }

    /// <summary>The pointer that went down on this object went up, wherever it is now.</summary>
    protected virtual void OnPointerUp()
    {
    }

    // The engine reaches the protected callbacks through these, so overrides stay plain "protected override".
    internal void RunCreated() => OnCreated();

    internal void RunEnabled() => OnEnabled();

    internal void RunDisabled() => OnDisabled();

    internal void RunStart() => OnStart();

    internal void RunUpdate() => OnUpdate();

    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RunApplicationQuit() => OnApplicationQuit();

    internal void RunRemoved() => OnRemoved();

    internal void RunTriggerEnter(BoxCollider other) => OnTriggerEnter(other);

    internal void RunPointerDown() => OnPointerDown();

    internal void RunPointerDrag() => OnPointerDrag();

    internal void RunPointerUp() => OnPointerUp();

    /// <summary>Calls the named operation of this component after <paramref name="seconds"/> of game time.</summary>
    protected void Invoke(string operation, float seconds) => Engine.Scheduler.Schedule(this, operation, seconds);

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    protected Routine StartRoutine(IEnumerator<Wait> routine, string name = "routine") => Engine.Routines.Start(this, routine, name);

    /// <summary>Starts the routine operation of this component with the given name (and at most one argument).</summary>
    protected Routine? StartRoutine(string name, Argument argument = default) => Engine.Routines.Start(this, name, argument);

    protected void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Finds an active scene object by name or slash-separated path.</summary>
    protected SceneObject? Find(string nameOrPath) => Engine.Find(nameOrPath);
}
