namespace Sprinkle.Platform.Bridge;

/// <summary>One method call made through the bridge, as tests and logs see it.</summary>
public sealed record NativeCall(string Handle, string Method, IReadOnlyList<object?> Arguments);
