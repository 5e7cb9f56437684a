using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Services;

/// <summary>
/// The settings panel's music and sound toggles. Each switch that is off shows its off mark ("SoundOnOff",
/// "MusicOnOff"); both switches are stored after every toggle.
/// </summary>
public sealed class SoundSettings : Behaviour
{
    /// <summary>A music source the music switch mutes directly; may be empty. Public only so that scene data can set it.</summary>
    public SceneObject? music;

    protected override void OnStart() => InitialiseSoundSettings();

    public void InitialiseSoundSettings()
    {
        SoundManager.musicOn = Engine.Prefs.GetInt("MusicOn", 1);
        SoundManager.soundOn = Engine.Prefs.GetInt("SoundOn", 1);
        ShowOffMark("SoundOnOff", SoundManager.soundOn == 0);
        ShowOffMark("MusicOnOff", SoundManager.musicOn == 0);
    }

    public void SoundOnOff()
    {
        var manager = Parts.Required(SoundManager.Instance);
        if (SoundManager.soundOn == 1)
        {
            SoundManager.soundOn = 0;
            manager.MuteAllSounds();
            ShowOffMark("SoundOnOff", true);
        }
        else
        {
            SoundManager.soundOn = 1;
            manager.UnmuteAllSounds();
            manager.Play_ButtonClick();
            ShowOffMark("SoundOnOff", false);
        }

        StoreSwitches();
    }

    public void MusicOnOff()
    {
        var manager = Parts.Required(SoundManager.Instance);
        manager.Play_ButtonClick();
        if (SoundManager.musicOn == 1)
        {
            // The fade only starts while the switch is still on.
            manager.Stop_Music();
            SoundManager.musicOn = 0;
            ShowOffMark("MusicOnOff", true);
            MuteMusic(true);
        }
        else
        {
            SoundManager.musicOn = 1;
            manager.Play_Music();
            ShowOffMark("MusicOnOff", false);
            MuteMusic(false);
            PlaySceneTune();
        }

        StoreSwitches();
    }

    private void PlaySceneTune()
    {
        var tune = Engine.Scenes.CurrentName switch
        {
            "MainScene" => "main",
            "SelectCar" => "selectionsnd",
            _ => null,
        };
        if (tune is not null)
        {
            Parts.On<AudioSource>(ActiveObjects.Named(Engine, tune)).Play();
        }
    }

    private void MuteMusic(bool muted)
    {
        if (music is not null)
        {
            Parts.On<AudioSource>(music).Mute = muted;
        }
    }

    private void ShowOffMark(string name, bool shown) => Parts.On<Image>(ActiveObjects.Named(Engine, name)).Enabled = shown;

    private void StoreSwitches()
    {
        Engine.Prefs.SetInt("SoundOn", SoundManager.soundOn);
        Engine.Prefs.SetInt("MusicOn", SoundManager.musicOn);
        Engine.Prefs.Save();
    }
}
