/*
 * Checks the settings panel's sound and music switches: the off marks, what is heard and what is
 * stored. Panel creates the two marks and the panel, then steps the host, which also starts a
 * SoundRig made earlier in the test. After that one click through Call is enough, as its effects
 * are asserted without a further step, apart from the end of the music fade.
 */
using Sprinkle.Game.Services;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Storage;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Services;

public class SoundSettingsTests
{
    private readonly TestHost _host = GameHost.New();
    private readonly Image _soundMark = new() { Enabled = false };
    private readonly Image _musicMark = new() { Enabled = false };

    public SoundSettingsTests() => GameHost.ResetShared();

    private SoundSettings Panel(SceneObject? music = null)
    {
        // The panel gets no reference to the marks, so the object names are what ties them to it.
        _host.Create("SoundOnOff", null, _soundMark);
        _host.Create("MusicOnOff", null, _musicMark);
        var panel = new SoundSettings { music = music };
        _host.Create("Settings", null, panel);
        _host.Step();
        return panel;
    }

    /// <summary>
    /// Reads the preference file and not the live preferences, so a value found here has really
    /// been saved.
    /// </summary>
    private int Stored(string key) => ((MemoryPreferenceFile)_host.PreferenceFile).Stored.Ints[key];

    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, true)]
    public void The_panel_shows_an_off_mark_for_each_stored_switch_that_is_off(int? sound, int? music, bool soundMark, bool musicMark)
    {
        // Null leaves the key unset, and the first row shows that an unset switch counts as on.
        if (sound is { } s)
        {
            _host.Engine.Prefs.SetInt("SoundOn", s);
        }

        if (music is { } m)
        {
            _host.Engine.Prefs.SetInt("MusicOn", m);
        }

        Panel();

        Assert.Equal((soundMark, musicMark), (_soundMark.Enabled, _musicMark.Enabled));
    }

    [Fact]
    public void Music_off_clicks_first_fades_the_music_and_stores_both_switches_at_once()
    {
        var rig = new SoundRig(_host);
        var stageMusic = new AudioSource();
        var panel = Panel(_host.Create("StageMusic", null, stageMusic));

        panel.Call(nameof(SoundSettings.MusicOnOff));

        Assert.True(rig.Click.IsPlaying);
        // The fade takes its first step within the click; the ten frames below let it finish.
        Assert.True(rig.Music.Volume < 1f);
        Assert.True(_musicMark.Enabled);
        Assert.True(stageMusic.Mute);
        // Only music was switched, yet SoundOn is stored too, with its value of 1.
        Assert.Equal((1, 0), (Stored("SoundOn"), Stored("MusicOn")));
        _host.Step(10);
        Assert.False(rig.Music.IsPlaying);
    }

    [Fact]
    public void Music_on_in_the_main_scene_plays_the_music_at_its_recorded_volume_and_the_menu_tune()
    {
        var tune = new AudioSource { Clip = AudioClip.Get("sounds/main") };
        _host.Engine.Scenes.Register("MainScene", () => [GameHost.Obj("main", null, tune)]);
        _host.Load("MainScene");
        // Set before Panel steps the host, so the manager starts with music off and the click
        // turns it on.
        _host.Engine.Prefs.SetInt("MusicOn", 0);
        var rig = new SoundRig(_host, musicVolume: 0.6f);
        var panel = Panel();
        // Moves the volume away from the 0.6 the manager started with, so getting 0.6 back proves
        // it was restored.
        rig.Music.Volume = 0.1f;

        panel.Call(nameof(SoundSettings.MusicOnOff));

        Assert.True(rig.Music.IsPlaying);
        Assert.Equal(0.6f, rig.Music.Volume);
        Assert.True(tune.IsPlaying);
        Assert.False(_musicMark.Enabled);
        Assert.Equal(1, Stored("MusicOn"));
    }

    [Fact]
    public void Sound_off_plays_no_click_and_sound_on_clicks_after_unmuting()
    {
        var rig = new SoundRig(_host);
        var panel = Panel();

        panel.Call(nameof(SoundSettings.SoundOnOff));
        Assert.True(rig.Click.Mute);
        Assert.False(rig.Click.IsPlaying);
        Assert.True(_soundMark.Enabled);
        Assert.Equal(0, Stored("SoundOn"));

        panel.Call(nameof(SoundSettings.SoundOnOff));
        Assert.False(rig.Click.Mute);
        // The click is heard only because the sources are unmuted by then; in the other direction
        // none is started.
        Assert.True(rig.Click.IsPlaying);
        Assert.False(_soundMark.Enabled);
        Assert.Equal(1, Stored("SoundOn"));
    }
}
