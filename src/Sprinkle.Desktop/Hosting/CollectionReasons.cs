/*
 * Counts garbage collections by listening to the runtime's own event source inside the process.
 * The base class reports each event source, the runtime's is switched on for collection events,
 * and each collection start then adds one to the count under its description. Summary joins the
 * counts into one line, sorted by description.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// Why the garbage collector ran, counted by generation, reason and kind (blocking or background), from the
/// runtime's own events; for the frame-times log.
/// </summary>
public sealed class CollectionReasons : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const int GcStartId = 1;

    // The runtime's numbering (GCStart's Reason and Type fields).
    private static readonly string[] Reasons = ["small allocation", "induced", "low memory", "empty", "large allocation", "out of small-object space", "out of large-object space", "induced, not forced", "stress", "low memory, induced"];
    /// <summary>
    /// As in Reasons, an entry's position is the runtime's number, so the order must stay.
    /// </summary>
    private static readonly string[] Kinds = ["blocking", "background", "blocking during background"];

    /// <summary>
    /// Events can arrive on different threads, hence the concurrent map. This initializer runs
    /// before the base constructor, which can already call the overrides below; set in a
    /// constructor body, the field would still be null then.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);

    /// <summary>One line: each kind of collection with how often it ran.</summary>
    public string Summary() => "collections by cause: " + string.Join(", ", _counts.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Key} x{c.Value}")));

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource)
        {
            EnableEvents(source, EventLevel.Informational, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != GcStartId || e.Payload is not { } payload || e.PayloadNames is not { } names)
        {
            return;
        }

        var depth = Field(names, payload, "Depth");
        var reason = Field(names, payload, "Reason");
        var kind = Field(names, payload, "Type");
        // Depth 1, Type 0 and Reason 4 give "gen1 blocking (large allocation)".
        var key = string.Create(CultureInfo.InvariantCulture, $"gen{depth} {Name(Kinds, kind)} ({Name(Reasons, reason)})");
        _counts.AddOrUpdate(key, 1, (_, n) => n + 1);
    }

    private static uint Field(IReadOnlyList<string> names, IReadOnlyList<object?> payload, string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return Convert.ToUInt32(payload[i], CultureInfo.InvariantCulture);
            }
        }

        // Past the end of both tables, so a missing field shows as 4294967295, not as a wrong
        // label.
        return uint.MaxValue;
    }

    /// <summary>
    /// A number beyond the table is printed itself: reason 12 reads "12".
    /// </summary>
    private static string Name(string[] names, uint index) => index < names.Length ? names[index] : index.ToString(CultureInfo.InvariantCulture);
}
