/*
 * Checks the audio source model: when a source counts as playing, and which calls reach the
 * backend. Source state such as IsPlaying changes at once on Play and Stop, while the backend
 * hears of it only when a frame runs. That is why tests step the host before they compare the call
 * list. The fake backend records each call as text, so an exact list also rules out repeated or
 * extra calls. Play time is counted by the model itself in real seconds, with or without a
 * backend.
 */
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Short frames keep the end of a sound exact to about 0.01 seconds, well inside the 0.05
    /// margins used below.
    /// </summary>
    private readonly TestHost _host = new() { FrameTime = 0.01f };
    private readonly FakeAudioBackend _backend = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with its own host and an empty
    /// call list.
    /// </summary>
    public AudioSourceTests() => _host.Engine.Audio.Backend = _backend;

    /// <summary>
    /// The sound lasts length divided by pitch: 1 / 2 ends at 0.5, so it plays at 0.45 and is
    /// silent at 0.55, and 1 / 0.5 lasts 2 seconds. A clip of length 0 is still heard for about
    /// half a second, and a looping one does not end by itself.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 0.95f, true)]
    [InlineData(1f, 1f, false, 1.05f, false)]
    [InlineData(1f, 2f, false, 0.45f, true)]
    [InlineData(1f, 2f, false, 0.55f, false)]
    [InlineData(1f, 0.5f, false, 1.95f, true)]
    [InlineData(1f, 1f, true, 5f, true)]
    [InlineData(0f, 1f, false, 0.45f, true)]
    [InlineData(0f, 1f, false, 0.55f, false)]
    [InlineData(0f, 1f, true, 5f, true)]
    public void Plays_for_the_clip_length_over_the_pitch_unless_it_loops(float length, float pitch, bool loop, float seconds, bool playing)
    {
        var source = Source("Bell", length);
        source.Pitch = pitch;
        source.Loop = loop;

        source.Play();
        _host.StepSeconds(seconds);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Sound_runs_in_real_time_whatever_the_time_scale()
    {
        var source = Source("Bell", 1f);
        // Game time stands still from here, yet the source reaches 0.5 and then, at 1.1 seconds in
        // all, passes its end.
        _host.Engine.Time.TimeScale = 0;

        source.Play();
        _host.StepSeconds(0.5f);
        Assert.Equal(0.5f, source.Time, 1e-3f);
        _host.StepSeconds(0.6f);

        Assert.False(source.IsPlaying);
        Assert.Equal(["play Bell", "stop Bell"], _backend.Calls);
    }

    [Fact]
    public void Play_restarts_the_clip_from_its_start_even_while_it_plays()
    {
        var source = Source("Music", 1f);
        source.Play();
        _host.StepSeconds(0.6f);

        source.Play();
        Assert.Equal(0f, source.Time);
        // In total 1.2 seconds have passed, more than the clip's length, but only 0.6 since the
        // restart. The backend gets a second play with no stop between.
        _host.StepSeconds(0.6f);

        Assert.True(source.IsPlaying);
        Assert.Equal(["play Music", "play Music"], _backend.Calls);
    }

    [Fact]
    public void Stop_ends_the_sound_at_once_and_tells_the_backend_once()
    {
        var source = Source("Music", 10f);
        source.Play();
        // This frame passes the play on to the backend. Without it the stop would cancel a play
        // that was never sent, as the next test shows.
        _host.Step();

        source.Stop();
        // The second Stop finds the source silent and adds no call.
        source.Stop();
        Assert.False(source.IsPlaying);
        _host.Step(3);

        Assert.Equal(["play Music", "stop Music"], _backend.Calls);
    }

    [Fact]
    public void A_play_stopped_in_the_same_frame_never_reaches_the_backend()
    {
        var source = Source("Click", 1f);

        source.Play();
        source.Stop();
        _host.Step();

        Assert.Empty(_backend.Calls);
    }

    [Fact]
    public void A_playing_source_whose_clip_is_taken_away_stops()
    {
        var source = Source("Music", 10f);
        source.Play();
        _host.Step();

        // Nothing calls Stop here: the source notices the missing clip while frames run, and ends
        // without an error.
        source.Clip = null;
        _host.Step(2);

        Assert.False(source.IsPlaying);
        Assert.Equal(["play Music", "stop Music"], _backend.Calls);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        var source = Source("Empty", 1f);
        source.Clip = null;

        source.Play();
        _host.Step();

        Assert.False(source.IsPlaying);
        Assert.Empty(_backend.Calls);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("removed")]
    public void A_source_that_leaves_the_scene_or_is_switched_off_stops(string cause)
    {
        // The source sits below a parent, so that two of the cases can act on the parent and still
        // have to silence the child.
        var parent = _host.Create("Room");
        var source = Source("Music", 10f, parent);
        source.Play();
        _host.Step();

        switch (cause)
        {
            case "switched off":
                source.Enabled = false;
                break;
            case "object inactive":
                source.Object.SetActive(false);
                break;
            case "parent inactive":
                parent.SetActive(false);
                break;
            default:
                // Removing the parent takes the source out of the scene with it.
                _host.Engine.Remove(parent);
                break;
        }

        // The stop reaches the backend in this frame.
        _host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(["play Music", "stop Music"], _backend.Calls);
    }

    [Fact]
    public void A_switched_off_source_does_not_play_and_warns()
    {
        var source = Source("Music", 10f);
        source.Enabled = false;

        // Play on a disabled source leaves it silent and logs a message that names the object.
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Contains(_host.Log.Entries, e => e.Message == "Music AudioSource: cannot play a disabled audio source");
    }

    [Fact]
    public void Play_on_awake_starts_the_source_when_it_is_first_enabled_only()
    {
        // PlayOnAwake is set before the component joins the scene, because Create enables it and
        // starts the sound without waiting for a frame.
        var source = new AudioSource { Clip = Clip("Intro", 10f), PlayOnAwake = true };
        _host.Create("Intro", null, source);
        Assert.True(source.IsPlaying);

        // Switching off ends the sound, and switching on again does not bring it back, since the
        // automatic start happens once.
        source.Enabled = false;
        source.Enabled = true;

        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The call text lists volume, pitch, mute, loop and master volume. The last value is the
    /// volume heard, volume times master and 0 when muted: 1 × 0.25 gives 0.25, while pitch and
    /// loop leave it at 1.
    /// </summary>
    [Theory]
    [InlineData("volume", "update Music 0.5 1 False False 1", 0.5f)]
    [InlineData("pitch", "update Music 1 1.5 False False 1", 1f)]
    [InlineData("mute", "update Music 1 1 True False 1", 0f)]
    [InlineData("loop", "update Music 1 1 False True 1", 1f)]
    [InlineData("master", "update Music 1 1 False False 0.25", 0.25f)]
    public void A_change_of_a_playing_source_or_of_the_master_volume_reaches_the_backend_once(string change, string call, float heard)
    {
        var source = Source("Music", 10f);
        source.Play();
        // The play must be sent first, so that the change that follows goes out as an update of a
        // sound already running.
        _host.Step();

        switch (change)
        {
            case "volume":
                source.Volume = 0.5f;
                break;
            case "pitch":
                source.Pitch = 1.5f;
                break;
            case "mute":
                source.Mute = true;
                break;
            case "loop":
                source.Loop = true;
                break;
            // The master volume belongs to the engine and not to the source, yet the playing
            // source is updated too.
            default:
                _host.Engine.Audio.MasterVolume = 0.25f;
                break;
        }

        // The second frame would show a repeated update if the change were sent more than once.
        _host.Step(2);

        Assert.Equal(["play Music", call], _backend.Calls);
        Assert.Equal(heard, _host.Engine.Audio.VolumeOf(source));
    }

    [Fact]
    public void Changes_of_a_silent_source_wait_for_its_next_play()
    {
        var source = Source("Click", 1f);
        source.Volume = 0.3f;
        _host.Engine.Audio.MasterVolume = 0.5f;
        _host.Step();

        // No update is sent for a source that is not playing, but VolumeOf already counts both
        // values: 0.3 × 0.5 = 0.15.
        Assert.Empty(_backend.Calls);
        Assert.Equal(0.15f, _host.Engine.Audio.VolumeOf(source), 1e-6f);
    }

    [Fact]
    public void The_model_runs_without_a_backend()
    {
        // With no backend to call, play, change and end must still work: the clip of 0.5 seconds
        // is over after 1 second.
        _host.Engine.Audio.Backend = null;
        var source = Source("Bell", 0.5f);

        source.Play();
        source.Volume = 0.2f;
        _host.StepSeconds(1f);

        Assert.False(source.IsPlaying);
    }

    private AudioSource Source(string name, float length, SceneObject? parent = null)
    {
        var source = new AudioSource { Clip = Clip(name, length) };
        _host.Create(name, parent, source);
        return source;
    }

    /// <summary>
    /// Invariant formatting keeps the name the same under any culture: a length of 0.5 ends in
    /// "-0.5", never with a comma.
    /// </summary>
    private static AudioClip Clip(string name, float length)
    {
        // Clips are shared by name across tests: each length gets its own name.
        var clip = AudioClip.Get(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"sounds/test-{name}-{length}"));
        clip.Length = length;
        return clip;
    }
}
