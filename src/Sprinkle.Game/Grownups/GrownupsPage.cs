using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Input;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Grownups;

/// <summary>
/// The grown-ups' page, behind the gate: music and effects volume sliders, calm mode and reminders switches, and
/// "start again" with its second question. Each change is stored at once through <see cref="GrownupSettings"/>.
/// Without a mouse, the + and - keys nudge the slider touched last (the music one until another is touched).
/// </summary>
public sealed class GrownupsPage : Behaviour
{
    // A tenth of the way per key press: eleven steps from silent to full.
    private const float NudgeStep = 0.1f;

    public Slider? musicSlider;
    public Slider? effectsSlider;

    /// <summary>Shown while calm mode is on.</summary>
    public SceneObject? calmMark;

    /// <summary>Shown while reminders are on.</summary>
    public SceneObject? remindersMark;

    /// <summary>The second question before progress is cleared.</summary>
    public SceneObject? confirmPanel;

    private Slider? _focused;

    private GrownupSettings Settings => new(Engine);

    // A slide is heard while it moves and stored once, where the finger lets go; the slider let go last takes the keys.
    protected override void OnCreated()
    {
        var music = Parts.Required(musicSlider);
        var effects = Parts.Required(effectsSlider);
        music.Moved += v => Engine.Comfort.MusicVolume = v;
        effects.Moved += v => Engine.Comfort.EffectsVolume = v;
        music.Changed += v =>
        {
            _focused = music;
            Settings.MusicVolume = Percent(v);
        };
        effects.Changed += v =>
        {
            _focused = effects;
            Settings.EffectsVolume = Percent(v);
        };
    }

    // Each time the page opens it shows the stored settings, without the second question.
    protected override void OnEnabled()
    {
        Parts.Required(musicSlider).Value = Settings.MusicVolume / 100f;
        Parts.Required(effectsSlider).Value = Settings.EffectsVolume / 100f;
        ShowMarks();
        Parts.Required(confirmPanel).SetActive(false);
        _focused = musicSlider;
    }

    protected override void OnUpdate()
    {
        var step = (Engine.Keys.WasReleased(Key.Plus) ? 1 : 0) - (Engine.Keys.WasReleased(Key.Minus) ? 1 : 0);
        if (step != 0)
        {
            Parts.Required(_focused).Nudge(step * NudgeStep);
        }
    }

    public void ToggleCalm()
    {
        Settings.CalmMode = !Settings.CalmMode;
        ShowMarks();
    }

    public void ToggleReminders()
    {
        Settings.Reminders = !Settings.Reminders;
        ShowMarks();
    }

    public void AskStartAgain() => Parts.Required(confirmPanel).SetActive(true);

    public void KeepProgress() => Parts.Required(confirmPanel).SetActive(false);

    public void ConfirmStartAgain()
    {
        Parts.Required(confirmPanel).SetActive(false);
        StartAgain.Clear(Engine);
    }

    private static int Percent(float value) => (int)MathF.Round(value * 100);

    private void ShowMarks()
    {
        Parts.Required(calmMark).SetActive(Settings.CalmMode);
        Parts.Required(remindersMark).SetActive(Settings.Reminders);
    }
}
