using System.Runtime.InteropServices;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// The C library's heap on Linux (glibc), where the rasters, Skia's work and, with a software GL driver, the atlas
/// textures live. By default glibc raises its threshold for giving a big block its own mapping each time such a
/// block is freed, so after the first scene's art is let go, later rasters and pages come from the heaps and stay
/// resident after they are freed. Elsewhere (and with another C library) both calls do nothing.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks of this size and more get a mapping of their own and go back to the system when freed.</summary>
    public const int LargeBlock = 1 << 20;

    private const int MmapThreshold = -3;
    private static int _configured;

    /// <summary>Keeps big blocks in their own mappings for the whole run; once per process.</summary>
    public static void ReturnLargeBlocks()
    {
        if (Interlocked.Exchange(ref _configured, 1) == 0 && OperatingSystem.IsLinux())
        {
            Try(() => mallopt(MmapThreshold, LargeBlock));
        }
    }

    /// <summary>Gives the free memory inside the heaps back to the system (after a scene's art is let go).</summary>
    public static void Trim()
    {
        if (OperatingSystem.IsLinux())
        {
            Try(() => malloc_trim(0));
        }
    }

    private static void Try(Func<int> call)
    {
        try
        {
            call();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its heap manages itself.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
