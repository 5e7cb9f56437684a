using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Sprinkle.Game.Grownups;
using Sprinkle.Game.Services;
using Sprinkle.Platform;
using Sprinkle.Platform.Bridge;
using Sprinkle.Platform.Hosting;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Notifications;

/// <summary>
/// The reminder plug-in on the desktop. It keeps the one pending reminder in a small file in the user data
/// folder; where the desktop has a per-user timer service (systemd-run --user) and a notification command
/// (notify-send), it also schedules a real reminder there, but only while a grown-up allows reminders (they
/// are on and consent has been given): otherwise the reminder is recorded and nothing is scheduled. When the
/// permission changes, the pending reminder's timer is started or removed. Commands run with an argument list,
/// never a shell.
/// </summary>
public sealed class DesktopNotificationPlugin : INativePlugin
{
    /// <summary>The bridge class the game calls.</summary>
    public const string ClassName = NotificationsManager.PluginClass;

    public const string FileName = "pending-reminder.json";

    private const string Send = "SendNotification";
    private const string Cancel = "CancelNotification";

    // The title shown with every reminder: the game's own title is not passed on.
    private const string Title = "Sprinkle";

    // The icon the package installs in the desktop's icon theme: the fallback when the game's own picture is missing.
    private const string IconName = "sprinkle";

    private readonly string _folder;
    private readonly IClock _clock;
    private readonly Log _log;
    private readonly Func<string, string?> _findCommand;
    private readonly Action<ProcessStartInfo> _startProcess;
    private readonly Func<bool> _allowed;
    private readonly string _icon;

    /// <param name="allowed">Whether a grown-up allows reminders now.</param>
    /// <param name="iconFile">The game's icon picture, shown with each reminder when the file is there.</param>
    public DesktopNotificationPlugin(string userDataFolder, IClock clock, Log log, Func<bool> allowed, string? iconFile)
        : this(userDataFolder, clock, log, allowed, iconFile, CommandLookup.FindOnPath, StartAndForget)
    {
    }

    /// <summary>With the command lookup and the process start injected (tests).</summary>
    internal DesktopNotificationPlugin(string userDataFolder, IClock clock, Log log, Func<bool> allowed, string? iconFile, Func<string, string?> findCommand, Action<ProcessStartInfo> startProcess)
    {
        _folder = userDataFolder;
        _clock = clock;
        _log = log;
        _allowed = allowed;
        // A run from a checkout or an unpacked archive has no icon in the desktop's theme, but the picture itself;
        // the timer runs later from anywhere, so the path is absolute.
        _icon = iconFile is not null && File.Exists(iconFile) ? Path.GetFullPath(iconFile) : IconName;
        _findCommand = findCommand;
        _startProcess = startProcess;
    }

    /// <summary>The game's reminder plug-in, allowed while the grown-ups' reminders are on and consent is given, told when either changes.</summary>
    public static DesktopNotificationPlugin For(Engine engine, string userDataFolder, IClock clock, Log log, string? iconFile)
    {
        var settings = new GrownupSettings(engine);
        var plugin = new DesktopNotificationPlugin(userDataFolder, clock, log, () => settings.MayRemind, iconFile);
        engine.Prefs.Changed += key =>
        {
            if (!GrownupSettings.RemindPermissionKeys.Contains(key))
            {
                return;
            }

            // Heard inside the setting's own change: a fault here is the reminder's, not the switch's.
            try
            {
                plugin.PermissionChanged();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
            {
                log.Error($"reminders: could not follow the grown-ups' choice ({ex.Message})");
            }
        };
        return plugin;
    }

    public string PendingFile => Path.Combine(_folder, FileName);

    public bool HasMethod(string method) => method is Send or Cancel;

    public object? Call(string method, object?[] arguments)
    {
        switch (method)
        {
            case Send when arguments is [string delayText, string message, int id]:
                SendNotification(ParseDelay(delayText), message, id);
                return null;
            case Cancel when arguments is [int id]:
                CancelNotification(id);
                return null;
            case Send:
                throw new ArgumentException($"{Send} takes the delay in seconds as text, the message and the id");
            case Cancel:
                throw new ArgumentException($"{Cancel} takes the id");
            default:
                throw new NativeBridgeException($"{ClassName} has no method {method}");
        }
    }

    /// <summary>Starts the pending reminder's timer when reminders became allowed, removes it when they no longer are.</summary>
    public void PermissionChanged()
    {
        if (ReadPending() is not { } pending)
        {
            return;
        }

        if (!_allowed())
        {
            if (pending.TimerUnit is not null)
            {
                StopTimer(pending);
                Write(pending with { TimerUnit = null });
            }

            return;
        }

        var left = (int)Math.Ceiling((pending.Due - _clock.Now).TotalSeconds);
        if (pending.TimerUnit is null && left > 0)
        {
            Write(pending with { TimerUnit = ScheduleTimer(left, pending.Message, pending.Id, pending.Due) });
        }
    }

    /// <summary>The reminder waiting now, or null; an unreadable file counts as none and is logged.</summary>
    public PendingReminder? ReadPending()
    {
        if (!File.Exists(PendingFile))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(PendingFile), ReminderJson.Default.PendingReminder);
        }
        catch (JsonException ex)
        {
            _log.Warning($"reminders: {PendingFile} is unreadable and is replaced ({ex.Message})");
            return null;
        }
    }

    private void SendNotification(int delaySeconds, string message, int id)
    {
        StopTimer(ReadPending());
        var due = _clock.Now.AddSeconds(delaySeconds);
        var allowed = _allowed();
        if (!allowed)
        {
            _log.Info($"reminders: not scheduled, as a grown-up has not allowed them; the reminder is only recorded in {PendingFile}");
        }

        var timer = allowed ? ScheduleTimer(delaySeconds, message, id, due) : null;
        Write(new PendingReminder(id, delaySeconds, message, due, timer));
    }

    private void CancelNotification(int id)
    {
        if (ReadPending() is { } pending && pending.Id == id)
        {
            StopTimer(pending);
            File.Delete(PendingFile);
        }
    }

    private static int ParseDelay(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            ? seconds
            : throw new ArgumentException($"the delay \"{text}\" is not a whole number of seconds");

    private string? ScheduleTimer(int delaySeconds, string message, int id, DateTime due)
    {
        if (TimerCommands() is not var (systemdRun, _, notifySend))
        {
            _log.Info($"reminders: no per-user timer service here; the reminder is only recorded in {PendingFile}");
            return null;
        }

        var unit = $"sprinkle-reminder-{id.ToString(CultureInfo.InvariantCulture)}-{due.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        // "--" ends the options of notify-send, so a message that starts with "-" is shown as it is.
        Run(systemdRun, "--user", "--quiet", "--collect", "--unit=" + unit, $"--on-active={delaySeconds.ToString(CultureInfo.InvariantCulture)}s",
            notifySend, "--app-name=" + Title, "--icon=" + _icon, "--", Title, message);
        return unit;
    }

    private void StopTimer(PendingReminder? pending)
    {
        if (pending?.TimerUnit is { } unit && TimerCommands() is var (_, systemctl, _))
        {
            Run(systemctl, "--user", "stop", unit + ".timer");
        }
    }

    private (string SystemdRun, string Systemctl, string NotifySend)? TimerCommands() =>
        (_findCommand("systemd-run"), _findCommand("systemctl"), _findCommand("notify-send")) is (string run, string ctl, string notify)
            ? (run, ctl, notify)
            : null;

    private void Run(string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command) { UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        _startProcess(start);
    }

    private void Write(PendingReminder reminder)
    {
        // Written beside the file and moved over it, so a crash never leaves half a record.
        Directory.CreateDirectory(_folder);
        var temporary = PendingFile + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(reminder, ReminderJson.Default.PendingReminder));
        File.Move(temporary, PendingFile, overwrite: true);
    }

    private static void StartAndForget(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
    }
}
