/*
 * Checks the sound manager: its stored switches, its life across scenes, its fades and its rules
 * for starting sounds. A SoundRig supplies the manager and its sources, and the first step of the
 * host starts it. Preferences and extra child objects must therefore be in place before that step.
 * Fades and delayed sounds move on by frames, so the later tests count steps exactly.
 */
using Sprinkle.Game.Services;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Hosting;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Services;

public class SoundManagerTests
{
    private readonly TestHost _host = GameHost.New();

    public SoundManagerTests() => GameHost.ResetShared();

    /// <summary>
    /// Looks one level deep only, matching the reach of the manager's muting.
    /// </summary>
    private IEnumerable<bool> Mutes(SoundRig rig) => rig.Object.Children.Select(c => c.GetComponent<AudioSource>()!.Mute);

    [Fact]
    public void A_first_run_switches_sound_on_stores_only_that_and_starts_the_music()
    {
        var rig = new SoundRig(_host);
        _host.Step();

        Assert.Equal(1, _host.Engine.Prefs.GetInt("SoundOn"));
        Assert.False(_host.Engine.Prefs.HasKey("MusicOn"));
        Assert.Equal((1, 1), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.True(rig.Music.IsPlaying);
        Assert.All(Mutes(rig), Assert.False);
        Assert.Equal(SleepTimeout.NeverSleep, _host.Engine.App.SleepTimeout);
        Assert.Same(rig.Manager, SoundManager.Instance);
    }

    [Fact]
    public void The_manager_lives_on_across_scene_loads()
    {
        // The next scene is empty, so a manager found after the load can only be the earlier one.
        _host.Engine.Scenes.Register("Next", () => []);
        var rig = new SoundRig(_host);
        _host.Step();

        _host.Load("Next");
        _host.Step();

        Assert.True(rig.Manager.IsAlive);
        Assert.Same(rig.Manager, SoundManager.Instance);
    }

    [Fact]
    public void Stored_sound_off_mutes_only_the_direct_children_and_plays_no_effect()
    {
        _host.Engine.Prefs.SetInt("SoundOn", 0);
        var rig = new SoundRig(_host);
        var deeper = new AudioSource();
        // A grandchild of the manager, added before the first step so that it is there when muting
        // happens.
        _host.Create("Deeper", rig.Object.Children.First(), deeper);
        _host.Step();

        rig.Manager.Play_ButtonClick();
        rig.Manager.Play_Sound(rig.Correct);
        _host.Step();

        Assert.All(Mutes(rig), Assert.True);
        Assert.False(deeper.Mute);
        Assert.False(rig.Click.IsPlaying);
        Assert.False(rig.Correct.IsPlaying);
        // Muting silences the music but doesn't stop it, so it still counts as playing.
        Assert.True(rig.Music.IsPlaying);
    }

    [Fact]
    public void Stored_music_off_keeps_the_music_silent()
    {
        _host.Engine.Prefs.SetInt("MusicOn", 0);
        var rig = new SoundRig(_host);
        _host.Step(3);

        Assert.False(rig.Music.IsPlaying);
        Assert.Equal(0, SoundManager.musicOn);
    }

    [Fact]
    public void The_music_fades_out_over_ten_frames_and_plays_again_at_its_recorded_volume()
    {
        var rig = new SoundRig(_host, musicVolume: 1f);
        _host.Step();

        rig.Manager.Stop_Music();
        // The call itself takes the first step of 0.1, from 1 to 0.9. Nine frames bring the volume
        // to about zero, and the tenth stops the source and restores the volume.
        Assert.Equal(0.9f, rig.Music.Volume, 0.001f);
        _host.Step(9);
        Assert.True(rig.Music.IsPlaying);
        // Repeated subtraction of 0.1 in floats needn't land exactly on zero, hence a bound.
        Assert.True(rig.Music.Volume <= 0.05f);
        _host.Step();
        Assert.False(rig.Music.IsPlaying);
        Assert.Equal(1f, rig.Music.Volume);

        // A changed volume shows that Play_Music sets the recorded one again and doesn't keep what
        // it finds.
        rig.Music.Volume = 0.25f;
        rig.Manager.Play_Music();
        Assert.True(rig.Music.IsPlaying);
        Assert.Equal(1f, rig.Music.Volume);
    }

    [Fact]
    public void Playing_the_music_during_its_fade_does_nothing_and_the_fade_stops_it()
    {
        var rig = new SoundRig(_host);
        _host.Step();

        rig.Manager.Stop_Music();
        _host.Step(3);
        rig.Manager.Play_Music();
        // With the three steps before, this runs past the ten frames a fade from full volume
        // takes.
        _host.Step(10);

        Assert.False(rig.Music.IsPlaying);
    }

    /// <summary>
    /// From 1 the call goes to 0.2, the first frame uses up the rest and the second stops the
    /// source. At 0.05 there is nothing left to fade, so the source stops within the call.
    /// </summary>
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(0.05f, 0)]
    public void The_car_drive_fade_steps_0_8_a_frame_then_stops_and_restores_its_volume(float volume, int frames)
    {
        var rig = new SoundRig(_host);
        _host.Step();
        rig.Manager.Play_CarDrive();
        // Set after the start, so the value restored at the end is the one found when the fade
        // began.
        rig.Drive.Volume = volume;

        rig.Manager.Stop_CarDrive();
        for (var i = 0; i < frames; i++)
        {
            Assert.True(rig.Drive.IsPlaying);
            _host.Step();
        }

        Assert.False(rig.Drive.IsPlaying);
        Assert.Equal(volume, rig.Drive.Volume);
    }

    [Fact]
    public void Play_Sound_leaves_a_playing_source_alone_while_a_click_restarts()
    {
        var rig = new SoundRig(_host);
        _host.Step();
        rig.Manager.Play_Sound(rig.Correct);
        rig.Manager.Play_ButtonClick();
        // Moves both play positions past zero, so a restart can be told from a source left alone.
        _host.Step(5);

        rig.Manager.Play_Sound(rig.Correct);
        rig.Manager.Play_ButtonClick();

        Assert.True(rig.Correct.Time > 0);
        Assert.Equal(0, rig.Click.Time);
    }

    [Fact]
    public void A_pop_up_sound_asked_for_with_no_delay_starts_in_the_next_frame()
    {
        var rig = new SoundRig(_host);
        _host.Step();

        rig.Manager.Play_PopUpShow(0);
        Assert.False(rig.PopUpShow.IsPlaying);
        _host.Step();

        Assert.True(rig.PopUpShow.IsPlaying);
    }

    [Fact]
    public void Without_a_manager_Instance_is_empty_and_a_removed_manager_is_not_returned()
    {
        Assert.Null(SoundManager.Instance);

        var rig = new SoundRig(_host);
        _host.Step();
        Assert.Same(rig.Manager, SoundManager.Instance);

        _host.Engine.Remove(rig.Object);
        _host.Step();
        Assert.Null(SoundManager.Instance);
    }
}
