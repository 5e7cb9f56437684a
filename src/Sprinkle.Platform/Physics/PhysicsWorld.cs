using System.Runtime.InteropServices;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Physics;

/// <summary>
/// Finds trigger contacts between enabled box colliders in fixed steps of game time. Each step finds the set
/// of overlapping pairs for the whole world (a uniform grid on the boxes' world bounds, then a separating-axis
/// test) and compares it with the last step's set: a pair that is new is an "enter", told once to each side.
/// A collider that leaves (switched off, inactive, removed) drops its pairs, so coming back while still
/// overlapping is a new enter.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<BoxCollider> _colliders = new();
    private readonly List<BoxCollider?> _slots = new();
    private readonly Stack<int> _freeSlots = new();
    private readonly List<ContactPair> _entered = new();
    private readonly List<Behaviour> _receivers = new();
    private readonly ContactGrid _grid = new();
    private List<long> _previous = new();
    private List<long> _current = new();
    private ContactProxy[] _proxies = new ContactProxy[64];
    private int[] _active = new int[64];

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Enabled colliders on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<BoxCollider> Colliders => _colliders;

    internal void Add(BoxCollider collider)
    {
        _colliders.Add(collider);
        if (_freeSlots.TryPop(out var slot))
        {
            _slots[slot] = collider;
        }
        else
        {
            slot = _slots.Count;
            _slots.Add(collider);
        }

        collider.Slot = slot;
    }

    internal void Remove(BoxCollider collider)
    {
        _colliders.Remove(collider);
        var slot = collider.Slot;
        if (slot < 0)
        {
            return;
        }

        ForgetPairs(slot);
        _slots[slot] = null;
        _freeSlots.Push(slot);
        collider.Slot = -1;
    }

    /// <summary>One physics step: tell both sides of every pair of colliders that began to overlap since the last step.</summary>
    internal void Step()
    {
        FindOverlaps();
        FindEntered();
        (_previous, _current) = (_current, _previous);
        foreach (var (a, b) in _entered)
        {
            // An earlier contact of this step may have switched one of them off.
            if (a.Slot >= 0 && b.Slot >= 0)
            {
                Tell(a.Object, b);
                Tell(b.Object, a);
            }
        }

        _entered.Clear();
    }

    private void FindOverlaps()
    {
        if (_proxies.Length < _slots.Count)
        {
            Array.Resize(ref _proxies, Math.Max(_slots.Count, _proxies.Length * 2));
            Array.Resize(ref _active, _proxies.Length);
        }

        var count = 0;
        foreach (var c in _colliders)
        {
            _proxies[c.Slot] = new ContactProxy(c);
            _active[count++] = c.Slot;
        }

        _current.Clear();
        _grid.FindPairs(_proxies, _active.AsSpan(0, count), _current);
        CollectionsMarshal.AsSpan(_current).Sort();
    }

    /// <summary>The pairs of this step that the last step did not have; both sets are sorted.</summary>
    private void FindEntered()
    {
        var before = CollectionsMarshal.AsSpan(_previous);
        var p = 0;
        foreach (var key in _current)
        {
            while (p < before.Length && before[p] < key)
            {
                p++;
            }

            if (p == before.Length || before[p] != key)
            {
                _entered.Add(new ContactPair(_slots[(int)(key >> 32)]!, _slots[(int)key]!));
            }
        }
    }

    private void ForgetPairs(int slot)
    {
        var kept = 0;
        for (var i = 0; i < _previous.Count; i++)
        {
            var key = _previous[i];
            if ((int)(key >> 32) != slot && (int)key != slot)
            {
                _previous[kept++] = key;
            }
        }

        _previous.RemoveRange(kept, _previous.Count - kept);
    }

    private void Tell(SceneObject obj, BoxCollider other)
    {
        _receivers.Clear();
        obj.GetComponents(_receivers);
        foreach (var receiver in _receivers)
        {
            if (receiver.IsActiveAndEnabled)
            {
                _engine.Guard(receiver, "OnTriggerEnter", other, static (o, b) => b.RunTriggerEnter(o));
            }
        }

        _receivers.Clear();
    }
}
