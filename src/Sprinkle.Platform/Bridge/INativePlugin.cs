namespace Sprinkle.Platform.Bridge;

/// <summary>Native code the host registers under a class name; methods are called by name with plain arguments.</summary>
public interface INativePlugin
{
    /// <summary>Whether the plug-in has a method of that name.</summary>
    bool HasMethod(string method);

    /// <summary>Calls the method; throws when the call fails.</summary>
    object? Call(string method, object?[] arguments);
}
