using System.Runtime.InteropServices;

namespace Sprinkle.Desktop.Threading;

/// <summary>
/// A thread's OS priority. On Linux each thread has its own nice value (Thread.Priority does nothing there), read
/// and set through its thread id; elsewhere the runtime's thread priority does the job. A higher nice value is a
/// lower priority; any thread may lower any thread of its process, but raising it again takes a privilege.
/// </summary>
internal static partial class ThreadNice
{
    private const int PrioProcess = 0;

    /// <summary>The calling thread's id for <see cref="Lower"/> (Linux), or 0 where there is none.</summary>
    public static int CurrentId()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        try
        {
            return gettid();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>The nice value of a thread by its id (Linux); null when it cannot be read.</summary>
    public static int? Of(int threadId)
    {
        if (threadId == 0)
        {
            return null;
        }

        var nice = getpriority(PrioProcess, (uint)threadId);
        return nice == -1 && Marshal.GetLastPInvokeError() != 0 ? null : nice;
    }

    /// <summary>
    /// Lowers the thread by <paramref name="steps"/> nice steps (Linux: by its id) or to below normal (elsewhere);
    /// true when the system took it.
    /// </summary>
    public static bool Lower(Thread thread, int threadId, int steps)
    {
        if (!OperatingSystem.IsLinux())
        {
            try
            {
                thread.Priority = ThreadPriority.BelowNormal;
                return true;
            }
            catch (Exception ex) when (ex is ThreadStateException or PlatformNotSupportedException)
            {
                return false;
            }
        }

        return Of(threadId) is { } nice && setpriority(PrioProcess, (uint)threadId, Math.Min(nice + steps, 19)) == 0;
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int gettid();

    [LibraryImport("libc", EntryPoint = "getpriority", SetLastError = true)]
    private static partial int getpriority(int which, uint who);

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int setpriority(int which, uint who, int prio);
}
