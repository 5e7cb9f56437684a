using Sprinkle.Platform;

namespace Sprinkle.Game.Grownups;

/// <summary>
/// "Start again": the player's progress (stage marks, coins, the reward calendar, everything the game stored as it
/// was played) is cleared; consent, the sound switches, the rating answer, the first-start mark of the reminders
/// and the grown-ups' settings stay, as they are a grown-up's choices, not progress.
/// </summary>
public static class StartAgain
{
    public static readonly IReadOnlySet<string> Kept = new HashSet<string>(StringComparer.Ordinal)
    {
        "panelobj", "privacy", "SoundOn", "MusicOn", "alreadyRated", "LastTime",
    };

    public static bool IsProgress(string key) => !Kept.Contains(key) && !GrownupSettings.IsOurs(key);

    /// <summary>Clears the progress, saves at once, and loads the running scene again so nothing shows the old state.</summary>
    public static void Clear(Engine engine)
    {
        foreach (var key in engine.Prefs.Keys.Where(IsProgress))
        {
            engine.Prefs.DeleteKey(key);
        }

        engine.Prefs.Save();
        engine.Log.Info("grown-ups: progress cleared");
        engine.Scenes.Load(engine.Scenes.CurrentName);
    }
}
