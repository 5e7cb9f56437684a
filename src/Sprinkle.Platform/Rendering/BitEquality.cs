using System.Runtime.InteropServices;

namespace Sprinkle.Platform.Rendering;

/// <summary>Values compared bit for bit, for kept results: -0 and 0 differ, a NaN equals the same NaN.</summary>
internal static class BitEquality
{
    public static bool Same<T>(in T a, in T b)
        where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));
}
