/*
 * Checks what a PreferenceStore returns, saves, retries and announces when it is not told to save
 * in the background. Open builds a store over a JsonPreferenceFile in a temporary folder, so
 * calling it again acts as a restart that sees what reached the disk and nothing else. Tests of
 * saving by frame step a TestHost, and those that need no disk use FlakyPreferenceFile or
 * MemoryPreferenceFile. Errors from stores made by Open gather in _errors.
 */
using Sprinkle.Platform.Storage;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("sprinkle-prefs");
    private readonly List<string> _errors = new();

    private string FilePath => Path.Combine(_folder.FullName, "preferences.json");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void Absent_keys_read_as_zero_or_the_default_and_values_survive_a_restart()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("panelobj"));
        Assert.Equal(1, store.GetInt("SoundOn", 1));
        Assert.Equal("", store.GetString("LastTime"));

        store.SetInt("panelobj", 1);
        store.SetString("LastTime", "2026-12-23T10:00:00");
        store.Save();

        var again = Open();
        Assert.Equal(1, again.GetInt("panelobj"));
        Assert.Equal("2026-12-23T10:00:00", again.GetString("LastTime"));
        Assert.True(again.HasKey("LastTime"));
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_change_reaches_the_file_by_the_end_of_the_frame_in_which_it_was_made()
    {
        var host = new TestHost(new TestHostOptions { Preferences = new JsonPreferenceFile(FilePath) });
        host.Engine.Prefs.SetInt("Scene1", 1);
        // Setting a value changes memory alone; the file first appears when the frame ends.
        Assert.False(File.Exists(FilePath));

        host.Step();

        Assert.Equal(1, Open().GetInt("Scene1"));
    }

    [Fact]
    public void A_torn_write_leaves_the_last_saved_values()
    {
        var store = Open();
        store.SetInt("LevelReward", 3);
        store.Save();
        // A crash while writing leaves a half temporary file; the real one is untouched.
        File.WriteAllText(FilePath + ".tmp", "{ \"ints\": { \"LevelRew");

        Assert.Equal(3, Open().GetInt("LevelReward"));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The cases are JSON cut off midway, text that is no JSON, and well-formed JSON with a string
    /// where an integer belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"LevelReward\": ")]
    [InlineData("not json at all")]
    [InlineData("{ \"ints\": { \"LevelReward\": \"three\" } }")]
    public void A_corrupt_file_is_set_aside_and_the_last_good_copy_is_restored(string garbage)
    {
        var store = Open();
        store.SetInt("LevelReward", 3);
        store.Save();
        // The second save brings the backup up to 4 as well, so the restore below must give 4 and
        // not the earlier 3.
        store.SetInt("LevelReward", 4);
        store.Save();
        File.WriteAllText(FilePath, garbage);

        var recovered = Open();

        Assert.Equal(4, recovered.GetInt("LevelReward"));
        Assert.Contains("set aside as " + FilePath + ".corrupt", Assert.Single(_errors));
        Assert.Equal(garbage, File.ReadAllText(FilePath + ".corrupt"));
    }

    [Fact]
    public void A_corrupt_file_without_a_good_copy_starts_empty_and_never_throws()
    {
        // Nothing was saved before this, so no backup exists to fall back on.
        File.WriteAllText(FilePath, "\0\0\0garbage");

        var store = Open();

        Assert.Equal(0, store.GetInt("anything"));
        Assert.Contains("starting with empty preferences", Assert.Single(_errors));
    }

    [Theory]
    [InlineData("disk full")]
    [InlineData("a value too long to write")]
    [InlineData("no access")]
    public void A_failing_save_is_reported_once_retried_with_a_growing_pause_and_never_stops_the_frame(string failure)
    {
        // Each attempt creates a new exception. ArgumentException and UnauthorizedAccessException
        // do not derive from IOException, so a store that caught just IOException would let them
        // stop the frame.
        var file = new FlakyPreferenceFile
        {
            Failure = failure switch
            {
                "disk full" => () => new IOException("No space left on device"),
                "a value too long to write" => () => new ArgumentException("The JSON value of length 170000000 is too large"),
                _ => () => new UnauthorizedAccessException("Access denied"),
            },
        };
        var host = new TestHost(new TestHostOptions { Preferences = file });
        host.Engine.Prefs.SetInt("Scene1", 1);

        // After the first try the pauses are 1, 2 and 4 seconds, which puts the fourth try at 7
        // and leaves the fifth beyond these ten seconds.
        host.StepSeconds(10);

        // Tries at 0, 1, 3 and 7 seconds, not every frame.
        Assert.Equal(4, file.Attempts);
        Assert.Contains("could not be saved", Assert.Single(host.Errors));
        Assert.True(host.Engine.Prefs.IsDirty);

        file.Failure = null;
        // The next try succeeds and reports the 4 failures as information, while the error list
        // still holds its one entry.
        host.StepSeconds(10);

        Assert.Equal(1, file.Stored!.Ints["Scene1"]);
        Assert.Contains("preferences: saved again after 4 failed attempts", host.Infos);
        Assert.Single(host.Errors);
    }

    [Fact]
    public void A_key_holds_one_kind_the_last_written()
    {
        var store = Open();
        // Writing the integer drops the text stored under the same key, so GetString falls back to
        // its default instead of returning the old text.
        store.SetString("k", "text");
        store.SetInt("k", 5);

        Assert.Equal(5, store.GetInt("k"));
        Assert.Equal("none", store.GetString("k", "none"));
    }

    [Fact]
    public void Listeners_hear_each_key_that_changes_and_no_key_that_stays_the_same()
    {
        var store = new PreferenceStore(new MemoryPreferenceFile(), _ => { });
        // Set before the listener is attached, so this first change is not heard.
        store.SetInt("kept", 1);
        var heard = new List<string>();
        store.Changed += heard.Add;

        // Five calls give three notices: repeating 1 and deleting an absent key change nothing,
        // while the 2, the switch to text and the final delete each count.
        store.SetInt("kept", 1);
        store.SetInt("kept", 2);
        store.SetString("kept", "two");
        store.DeleteKey("absent");
        store.DeleteKey("kept");

        Assert.Equal(["kept", "kept", "kept"], heard);
        Assert.Empty(store.Keys);
    }

    /// <summary>
    /// Saves on the calling thread, so the file can be checked as soon as Save returns.
    /// </summary>
    private PreferenceStore Open() => new(new JsonPreferenceFile(FilePath), _errors.Add);
}
