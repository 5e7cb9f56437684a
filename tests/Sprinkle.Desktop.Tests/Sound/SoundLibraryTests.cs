using Sprinkle.Desktop.Hosting;
using Sprinkle.Desktop.Sound;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Tests.Sound;

public sealed class SoundLibraryTests : IDisposable
{
    private const string Beep = """{ "type": "effect", "duration": 0.25, "voices": [ { "wave": "sine", "pitch": 440, "envelope": { "attack": 0.01, "decay": 0.2 } } ] }""";

    private readonly TempFolder _folder = new();
    private readonly ContentFolder _content;
    private readonly string _cache;

    public SoundLibraryTests()
    {
        _content = new ContentFolder(Path.Combine(_folder.Path, "content"));
        _cache = Path.Combine(_folder.Path, "cache");
        _folder.File("content/sounds/test_beep.json", Beep);
        _folder.File("content/sounds/ui/test_tick.json", Beep.Replace("440", "880"));
        _folder.File("content/sounds/test_broken.json", "{ \"type\": \"effect\", \"voices\": [ { \"wave\": \"kazoo\" } ] }");
    }

    [Fact]
    public void Every_recipe_is_rendered_and_its_clip_knows_its_length()
    {
        var (library, log) = Load(new PcmCache(_cache));

        var beep = library.Find(AudioClip.Get("sounds/test_beep"));
        Assert.NotNull(beep);
        Assert.Equal(0.25f, beep.Seconds, 2);
        Assert.Equal(beep.Seconds, AudioClip.Get("sounds/test_beep").Length);
        Assert.NotNull(library.Find(AudioClip.Get("sounds/ui/test_tick")));
        Assert.Contains(beep.Pcm, b => b != 0);
        Assert.Null(library.Find(AudioClip.Get("sounds/test_missing")));
        Assert.Equal(0f, AudioClip.Get("sounds/test_broken").Length);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("sound sounds/test_broken.json: ", error);
        Assert.EndsWith("; it stays silent", error);
    }

    [Fact]
    public void The_next_start_reads_the_samples_from_the_cache()
    {
        Load(new PcmCache(_cache));
        Assert.Equal(2, Directory.GetFiles(_cache, "*.pcm").Length);
        var entry = Path.Combine(_cache, PcmCache.KeyOf(Beep, 44100) + ".pcm");
        File.WriteAllBytes(entry, [0x44, 0xAC, 0, 0, 7, 0, 7, 0]);

        var again = Load(new PcmCache(_cache)).Library.Find(AudioClip.Get("sounds/test_beep"))!;

        Assert.Equal(new byte[] { 7, 0, 7, 0 }, again.Pcm);
        Assert.Equal(44100, again.SampleRate);
    }

    [Fact]
    public void A_damaged_cache_entry_is_rendered_again()
    {
        var rendered = Load(null).Library.Find(AudioClip.Get("sounds/test_beep"))!;
        Directory.CreateDirectory(_cache);
        File.WriteAllBytes(Path.Combine(_cache, PcmCache.KeyOf(Beep, 44100) + ".pcm"), [1, 2, 3]);

        Assert.Equal(rendered.Pcm, Load(new PcmCache(_cache)).Library.Find(AudioClip.Get("sounds/test_beep"))!.Pcm);
    }

    [Fact]
    public void A_changed_recipe_has_a_new_key() =>
        Assert.NotEqual(PcmCache.KeyOf(Beep, 44100), PcmCache.KeyOf(Beep.Replace("440", "441"), 44100));

    public void Dispose() => _folder.Dispose();

    private (SoundLibrary Library, MemoryLogSink Log) Load(PcmCache? cache)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var library = new SoundLibrary(_content, cache);
        library.FinishLoading(library.LoadAllAsync(), log);
        return (library, sink);
    }
}
