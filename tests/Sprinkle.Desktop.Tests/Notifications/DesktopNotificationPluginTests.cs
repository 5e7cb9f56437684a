/*
 * Drives the reminder plugin through its by-name Call entry point while its surroundings are
 * replaced by a settable clock, an in-memory log, a permission flag and a process starter that
 * only records. A test sends or cancels reminders, then compares two results: the pending record
 * read back from the folder and the start requests gathered in _started. The record holds the due
 * time and, once a timer is scheduled, the unit name needed to stop it later. Moving the clock or
 * flipping the permission between calls changes what an existing plugin does next. xUnit creates a
 * new instance per test case, so folder, clock and lists start fresh.
 */
using System.Diagnostics;
using Sprinkle.Desktop.Notifications;
using Sprinkle.Game.Services;
using Sprinkle.Platform.Bridge;
using Sprinkle.Platform.Hosting;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Desktop.Tests.Notifications;

public sealed class DesktopNotificationPluginTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Only the path is made here. A test that writes into the folder itself must create it first;
    /// otherwise the plugin does so when it records a reminder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sprinkle-reminders-" + Guid.NewGuid().ToString("N"));
    private readonly FixedClock _clock = new(Now);
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Receives the start requests through the plugin's starter delegate, so no process runs and
    /// the order of the entries is the order of the calls.
    /// </summary>
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// The check is needed because a test whose calls are refused may never create the folder, and
    /// deleting a missing directory throws.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// The plugin gets a lambda that reads this field, not its value, so a test can change the
    /// permission after the plugin is built.
    /// </summary>
    private bool _allowed = true;

    /// <summary>
    /// Builds a plugin on the shared doubles. The lookup delegate stands for finding a program:
    /// with a timer service it maps "systemctl" to "/usr/bin/systemctl", without one it returns
    /// null for any name.
    /// </summary>
    private DesktopNotificationPlugin Plugin(bool timerService, string? iconFile = null)
    {
        var log = new Log();
        log.AddSink(_log);
        return new DesktopNotificationPlugin(_folder, _clock, log, () => _allowed, iconFile, c => timerService ? "/usr/bin/" + c : null, _started.Add);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reminder_shows_the_games_own_picture_by_its_full_path_else_the_installed_icons_name(bool pictureThere)
    {
        Directory.CreateDirectory(_folder);
        var picture = Path.Combine(_folder, "icon.svg");
        if (pictureThere)
        {
            File.WriteAllText(picture, "<svg/>");
        }

        // Given relative, as a run from another folder would not find it.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, picture);
        Plugin(timerService: true, relative).Call("SendNotification", ["60", "Bake with me!", 7]);

        // Assert.Single returns the only element, so this also proves that exactly one process was
        // requested.
        Assert.Contains(pictureThere ? "--icon=" + picture : "--icon=sprinkle", Assert.Single(_started).ArgumentList);
    }

    [Fact]
    public void Without_a_timer_service_a_reminder_is_only_recorded_and_logged_once()
    {
        var plugin = Plugin(timerService: false);

        // The arguments are the delay in seconds as a string, the message and the id as an int.
        // 86400 seconds are one day, which gives the due time expected below.
        plugin.Call("SendNotification", ["86400", "Bake with me!", 11223380]);

        Assert.Equal(new PendingReminder(11223380, 86400, "Bake with me!", Now.AddDays(1), null), plugin.ReadPending());
        Assert.Empty(_started);
        Assert.Single(_log.Infos);
    }

    [Fact]
    public void Each_reminder_replaces_the_last_and_cancel_removes_it()
    {
        var plugin = Plugin(timerService: false);
        plugin.Call("SendNotification", ["86400", "first", 11223380]);

        // The due time counts from the moment of sending: 5 hours on the clock plus 172800
        // seconds, which are 2 days.
        _clock.Advance(TimeSpan.FromHours(5));
        plugin.Call("SendNotification", ["172800", "second", 11223380]);
        Assert.Equal(new PendingReminder(11223380, 172800, "second", Now.AddHours(5).AddDays(2), null), plugin.ReadPending());

        // An id other than the pending one must leave the record alone; only the matching id below
        // deletes it.
        plugin.Call("CancelNotification", [42]);
        Assert.True(File.Exists(plugin.PendingFile));
        plugin.Call("CancelNotification", [11223380]);
        Assert.False(File.Exists(plugin.PendingFile));
        // Looks at the whole folder, so a leftover temporary file would fail the test too.
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void With_a_timer_service_the_reminder_is_scheduled_with_an_argument_list_and_cancel_stops_it()
    {
        var plugin = Plugin(timerService: true);

        // The message starts like an option and holds a shell separator. It has to arrive as one
        // literal argument: no shell is used, and the "--" before the title ends option parsing.
        plugin.Call("SendNotification", ["60", "-rf ; rm everything", 7]);

        var schedule = Assert.Single(_started);
        Assert.False(schedule.UseShellExecute);
        Assert.Equal("/usr/bin/systemd-run", schedule.FileName);
        // The unit name is the plugin's own choice, so the test reads it from the record and
        // expects the same name in the schedule and in the stop command.
        var unit = plugin.ReadPending()!.TimerUnit!;
        Assert.Equal(
            ["--user", "--quiet", "--collect", "--unit=" + unit, "--on-active=60s", "/usr/bin/notify-send", "--app-name=Sprinkle", "--icon=sprinkle", "--", "Sprinkle", "-rf ; rm everything"],
            schedule.ArgumentList);

        plugin.Call("CancelNotification", [7]);

        Assert.Equal("/usr/bin/systemctl", _started[1].FileName);
        Assert.Equal(["--user", "stop", unit + ".timer"], _started[1].ArgumentList);
    }

    [Fact]
    public void Without_a_grown_ups_leave_the_reminder_is_recorded_and_nothing_is_scheduled()
    {
        _allowed = false;
        var plugin = Plugin(timerService: true);

        plugin.Call("SendNotification", ["86400", "Bake with me!", 11223380]);

        Assert.Equal(new PendingReminder(11223380, 86400, "Bake with me!", Now.AddDays(1), null), plugin.ReadPending());
        Assert.Empty(_started);
        // With no timer unit in the record there is nothing to stop, so cancelling deletes the
        // record without starting systemctl.
        plugin.Call("CancelNotification", [11223380]);
        Assert.Empty(_started);
        Assert.Null(plugin.ReadPending());
    }

    [Fact]
    public void Allowing_reminders_schedules_the_pending_one_for_its_time_and_forbidding_them_removes_the_timer()
    {
        _allowed = false;
        var plugin = Plugin(timerService: true);
        // Nothing is pending yet, so this call has to pass without an effect.
        plugin.PermissionChanged();
        plugin.Call("SendNotification", ["86400", "Bake with me!", 7]);
        _clock.Advance(TimeSpan.FromHours(1));

        _allowed = true;
        plugin.PermissionChanged();
        // The repeated call finds a timer unit already recorded and must not schedule a second
        // one, which Assert.Single checks below.
        plugin.PermissionChanged();
        var unit = plugin.ReadPending()!.TimerUnit!;
        var schedule = Assert.Single(_started);
        // Only the remaining time is scheduled: 86400 seconds less the 3600 that have passed is
        // 82800.
        Assert.Contains("--on-active=82800s", schedule.ArgumentList);
        Assert.Contains("--unit=" + unit, schedule.ArgumentList);

        _allowed = false;
        plugin.PermissionChanged();

        Assert.Equal(["--user", "stop", unit + ".timer"], _started[1].ArgumentList);
        // Forbidding clears only the unit. The reminder keeps its first due time, so it could be
        // scheduled again later.
        Assert.Equal(new PendingReminder(7, 86400, "Bake with me!", Now.AddDays(1), null), plugin.ReadPending());
        // The unit is gone by now, so a second call has no timer to stop and the count stays at
        // two.
        plugin.PermissionChanged();
        Assert.Equal(2, _started.Count);
    }

    [Fact]
    public void A_reminder_whose_time_has_passed_is_not_scheduled_when_reminders_are_allowed_late()
    {
        _allowed = false;
        var plugin = Plugin(timerService: true);
        plugin.Call("SendNotification", ["60", "too late", 7]);
        // The reminder was due after 60 seconds and the clock is now at 120, so no time remains to
        // schedule. The record itself stays, without a unit.
        _clock.Advance(TimeSpan.FromMinutes(2));

        _allowed = true;
        plugin.PermissionChanged();

        Assert.Empty(_started);
        Assert.Null(plugin.ReadPending()!.TimerUnit);
    }

    [Fact]
    public void A_new_reminder_stops_the_timer_of_the_one_it_replaces()
    {
        var plugin = Plugin(timerService: true);
        plugin.Call("SendNotification", ["60", "first", 7]);
        var first = plugin.ReadPending()!.TimerUnit!;

        _clock.Advance(TimeSpan.FromMinutes(1));
        plugin.Call("SendNotification", ["60", "second", 7]);

        // The order matters: the old timer is stopped before the new one is started, even though
        // its 60 seconds are already up.
        Assert.Equal(["systemd-run", "systemctl", "systemd-run"], _started.Select(s => Path.GetFileName(s.FileName)));
        Assert.Equal(first + ".timer", _started[1].ArgumentList[^1]);
        Assert.NotEqual(first, plugin.ReadPending()!.TimerUnit);
    }

    /// <summary>
    /// The cases are a delay given as a number instead of a string, a negative delay, a missing id,
    /// and an id given as a string. Assert.Throws accepts only ArgumentException itself, not a
    /// derived type.
    /// </summary>
    [Theory]
    [InlineData("SendNotification", new object?[] { 86400, "text", 1 })]
    [InlineData("SendNotification", new object?[] { "-5", "text", 1 })]
    [InlineData("SendNotification", new object?[] { "86400", "text" })]
    [InlineData("CancelNotification", new object?[] { "1" })]
    public void Calls_with_the_wrong_arguments_fail_and_record_nothing(string method, object?[] arguments)
    {
        var plugin = Plugin(timerService: true);

        Assert.Throws<ArgumentException>(() => plugin.Call(method, arguments));

        Assert.Null(plugin.ReadPending());
        Assert.Empty(_started);
    }

    [Fact]
    public void An_unreadable_record_counts_as_none_and_is_replaced()
    {
        var plugin = Plugin(timerService: false);
        Directory.CreateDirectory(_folder);
        // Text that is not valid JSON, like a write that was cut off. Reading gives null instead
        // of throwing, and the next reminder overwrites it.
        File.WriteAllText(plugin.PendingFile, "{ torn");

        Assert.Null(plugin.ReadPending());
        plugin.Call("SendNotification", ["10", "again", 3]);

        Assert.Equal("again", plugin.ReadPending()!.Message);
    }

    [Fact]
    public void The_game_reaches_it_under_its_class_name()
    {
        var host = new TestHost();
        var plugin = Plugin(timerService: false);
        host.Engine.Bridge.Register(DesktopNotificationPlugin.ClassName, plugin);

        // The message expected below is the game's own: its manager sends it through the bridge
        // during the step, which shows that the registered class name and the argument types
        // match.
        host.Create("Reminders", null, new NotificationsManager());
        host.Step();

        Assert.Empty(host.Errors);
        Assert.Equal("Please, help me clean my car", plugin.ReadPending()!.Message);
        // The game must have released the bridge handles it took, or they would pile up.
        Assert.Equal(0, host.Engine.Bridge.OpenHandles);
    }
}
