namespace Sprinkle.Platform.Bridge;

/// <summary>
/// A handle on native code (a class, or the running activity reached through it). Handles must be released;
/// the bridge counts the open ones so that leaks show in tests.
/// </summary>
public sealed class NativeHandle : IDisposable
{
    private readonly NativeBridge _bridge;
    private readonly INativePlugin _plugin;
    private bool _released;

    internal NativeHandle(NativeBridge bridge, INativePlugin plugin, string name)
    {
        _bridge = bridge;
        _plugin = plugin;
        Name = name;
    }

    public string Name { get; }

    public bool IsReleased => _released;

    /// <summary>The running activity of the application, reached through this class handle.</summary>
    public NativeHandle GetActivity()
    {
        ThrowIfReleased();
        return _bridge.Open(_plugin, Name + ".currentActivity");
    }

    /// <summary>Calls a method by name with its arguments.</summary>
    public object? Call(string method, params object?[] arguments)
    {
        ThrowIfReleased();
        if (!_plugin.HasMethod(method))
        {
            throw new NativeBridgeException($"{Name} has no method {method}");
        }

        _bridge.RecordCall(Name, method, arguments);
        return _plugin.Call(method, arguments);
    }

    public void Dispose()
    {
        if (!_released)
        {
            _released = true;
            _bridge.Release(this);
        }
    }

    private void ThrowIfReleased()
    {
        if (_released)
        {
            throw new NativeBridgeException($"{Name} was released");
        }
    }
}
