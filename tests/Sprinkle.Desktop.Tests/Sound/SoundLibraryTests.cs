/*
 * Checks the way from sound recipes in a content folder to samples in memory, and the disk cache
 * that spares rendering them again. Load runs the whole path at once with a log of its own, so a
 * test can call it repeatedly to act out several program starts over the same cache folder. The
 * background variant splits that path: worker tasks produce the samples, and Drain later hands
 * lengths and errors over. Cache entries are found by a key made from the recipe text and the
 * sample rate, which lets tests plant, damage or replace them.
 */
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

    /// <summary>
    /// Two valid recipes and one with an unknown wave. The second differs from the first only in
    /// its pitch, which is enough to give it a cache entry of its own.
    /// </summary>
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
        // AudioClip.Get gives the clip that loading has filled in, so game code can ask for the
        // length without knowing the library.
        Assert.Equal(beep.Seconds, AudioClip.Get("sounds/test_beep").Length);
        Assert.NotNull(library.Find(AudioClip.Get("sounds/ui/test_tick")));
        Assert.Contains(beep.Pcm, b => b != 0);
        Assert.Null(library.Find(AudioClip.Get("sounds/test_missing")));
        Assert.Equal(0f, AudioClip.Get("sounds/test_broken").Length);
        // Only the broken recipe is reported. Looking up a missing sound returns null and logs
        // nothing.
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("sound sounds/test_broken.json: ", error);
        Assert.EndsWith("; it stays silent", error);
    }

    [Fact]
    public async Task Sounds_arrive_in_the_background_once_the_first_frame_is_shown_and_each_clip_learns_its_length_when_drained()
    {
        var library = new SoundLibrary(_content, new PcmCache(_cache));
        var clip = AudioClip.Get("sounds/ui/test_tick");
        // Clips are shared by name, so another test may have left a length here. Without the
        // reset, the later check for 0 would depend on the order of the tests.
        clip.Length = 0;
        var firstFrame = new TaskCompletionSource();
        var loading = library.LoadInBackground(firstFrame.Task, workers: 1);
        // Gives the loader time to start too early if it ignored the first-frame task; the sound
        // must still be coming and not yet there.
        await Task.Delay(50);
        Assert.True(library.IsComing(clip));
        Assert.Null(library.Find(clip));

        firstFrame.SetResult();
        // The limit turns a loader that never finishes into a failure instead of a hanging run.
        await loading.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.False(library.IsComing(clip));
        // The samples are ready, but the clip is left untouched until Drain, so lengths change
        // only when the caller asks for it.
        Assert.Equal(0, clip.Length);
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        library.Drain(log);

        Assert.Equal(library.Find(clip)!.Seconds, clip.Length);
        Assert.StartsWith("sound sounds/test_broken.json: ", Assert.Single(sink.Errors));
        // A recipe that failed is settled as well, so nobody goes on waiting for it.
        Assert.False(library.IsComing(AudioClip.Get("sounds/test_broken")));
    }

    [Fact]
    public void The_next_start_reads_the_samples_from_the_cache()
    {
        Load(new PcmCache(_cache));
        // Two files for three recipes, as the broken one leaves no entry.
        Assert.Equal(2, Directory.GetFiles(_cache, "*.pcm").Length);
        // Plants samples that no rendering of the beep would give. Getting them back from the next
        // load proves that they came from the cache.
        new PcmCache(_cache).TryWrite(Beep, new SoundData([7, 0, 7, 0], 44100));

        var (library, log) = Load(new PcmCache(_cache));

        Assert.Equal(new byte[] { 7, 0, 7, 0 }, library.Find(AudioClip.Get("sounds/test_beep"))!.Pcm);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Pairs a label with a function that takes the valid entry and the cache folder and returns
    /// the bad bytes. By these cases, the version is at offset 4, the sample rate at 8 and the
    /// sample count at 12. The last case is a perfectly valid file under the wrong name, so an
    /// entry must also be tied to its recipe.
    /// </summary>
    public static TheoryData<string, Func<byte[], string, byte[]>> DamagedEntries => new()
    {
        { "four bytes", (_, _) => [0x44, 0xAC, 0, 0] },
        { "random bytes", (_, _) => RandomBytes(20_000) },
        { "a sample rate of 0", (good, _) => WithInt(good, 8, 0) },
        { "a negative sample rate", (good, _) => WithInt(good, 8, -44100) },
        { "an absurd sample rate", (good, _) => WithInt(good, 8, int.MaxValue) },
        { "another version", (good, _) => WithInt(good, 4, 999) },
        { "a sample count beyond the file", (good, _) => WithInt(good, 12, int.MaxValue) },
        { "one changed sample", (good, _) => WithByte(good, good.Length - 3, (byte)~good[^3]) },
        { "cut short", (good, _) => good[..(good.Length / 2)] },
        { "the entry of another recipe", (_, cache) => File.ReadAllBytes(Path.Combine(cache, PcmCache.KeyOf(Beep.Replace("440", "880"), 44100) + ".pcm")) },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_cache_entry_is_rendered_again_with_one_line_naming_the_sound(string what, Func<byte[], string, byte[]> damage)
    {
        // The first load renders and stores the entry, the second meets the damaged one and has to
        // render the same samples again, and the third logs no warning, which shows that the bad
        // file was replaced.
        var rendered = Load(new PcmCache(_cache)).Library.Find(AudioClip.Get("sounds/test_beep"))!;
        var entry = EntryOf(Beep);
        File.WriteAllBytes(entry, damage(File.ReadAllBytes(entry), _cache));

        var (library, log) = Load(new PcmCache(_cache));

        Assert.True(rendered.Pcm.SequenceEqual(library.Find(AudioClip.Get("sounds/test_beep"))!.Pcm), what);
        Assert.StartsWith("sound sounds/test_beep.json: its cached rendering could not be used (", Assert.Single(log.Warnings));
        Assert.Empty(Load(new PcmCache(_cache)).Log.Warnings);
    }

    [Fact]
    public void A_changed_recipe_has_a_new_key() =>
        Assert.NotEqual(PcmCache.KeyOf(Beep, 44100), PcmCache.KeyOf(Beep.Replace("440", "441"), 44100));

    [Fact]
    public void Opening_removes_other_versions_stale_temporary_files_and_a_former_cache_folder_only()
    {
        // Open works in a version folder below the given root, whereas the constructor uses its
        // folder as it is. The load below can therefore put two valid entries where Open will
        // look.
        var current = Path.Combine(_cache, PcmCache.VersionFolder);
        _folder.File("cache/v0/old.pcm", "old version");
        _folder.File("cache/flat-entry-of-the-first-layout.pcm", "old layout");
        _folder.File("cache/" + PcmCache.VersionFolder + "/crashed.pcm.123.tmp", "partial");
        _folder.File("cache/notes.txt", "not ours");
        _folder.File("data/cache/sounds/former.pcm", "former place");
        Load(new PcmCache(current));

        PcmCache.Open(_cache, formerRoot: Path.Combine(_folder.Path, "data", "cache", "sounds"));

        // Files that are not cache entries, like notes.txt, survive beside the current version
        // folder.
        Assert.Equal(["notes.txt", PcmCache.VersionFolder], Directory.GetFileSystemEntries(_cache).Select(Path.GetFileName).Order());
        Assert.Equal(2, Directory.GetFiles(current, "*.pcm").Length);
        Assert.Empty(Directory.GetFiles(current, "*.tmp"));
        // The emptied parent folder of the former cache goes too, but the data folder above it
        // stays.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_folder.Path, "data")));
    }

    [Fact]
    public void A_write_that_fails_on_a_full_disk_leaves_no_partial_file()
    {
        var cache = PcmCache.Open(_cache);
        var current = Path.Combine(_cache, PcmCache.VersionFolder);
        Directory.CreateDirectory(current);
        // Writing to /dev/full fails with "no space left". The link has the temporary name the
        // cache uses, made from key and process id, so the write ends up there. A change to that
        // naming would make this test miss its purpose.
        File.CreateSymbolicLink(Path.Combine(current, $"{PcmCache.KeyOf(Beep, 44100)}.pcm.{Environment.ProcessId}.tmp"), "/dev/full");

        // Must return without throwing, since a failed cache write should not stop a sound from
        // being used.
        cache.TryWrite(Beep, new SoundData(new byte[64 * 1024], 44100));

        Assert.Empty(Directory.GetFileSystemEntries(current));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The fixed seed gives the same bytes on repeated runs, so a failure can be reproduced.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(3).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Overwrites four bytes in a copy, in the machine's byte order, and leaves the given array
    /// unchanged.
    /// </summary>
    private static byte[] WithInt(byte[] bytes, int offset, int value)
    {
        var copy = bytes.ToArray();
        BitConverter.TryWriteBytes(copy.AsSpan(offset), value);
        return copy;
    }

    private static byte[] WithByte(byte[] bytes, int offset, byte value)
    {
        var copy = bytes.ToArray();
        copy[offset] = value;
        return copy;
    }

    /// <summary>
    /// The sample rate is part of the key, so it has to match the 44100 the library renders with.
    /// </summary>
    private string EntryOf(string recipe) => Path.Combine(_cache, PcmCache.KeyOf(recipe, 44100) + ".pcm");

    /// <summary>
    /// Waits for loading to finish before it returns, with clip lengths set and errors in the
    /// returned sink. A null cache means that nothing is stored.
    /// </summary>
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
