namespace Sprinkle.Desktop.Notifications;

/// <summary>The one reminder waiting to be shown, as kept in the user data folder.</summary>
/// <param name="TimerUnit">The per-user timer that will show it; null where the desktop has no timer service.</param>
public sealed record PendingReminder(int Id, int DelaySeconds, string Message, DateTime Due, string? TimerUnit);
