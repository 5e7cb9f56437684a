namespace Sprinkle.Platform.Bridge;

/// <summary>A bridge call that could not be made: no plug-in of that class, no method of that name, or a released handle.</summary>
public sealed class NativeBridgeException : Exception
{
    public NativeBridgeException(string message)
        : base(message)
    {
    }
}
