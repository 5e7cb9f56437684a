using System.Diagnostics;
using System.Globalization;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// With SPRINKLE_START_TRACE=1, writes to standard error when each step of the start is reached, in milliseconds
/// since the process began and on which thread, to see where the time to the first frame goes.
/// </summary>
public static class StartTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("SPRINKLE_START_TRACE") == "1";
    private static readonly DateTime Began = On ? Process.GetCurrentProcess().StartTime : default;

    public static void Mark(string step)
    {
        if (On)
        {
            var ms = (DateTime.Now - Began).TotalMilliseconds;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start: {ms,6:0.0} ms thread {Environment.CurrentManagedThreadId,2} {step}"));
        }
    }
}
