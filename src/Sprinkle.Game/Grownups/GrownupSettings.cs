using Sprinkle.Game.Flow;
using Sprinkle.Platform;
using Sprinkle.Platform.Storage;

namespace Sprinkle.Game.Grownups;

/// <summary>
/// The grown-ups' settings: music and effects volume, calm mode and reminders, kept in the preference store under
/// keys of ours that all start with <see cref="Prefix"/>. Volumes and calm mode are applied to the engine, whose
/// audio, particle and tween systems read them; the host applies them at start.
/// </summary>
public sealed class GrownupSettings(Engine engine)
{
    public const string Prefix = "grownups.";
    public const string MusicVolumeKey = Prefix + "musicVolume";
    public const string EffectsVolumeKey = Prefix + "effectsVolume";
    public const string CalmModeKey = Prefix + "calmMode";
    public const string RemindersKey = Prefix + "reminders";

    /// <summary>The keys whose change may allow or forbid reminders.</summary>
    public static readonly IReadOnlySet<string> RemindPermissionKeys = new HashSet<string>(StringComparer.Ordinal) { RemindersKey, PolicyControl.ConsentKey };

    private PreferenceStore Prefs => engine.Prefs;

    /// <summary>0 to 100 (percent); 100 when never set.</summary>
    public int MusicVolume
    {
        get => Percent(MusicVolumeKey);
        set => SetAndApply(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>0 to 100 (percent); 100 when never set.</summary>
    public int EffectsVolume
    {
        get => Percent(EffectsVolumeKey);
        set => SetAndApply(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    public bool CalmMode
    {
        get => Prefs.GetInt(CalmModeKey) == 1;
        set => SetAndApply(CalmModeKey, value ? 1 : 0);
    }

    /// <summary>Off until a grown-up turns them on.</summary>
    public bool Reminders
    {
        get => Prefs.GetInt(RemindersKey) == 1;
        set => Prefs.SetInt(RemindersKey, value ? 1 : 0);
    }

    /// <summary>Reminders may be scheduled: a grown-up turned them on and consent has been given.</summary>
    public bool MayRemind => Reminders && Prefs.GetInt(PolicyControl.ConsentKey) == 1;

    /// <summary>Hands volumes and calm mode to the engine.</summary>
    public void Apply()
    {
        engine.Comfort.MusicVolume = MusicVolume / 100f;
        engine.Comfort.EffectsVolume = EffectsVolume / 100f;
        engine.Comfort.CalmMode = CalmMode;
    }

    /// <summary>A key of these settings: each starts with <see cref="Prefix"/>, so they can be told from the game's own.</summary>
    public static bool IsOurs(string key) => key.StartsWith(Prefix, StringComparison.Ordinal);

    private int Percent(string key) => Math.Clamp(Prefs.GetInt(key, 100), 0, 100);

    private void SetAndApply(string key, int value)
    {
        Prefs.SetInt(key, value);
        Apply();
    }
}
