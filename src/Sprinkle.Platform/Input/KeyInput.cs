using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Input;

/// <summary>
/// Keys released during this frame, injected by the host before the frame runs. In the input phase each
/// released key is first offered to the key handlers, the top layer first and, within a layer, the one added
/// last first; the handler that takes it hides the release from the rest of the frame. So an open panel can
/// take the back key before the scene behind it hears it.
/// </summary>
public sealed class KeyInput
{
    private readonly HashSet<Key> _released = new();
    private readonly List<KeyHandler> _handlers = new();
    private readonly List<Key> _scratch = new();
    private readonly Engine _engine;
    private long _added;

    internal KeyInput(Engine engine) => _engine = engine;

    /// <summary>Whether the key was released during this frame (and no handler took it).</summary>
    public bool WasReleased(Key key) => _released.Contains(key);

    /// <summary>The host reports a key going up; it counts for the next frame.</summary>
    public void Release(Key key) => _released.Add(key);

    /// <summary>Offers released keys to <paramref name="take"/> until removed; it returns true for a key it takes.</summary>
    public void AddHandler(Behaviour owner, int layer, Func<Key, bool> take)
    {
        RemoveHandler(owner);
        _handlers.Add(new KeyHandler(owner, layer, ++_added, take));
    }

    public void RemoveHandler(Behaviour owner) => _handlers.RemoveAll(h => h.Owner == owner);

    /// <summary>Input phase: each released key goes to the handlers in turn until one takes it.</summary>
    internal void Dispatch()
    {
        if (_released.Count > 0 && _engine.Scenes.IsLeaving)
        {
            // A scene about to be left hears no keys, as it takes no touches.
            _released.Clear();
        }

        if (_released.Count == 0 || _handlers.Count == 0)
        {
            return;
        }

        _scratch.Clear();
        _scratch.AddRange(_released);
        var order = _handlers.ToArray();
        Array.Sort(order, static (a, b) => a.Layer != b.Layer ? b.Layer.CompareTo(a.Layer) : b.Added.CompareTo(a.Added));
        foreach (var key in _scratch)
        {
            foreach (var handler in order)
            {
                if (Offer(handler, key))
                {
                    _released.Remove(key);
                    break;
                }
            }
        }
    }

    internal void EndFrame() => _released.Clear();

    private bool Offer(KeyHandler handler, Key key)
    {
        if (!handler.Owner.IsActiveAndEnabled)
        {
            return false;
        }

        var taken = false;
        _engine.Guard(handler.Owner, "TakeKey", key, (k, _) => taken = handler.Take(k));
        return taken;
    }

    private readonly record struct KeyHandler(Behaviour Owner, int Layer, long Added, Func<Key, bool> Take);
}
