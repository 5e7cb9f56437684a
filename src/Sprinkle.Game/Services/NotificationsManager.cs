using System.Globalization;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Services;

/// <summary>
/// Replaces the pending reminder at every start: one day ahead on the very first start, two days ahead
/// with one of four texts later. The native plug-in schedules and shows it.
/// </summary>
public sealed class NotificationsManager : Behaviour
{
    /// <summary>The class under which the host registers the notification plug-in.</summary>
    public const string PluginClass = "Sprinkle.Activity";

    private const int ReminderId = 11223380;
    private const int OneDay = 86400;
    private const int TwoDays = 172800;
    private const string Title = "Brumbello";
    private const string FirstMessage = "Please, help me clean my car";

    private static readonly string[] LaterMessages =
    [
        "Please, help me clean my car",
        "Help policeman and wash his car",
        "Car Wash today?",
        "Good day for Car Wash!",
    ];

    // A failed bridge call throws out of here: the start-up stops at that call.
    protected override void OnStart()
    {
        if (Engine.Prefs.HasKey("LastTime"))
        {
            var message = LaterMessages[Engine.Random.Range(0, LaterMessages.Length)];
            CancelNottificationWithID(ReminderId);
            var delay = Rate.appStartedNumber == 1 ? OneDay : TwoDays;
            SetNottification(delay, Title, message, ReminderId);
        }
        else
        {
            Engine.Prefs.SetString("LastTime", Engine.Clock.Now.ToString(CultureInfo.InvariantCulture));
            SetNottification(OneDay, Title, FirstMessage, ReminderId);
        }
    }

    /// <summary>Schedules one reminder; the plug-in shows its own title, so <paramref name="title"/> is not passed on.</summary>
    public void SetNottification(int timeOffset, string title, string message, int id)
    {
        using var cls = Engine.Bridge.OpenClass(PluginClass);
        using var activity = cls.GetActivity();
        activity.Call("SendNotification", timeOffset.ToString(CultureInfo.InvariantCulture), message, id);
    }

    public void CancelNottificationWithID(int id)
    {
        using var cls = Engine.Bridge.OpenClass(PluginClass);
        using var activity = cls.GetActivity();
        activity.Call("CancelNotification", id);
    }

    /// <summary>Nothing to do: there is only ever the one reminder, cancelled by its id.</summary>
    public void CancelAllNotifications()
    {
    }

    /// <summary>Nothing to do: the plug-in needs no registration.</summary>
    public void RegisterForLocalNottifications()
    {
    }
}
