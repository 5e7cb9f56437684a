/*
 * Changes the volumes and CalmMode on the engine's ComfortSettings and checks what audio,
 * particles and tweens make of them. Emission, tweens and backend updates move on with frames, so
 * tests that watch them set a value first and then step the host. Stream and Angles gather a
 * particle count and the distinct angles over such frames.
 */
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Hosting;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.Tests.Audio;

namespace Sprinkle.Platform.Tests.Hosting;

/// <summary>Volumes and calm mode act where they are read: the audio model, the particles and the shaking tweens.</summary>
public class ComfortSettingsTests
{
    private readonly TestHost _host = new();

    private ComfortSettings Comfort => _host.Engine.Comfort;

    /// <summary>
    /// Worked through: music gives 0.5 * 0.8 * 0.4 = 0.16, times CalmMusic in calm mode; an effect
    /// gives 0.5 * 0.8 * 0.9 = 0.36 with or without it.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.5f * 0.8f * 0.4f)]
    [InlineData(true, true, 0.5f * 0.8f * 0.4f * ComfortSettings.CalmMusic)]
    [InlineData(false, false, 0.5f * 0.8f * 0.9f)]
    [InlineData(false, true, 0.5f * 0.8f * 0.9f)]
    public void A_source_sounds_at_its_volume_times_the_master_times_the_grown_ups_level_of_its_kind(bool music, bool calm, float level)
    {
        var source = new AudioSource { Volume = 0.5f, Music = music };
        _host.Create("Source", null, source);
        _host.Engine.Audio.MasterVolume = 0.8f;
        Comfort.MusicVolume = 0.4f;
        Comfort.EffectsVolume = 0.9f;
        Comfort.CalmMode = calm;

        Assert.Equal(level, _host.Engine.Audio.VolumeOf(source), 5);
        source.Mute = true;
        Assert.Equal(0f, _host.Engine.Audio.VolumeOf(source));
    }

    [Fact]
    public void A_playing_source_is_told_again_when_a_grown_up_changes_a_volume_or_calm_mode()
    {
        var backend = new FakeAudioBackend();
        _host.Engine.Audio.Backend = backend;
        var music = new AudioSource { Clip = AudioClip.Get("sounds/test_tune"), Loop = true, Music = true };
        _host.Create("Tune", null, music);
        music.Play();
        // This step lets the start reach the backend; clearing the calls afterwards leaves just
        // the updates to compare.
        _host.Step();
        backend.Calls.Clear();

        Comfort.MusicVolume = 0.5f;
        _host.Step();
        Comfort.CalmMode = true;
        _host.Step();
        _host.Step();

        // Three steps but two updates: no setting changed before the last step, so it sends
        // nothing.
        Assert.Equal(["update Tune 1 1 False True 1", "update Tune 1 1 False True 1"], backend.Calls);
    }

    /// <summary>
    /// The numbers fit a third rounded up: 28 / 3 = 9.33 gives 10, and 1 / 3 gives 1, so a small
    /// burst stays visible; zero stays zero.
    /// </summary>
    [Theory]
    [InlineData(28, 10)]
    [InlineData(3, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Calm_mode_emits_about_a_third_of_each_burst_but_never_none_of_one(int burst, int calm)
    {
        Comfort.CalmMode = true;
        var sparks = new ParticleSystem { BurstCount = burst, Lifetime = 5, MaxParticles = 100 };
        _host.Create("Sparks", null, sparks);
        sparks.Play();
        _host.Step();

        Assert.Equal(calm, sparks.ParticleCount);
    }

    [Fact]
    public void Calm_mode_thins_a_steady_stream_of_particles()
    {
        var usual = Stream(calm: false);
        var calm = Stream(calm: true);

        Assert.Equal(60, usual);
        // A third of 60 is 20; the range leaves some room around it.
        Assert.InRange(calm, 19, 23);
    }

    [Fact]
    public void Calm_mode_holds_a_shaking_object_at_rest_and_the_shake_comes_back_without_it()
    {
        var obj = _host.Create("Bell");
        _host.Engine.Tweens.ShakeRotationLoop(obj, 12, 0.5f);
        Comfort.CalmMode = true;

        var angles = Angles(obj, 30);
        // A set with the single entry 0 means that the object was at rest in all 30 frames. The
        // tween is held, not removed: it is still counted, and so the shake can resume.
        Assert.Equal([0f], angles);
        Assert.Equal(1, _host.Engine.Tweens.Count(obj));

        Comfort.CalmMode = false;
        Assert.True(Angles(obj, 30).Count > 5);
    }

    [Fact]
    public void Calm_mode_keeps_a_touch_wobble_from_turning_the_object_but_still_squashes_it()
    {
        var obj = _host.Create("Cake");
        Comfort.CalmMode = true;
        _host.Engine.Tweens.Wobble(obj, 15, 0.4f);
        _host.Engine.Tweens.Squash(obj, 0.2f, 0.4f);

        // The values are read inside the frame, after one sixtieth of a second and well before the
        // 0.4 seconds of the tweens are over.
        _host.Engine.BeginFrame(1 / 60f);
        var turned = obj.Transform.LocalEulerAngles.Z;
        var squashed = obj.Transform.LocalScale.X;
        _host.Engine.EndFrame();

        Assert.Equal(0f, turned);
        Assert.NotEqual(1f, squashed);
    }

    private int Stream(bool calm)
    {
        var host = new TestHost();
        host.Engine.Comfort.CalmMode = calm;
        // The lifetime of 10 seconds and the cap of 1000 keep particles from dying or being held
        // back within the one second, so the count equals the number emitted.
        var stream = new ParticleSystem { BurstCount = 0, RatePerSecond = 60, Duration = 10, Lifetime = 10, MaxParticles = 1000 };
        host.Create("Stream", null, stream);
        stream.Play();
        host.StepSeconds(1f);
        return stream.ParticleCount;
    }

    private HashSet<float> Angles(Sprinkle.Platform.Scenes.SceneObject obj, int frames)
    {
        var angles = new HashSet<float>();
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            angles.Add(obj.Transform.LocalEulerAngles.Z);
        }

        return angles;
    }
}
