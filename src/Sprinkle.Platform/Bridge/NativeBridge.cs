namespace Sprinkle.Platform.Bridge;

/// <summary>
/// The bridge to native code: the host registers plug-ins by class name; the game opens a class, reaches the
/// running activity and calls methods by name. A missing plug-in or method fails that call only.
/// </summary>
public sealed class NativeBridge
{
    private readonly Dictionary<string, INativePlugin> _plugins = new(StringComparer.Ordinal);
    private readonly List<NativeCall> _calls = new();

    /// <summary>Handles opened and not yet released.</summary>
    public int OpenHandles { get; private set; }

    /// <summary>Every call made through the bridge, in order.</summary>
    public IReadOnlyList<NativeCall> Calls => _calls;

    public void Register(string className, INativePlugin plugin) => _plugins[className] = plugin;

    public NativeHandle OpenClass(string className)
    {
        if (!_plugins.TryGetValue(className, out var plugin))
        {
            throw new NativeBridgeException($"no native plug-in {className}");
        }

        return Open(plugin, className);
    }

    internal NativeHandle Open(INativePlugin plugin, string name)
    {
        OpenHandles++;
        return new NativeHandle(this, plugin, name);
    }

    internal void Release(NativeHandle handle) => OpenHandles--;

    internal void RecordCall(string handle, string method, object?[] arguments) => _calls.Add(new NativeCall(handle, method, arguments.ToArray()));
}
