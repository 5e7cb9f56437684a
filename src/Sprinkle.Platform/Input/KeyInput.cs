namespace Sprinkle.Platform.Input;

/// <summary>Keys released during this frame, injected by the host before the frame runs.</summary>
public sealed class KeyInput
{
    private readonly HashSet<Key> _released = new();

    /// <summary>Whether the key was released during this frame.</summary>
    public bool WasReleased(Key key) => _released.Contains(key);

    /// <summary>The host reports a key going up; it counts for the next frame.</summary>
    public void Release(Key key) => _released.Add(key);

    internal void EndFrame() => _released.Clear();
}
