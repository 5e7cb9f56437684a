/*
 * Turns changes in the scene, such as a flipped flag, an added component or a removed object, into
 * behaviour callbacks. Refresh is the central step: it compares the state a behaviour should have
 * with the IsEnabledDelivered flag and delivers the difference, so calling it again with nothing
 * changed does nothing. Enabling feeds two lists, one that StartPending drains and one that Update
 * walks; Update skips whatever has not started. Removal only marks and queues until
 * ProcessRemovals. Callbacks can re-enter these methods, so flags are set before the callback they
 * describe, and lists are copied or given holes rather than shortened while being walked.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Sprinkle.Platform.Content;

namespace Sprinkle.Platform.Scenes;

/// <summary>
/// Delivers the behaviour lifecycle in a deterministic order: created on a whole batch of newly active
/// objects before any of them is enabled, enable and disable strictly paired, start once in the start phase
/// of the frame, every-frame callbacks in enable order, removals at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, bool> UpdatesByType = new();

    private readonly Engine _engine;
    /// <summary>
    /// In enable order. A null is the slot of a behaviour disabled since the last compaction;
    /// removing the slot instead would shift later entries under a running Update loop.
    /// </summary>
    private readonly List<Behaviour?> _updating = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<Component> _removeComponents = new();
    private readonly List<SceneObject> _removeObjects = new();
    private readonly List<Behaviour> _scratch = new();
    private long _sequence;
    private bool _updatingHasHoles;

    public Lifecycle(Engine engine) => _engine = engine;

    /// <summary>
    /// Counts the empty slots too, until Update compacts the list.
    /// </summary>
    public int UpdatingCount => _updating.Count;

    /// <summary>A subtree joined the running scene: create every component of its active objects, then enable them.</summary>
    public void OnAttached(IReadOnlyList<SceneObject> objects)
    {
        foreach (var obj in objects)
        {
            foreach (var c in obj.Components)
            {
                // Numbering starts at 1, so 0 means not yet numbered; a component that already has
                // a number keeps its place in the creation order.
                if (c.Sequence == 0)
                {
                    c.Sequence = ++_sequence;
                }
            }
        }

        Activate(objects);
    }

    public void OnActivationChanged(IReadOnlyList<SceneObject> changed)
    {
        Activate(changed);
        _engine.Routines.DropInactive();
    }

    public void OnComponentAdded(Component component)
    {
        component.Sequence = ++_sequence;
        if (component is Behaviour b && component.Object.ActiveInHierarchy)
        {
            // Creation depends only on the object being active, so a component added with Enabled
            // false still gets OnCreated; Refresh then decides on enabling.
            Create(b);
            Refresh(b);
        }
    }

    /// <summary>Brings one behaviour's enabled state in line with its flag and its object.</summary>
    public void Refresh(Behaviour b)
    {
        var want = b.Enabled && !b.IsRemovePending && b.IsAlive && !b.Object.IsRemoved && b.Object.ActiveInHierarchy && b.Object.Engine == _engine;
        if (want && !b.IsCreated)
        {
            Create(b);
            // OnCreated may have disabled or removed the behaviour, or deactivated its object, so
            // the answer is worked out again.
            want = b.Enabled && b.Object.ActiveInHierarchy && !b.IsRemovePending;
        }

        if (want && !b.IsEnabledDelivered)
        {
            // Set before the callback: if OnEnabled sets Enabled to false, the nested Refresh sees
            // a delivered enable and pairs it with a disable.
            b.IsEnabledDelivered = true;
            if (Updates(b.GetType()))
            {
                _updating.Add(b);
            }

            // Disabling before the start phase leaves the entry here, so a re-enabled behaviour
            // can be listed twice; the IsStarted check in StartPending keeps OnStart to one call.
            if (!b.IsStarted)
            {
                _pendingStart.Add(b);
            }

            b.JoinSystems(_engine);
            _engine.Guard(b, "OnEnabled", b, static (x, _) => x.RunEnabled());
        }
        else if (!want && b.IsEnabledDelivered)
        {
            b.IsEnabledDelivered = false;
            var index = _updating.IndexOf(b);
            if (index >= 0)
            {
                _updating[index] = null;
                _updatingHasHoles = true;
            }

            _engine.Guard(b, "OnDisabled", b, static (x, _) => x.RunDisabled());
            b.LeaveSystems(_engine);
        }
    }

    /// <summary>Start phase: every pending behaviour still enabled on an active object starts, once.</summary>
    public void StartPending()
    {
        // An OnStart can enable further behaviours, which land in the emptied pending list;
        // looping starts them in this same phase.
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBatch)
            {
                // One that is disabled by now is dropped unstarted, and Refresh queues it again
                // when it is next enabled.
                if (!b.IsStarted && b.IsEnabledDelivered)
                {
                    b.IsStarted = true;
                    _engine.Guard(b, "OnStart", b, static (x, _) => x.RunStart());
                }
            }
        }

        _startBatch.Clear();
    }

    public void Update()
    {
        // Behaviours enabled during this loop are appended; they start next frame, so they are skipped here.
        var count = _updating.Count;
        // The bound is fixed up front. With three entries, if the first disables and re-enables
        // the second, slot 1 becomes null and the behaviour moves to index 3, so it gets no update
        // until the next frame.
        for (var i = 0; i < count; i++)
        {
            var b = _updating[i];
            if (b is null || !b.IsStarted || !b.IsEnabledDelivered)
            {
                continue;
            }

            // Caught per behaviour, so one failure does not keep the rest from updating.
            try
            {
                b.RunUpdate();
            }
            catch (Exception ex)
            {
                _engine.ReportFailure(b, "OnUpdate", ex);
            }
        }

        // Compacted only after the loop, when no index is in use; RemoveAll keeps the enable
        // order.
        if (_updatingHasHoles)
        {
            _updating.RemoveAll(static b => b is null);
            _updatingHasHoles = false;
        }
    }

    public void Broadcast<T>(T state, Action<Behaviour, T> callback, string operation)
    {
        _scratch.Clear();
        foreach (var root in _engine.Scenes.Roots)
        {
            Collect(root, _scratch);
        }

        foreach (var b in _scratch)
        {
            // Checked at delivery, since Collect also gathers inactive objects and an earlier
            // callback may have disabled this one.
            if (b.IsActiveAndEnabled)
            {
                _engine.Guard(b, operation, (callback, state), static (s, x) => s.callback(x, s.state));
            }
        }

        _scratch.Clear();
    }

    public void Remove(SceneObject obj)
    {
        // The mark keeps an object from being queued twice.
        if (!obj.IsRemovePending && !obj.IsRemoved)
        {
            obj.IsRemovePending = true;
            _removeObjects.Add(obj);
        }
    }

    public void Remove(Component component)
    {
        if (!component.IsRemovePending && !component.IsRemoved)
        {
            component.IsRemovePending = true;
            _removeComponents.Add(component);
        }
    }

    /// <summary>End of frame: components first, then objects with their subtrees, in the order they were removed.</summary>
    public void ProcessRemovals()
    {
        // OnDisabled and OnRemoved may queue more removals; these are handled in a further pass of
        // the same call.
        while (_removeComponents.Count > 0 || _removeObjects.Count > 0)
        {
            var components = _removeComponents.ToArray();
            _removeComponents.Clear();
            foreach (var c in components)
            {
                RemoveComponentNow(c);
            }

            var objects = _removeObjects.ToArray();
            _removeObjects.Clear();
            foreach (var o in objects)
            {
                RemoveObjectNow(o);
            }
        }
    }

    /// <summary>Removes a whole subtree at once, as a scene unload does.</summary>
    public void RemoveObjectNow(SceneObject obj)
    {
        if (obj.IsRemoved)
        {
            return;
        }

        var subtree = new List<SceneObject>();
        Flatten(obj, subtree);
        // The whole subtree is marked before any callback runs, so a Remove call on one of its
        // objects from a callback is ignored.
        foreach (var o in subtree)
        {
            o.IsRemovePending = true;
        }

        foreach (var o in subtree)
        {
            foreach (var c in o.Components.ToArray())
            {
                FinishComponent(c);
            }

            o.IsRemoved = true;
        }

        // Detaching waits until the callbacks are done, so they still see the parent and the
        // engine.
        obj.Transform.SetParent(null);
        _engine.Scenes.Forget(obj);
        foreach (var o in subtree)
        {
            o.SetEngine(null);
        }

        _engine.Scheduler.DropRemoved();
        _engine.Routines.DropInactive();
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.IsRemoved || !c.IsAlive)
        {
            return;
        }

        if (c is Behaviour b)
        {
            // The component is already marked for removal, so this delivers the disable, and
            // FinishComponent is left with OnRemoved.
            Refresh(b);
        }

        FinishComponent(c);
        c.Object.RemoveComponentNow(c);
        _engine.Scheduler.DropRemoved();
        _engine.Routines.DropInactive();
    }

    private void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.IsEnabledDelivered)
            {
                b.IsEnabledDelivered = false;
                _engine.Guard(b, "OnDisabled", b, static (x, _) => x.RunDisabled());
                b.LeaveSystems(_engine);
            }

            var i = _updating.IndexOf(b);
            if (i >= 0)
            {
                _updating[i] = null;
                _updatingHasHoles = true;
            }

            // A behaviour whose object was never active got no OnCreated, so it gets no OnRemoved
            // either.
            if (b.IsCreated)
            {
                _engine.Guard(b, "OnRemoved", b, static (x, _) => x.RunRemoved());
            }
        }

        c.IsRemoved = true;
        _engine.Scenes.NoteShapeChanged();
    }

    private void Activate(IReadOnlyList<SceneObject> objects)
    {
        // Two passes: everything that became active is created before anything is enabled, so that
        // objects that arrive together see each other.
        var batch = new List<Behaviour>();
        foreach (var obj in objects)
        {
            foreach (var c in obj.Components)
            {
                if (c is Behaviour b)
                {
                    batch.Add(b);
                }
            }
        }

        foreach (var b in batch)
        {
            // Enabled is not tested: disabled behaviours on active objects are created as well.
            if (!b.IsCreated && b.IsAlive && !b.IsRemovePending && b.Object.ActiveInHierarchy && b.Object.Engine == _engine)
            {
                Create(b);
            }
        }

        foreach (var b in batch)
        {
            Refresh(b);
        }
    }

    private void Create(Behaviour b)
    {
        // Set first, so that changing Enabled inside OnCreated cannot lead Refresh to create it a
        // second time.
        b.IsCreated = true;
        _engine.Guard(b, "OnCreated", b, static (x, _) => x.RunCreated());
    }

    private static void Collect(SceneObject obj, List<Behaviour> into)
    {
        foreach (var c in obj.Components)
        {
            if (c is Behaviour b)
            {
                into.Add(b);
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            Collect(child.Object, into);
        }
    }

    /// <summary>
    /// Lists parents before their children, which is the order RemoveObjectNow finishes them in.
    /// </summary>
    internal static void Flatten(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            Flatten(child.Object, into);
        }
    }

    private static bool Updates([DynamicallyAccessedMembers(BoundMembers.Kinds)] Type type)
    {
        if (!UpdatesByType.TryGetValue(type, out var updates))
        {
            // An override in any class between Behaviour and the type counts: if A overrides
            // OnUpdate and B derives from A without doing so, the declaring type for B is A, so B
            // updates. The lookup always finds a method, as Behaviour declares one.
            updates = type.GetMethod("OnUpdate", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(Behaviour);
            UpdatesByType[type] = updates;
        }

        return updates;
    }
}
