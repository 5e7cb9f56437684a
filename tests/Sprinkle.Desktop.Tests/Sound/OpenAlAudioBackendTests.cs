/*
 * Runs the sound backend against a real OpenAL device without output and checks how sound
 * instances follow the game's audio sources. The constructor renders one beep into a library and
 * attaches the backend to the engine. A test then changes a source, steps the host so that the
 * change reaches the backend, and examines the instance that InstanceOf returns. Without that step
 * the assertions would still see the former state.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Desktop.Sound;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Desktop.Tests.Sound;

public sealed class OpenAlAudioBackendTests : IDisposable
{
    /// <summary>
    /// Two seconds long, so that the sound is still playing while a test steps and checks it.
    /// </summary>
    private const string Beep = """{ "type": "effect", "duration": 2, "voices": [ { "wave": "sine", "pitch": 440, "envelope": { "attack": 0.01, "decay": 1.9 } } ] }""";

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();
    private readonly TestHost _host = new();
    private readonly OpenAlAudioBackend _backend;

    /// <summary>
    /// The order counts: the driver has to be chosen before OpenDevice is called, and the library
    /// has to be loaded before the backend plays from it.
    /// </summary>
    public OpenAlAudioBackendTests()
    {
        // OpenAL's own silent device, so the test needs no sound card and makes no noise. OpenAL reads the
        // native environment, which the managed one does not reach.
        SetNativeEnvironment("ALSOFT_DRIVERS", "null", 1);
        _folder.File("content/sounds/test_backend_beep.json", Beep);
        var library = new SoundLibrary(new ContentFolder(Path.Combine(_folder.Path, "content")), null);
        var log = new Log();
        log.AddSink(_log);
        library.FinishLoading(library.LoadAllAsync(), log);
        // TryCreate returns null when it has no usable device; throwing here makes the tests fail
        // at once with a clear reason.
        _backend = OpenAlAudioBackend.TryCreate(library, _host.Engine.Audio, log, OpenAlAudioBackend.OpenDevice()) ?? throw new InvalidOperationException("no OpenAL");
        _host.Engine.Audio.Backend = _backend;
    }

    [Fact]
    public void A_source_plays_at_its_volume_times_the_master_volume_and_follows_its_changes()
    {
        var source = Source();
        source.Volume = 0.5f;
        _host.Engine.Audio.MasterVolume = 0.5f;
        source.Play();
        _host.Step();

        var instance = _backend.InstanceOf(source)!;
        Assert.Equal(SoundState.Playing, instance.State);
        // Volume is 0.5 * 0.5 = 0.25. A rate of 1 is a pitch of 0, since the instance counts in
        // octaves.
        Assert.Equal((0.25f, 0f, false), (instance.Volume, instance.Pitch, instance.IsLooped));

        // Doubling the rate is one octave up. The instance fetched earlier is checked again, so
        // the running sound must be adjusted, not replaced.
        source.Pitch = 2;
        source.Loop = true;
        _host.Step();
        Assert.Equal((1f, true), (instance.Pitch, instance.IsLooped));

        source.Mute = true;
        _host.Step();
        Assert.Equal(0f, instance.Volume);

        source.Mute = false;
        _host.Engine.Audio.MasterVolume = 1;
        _host.Step();
        Assert.Equal(0.5f, instance.Volume);
    }

    [Fact]
    public void Playing_again_restarts_and_stopping_ends_the_sound()
    {
        var source = Source();
        source.Play();
        _host.Step();
        var first = _backend.InstanceOf(source)!;

        // A second Play on a running source starts from the beginning with a new instance, and the
        // old one must be disposed so that it does not leak.
        source.Play();
        _host.Step();
        var second = _backend.InstanceOf(source)!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDisposed);
        Assert.Equal(SoundState.Playing, second.State);

        source.Stop();
        _host.Step();
        Assert.Null(_backend.InstanceOf(source));
        Assert.True(second.IsDisposed);
    }

    [Fact]
    public void A_rate_of_zero_holds_the_sound_until_the_rate_returns()
    {
        var source = Source();
        source.Play();
        _host.Step();
        var instance = _backend.InstanceOf(source)!;

        // A rate of zero cannot be expressed in octaves, so the backend pauses the instance and
        // keeps it. The later rate of 0.5 resumes the same one, an octave lower.
        source.Pitch = 0;
        _host.Step();
        Assert.Equal(SoundState.Paused, instance.State);

        source.Pitch = 0.5f;
        _host.Step();
        Assert.Equal((SoundState.Playing, -1f), (instance.State, instance.Pitch));
    }

    [Fact]
    public void A_clip_without_a_recipe_stays_silent_and_is_reported_once()
    {
        var source = Source("sounds/test_backend_missing");
        source.Play();
        _host.Step();
        // The second attempt must not add another error line, or a sound played often would flood
        // the log.
        source.Play();
        _host.Step();

        Assert.Null(_backend.InstanceOf(source));
        Assert.Equal(["sound sounds/test_backend_missing: no recipe sounds/test_backend_missing.json in the content folder; it stays silent"], _log.Errors);
    }

    public void Dispose()
    {
        _backend.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Attaches the source to an object in the host, which is what lets a step reach it. Playing is
    /// left to the test.
    /// </summary>
    private AudioSource Source(string clip = "sounds/test_backend_beep")
    {
        var source = new AudioSource { Clip = AudioClip.Get(clip) };
        _host.Create("Speaker", null, source);
        return source;
    }

    /// <summary>
    /// The last argument, 1, makes setenv replace a value that is already set.
    /// </summary>
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);
}
