/*
 * Checks which reminder calls reach the native plug-in when the game starts, and in what order.
 * Start creates a manager and steps the host once, which runs its start-up; RecordingPlugin keeps
 * the calls for the asserts. The stored key LastTime decides the path: without it one reminder is
 * sent, with it the old one is cancelled first. Tests that end with OpenHandles at zero also show
 * that bridge handles are released, even after a failure.
 */
using Sprinkle.Game.Services;
using Sprinkle.Platform.Bridge;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Services;

public class NotificationsManagerTests
{
    /// <summary>
    /// Two days in seconds, 2 * 86400, passed to the plug-in as text.
    /// </summary>
    private const string LaterDelay = "172800";

    private static readonly string[] LaterMessages =
        ["Please, help me clean my car", "Help policeman and wash his car", "Car Wash today?", "Good day for Car Wash!"];

    private readonly TestHost _host = GameHost.New();
    private readonly RecordingPlugin _plugin = new();

    public NotificationsManagerTests()
    {
        GameHost.ResetShared();
        _host.Engine.Bridge.Register(NotificationsManager.PluginClass, _plugin);
    }

    private void Start(TestHost host)
    {
        host.Create("Reminders", null, new NotificationsManager());
        host.Step();
    }

    [Fact]
    public void The_first_start_stores_the_time_and_sends_one_reminder_a_day_ahead()
    {
        Start(_host);

        Assert.True(_host.Engine.Prefs.HasKey("LastTime"));
        var call = Assert.Single(_plugin.Calls);
        Assert.Equal("SendNotification", call.Method);
        Assert.Equal<object?>(["86400", "Please, help me clean my car", 11223380], call.Arguments);
        Assert.Equal(0, _host.Engine.Bridge.OpenHandles);
    }

    [Fact]
    public void A_later_start_cancels_then_sends_a_reminder_two_days_ahead_with_one_of_four_texts()
    {
        Start(_host);
        var next = _host.Restart();
        // The restarted host gets its own recorder, so the calls of the first start don't mix with
        // those of the second.
        var plugin = new RecordingPlugin();
        next.Engine.Bridge.Register(NotificationsManager.PluginClass, plugin);

        Start(next);

        Assert.Equal(["CancelNotification", "SendNotification"], plugin.Calls.Select(c => c.Method));
        Assert.Equal<object?>([11223380], plugin.Calls[0].Arguments);
        var send = plugin.Calls[1].Arguments;
        Assert.Equal(LaterDelay, send[0]);
        Assert.Contains((string)send[1]!, LaterMessages);
        Assert.Equal(11223380, send[2]);
        Assert.Equal(0, next.Engine.Bridge.OpenHandles);
    }

    [Fact]
    public void Later_starts_pick_each_text_about_a_quarter_of_the_time()
    {
        // The text is no date, yet the later path is taken: the key only has to be present.
        _host.Engine.Prefs.SetString("LastTime", "earlier");
        for (var start = 0; start < 400; start++)
        {
            _host.Create("Reminders" + start, null, new NotificationsManager());
        }

        // All 400 managers start in this one step and report to the same plug-in.
        _host.Step();

        var counts = _plugin.Calls.Where(c => c.Method == "SendNotification").GroupBy(c => (string)c.Arguments[1]!).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(LaterMessages.Order(), counts.Keys.Order());
        // Each text is expected 400 / 4 = 100 times with a standard deviation of about 8.7, so the
        // band of 30 either way is some 3.5 deviations wide.
        Assert.All(counts.Values, n => Assert.InRange(n, 70, 130));
    }

    [Fact]
    public void A_failed_cancel_stops_the_start_up_and_releases_the_handles()
    {
        _host.Engine.Prefs.SetString("LastTime", "earlier");
        _plugin.FailOn = "CancelNotification";

        Start(_host);

        Assert.Equal(["CancelNotification"], _plugin.Calls.Select(c => c.Method));
        // The host turns the exception into an error entry that begins with the object name, and
        // the send that would follow never happens.
        Assert.Single(_host.Errors, e => e.StartsWith("Reminders NotificationsManager.OnStart:"));
        Assert.Equal(0, _host.Engine.Bridge.OpenHandles);
    }

    [Fact]
    public void Without_the_plug_in_the_first_start_still_stores_the_time()
    {
        // A new host is used because the constructor has already registered the plug-in on the
        // shared one.
        var host = GameHost.New();

        Start(host);

        Assert.True(host.Engine.Prefs.HasKey("LastTime"));
        Assert.Single(host.Errors, e => e.Contains("no native plug-in " + NotificationsManager.PluginClass));
        Assert.Equal(0, host.Engine.Bridge.OpenHandles);
    }

    private sealed class RecordingPlugin : INativePlugin
    {
        public List<(string Method, object?[] Arguments)> Calls { get; } = new();

        public string? FailOn { get; set; }

        public bool HasMethod(string method) => method is "SendNotification" or "CancelNotification";

        public object? Call(string method, object?[] arguments)
        {
            // The call is recorded before it may throw, so a failed call still shows up in the
            // list.
            Calls.Add((method, arguments));
            return method == FailOn ? throw new InvalidOperationException("the activity is gone") : null;
        }
    }
}
