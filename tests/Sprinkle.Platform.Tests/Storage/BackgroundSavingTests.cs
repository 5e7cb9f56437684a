/*
 * Runs a PreferenceStore made to save in the background, directly or inside a TestHost, and checks
 * which values reach the file, in what order, and what is reported. GatedPreferenceFile holds a
 * write so that a test can act while it is under way, FlakyPreferenceFile throws on demand, and
 * JsonPreferenceFile writes to a temporary folder that Reopen reads back. Because the writing
 * happens on another thread, a test calls Flush, Dispose or Quit before it checks the final
 * contents.
 */
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Storage;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Storage;

/// <summary>The preference store writing on a thread of its own, as the window's game does.</summary>
public sealed class BackgroundSavingTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("sprinkle-prefs");
    private readonly List<string> _errors = new();

    private string FilePath => Path.Combine(_folder.FullName, "preferences.json");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void A_save_leaves_at_once_while_the_disk_is_slow_and_of_the_values_waiting_only_the_newest_are_written()
    {
        var file = new GatedPreferenceFile();
        var store = new PreferenceStore(file, _errors.Add, inBackground: true);
        file.Shut();
        store.SetInt("coins", 1);
        store.Save();
        // Without this wait the first write might not have begun before the loop, and the value 1
        // could be replaced by a newer one without ever being written.
        file.WaitForAWrite();

        // The disk holds the first write: every later save returns at once, and the values read back at once.
        for (var coins = 2; coins <= 5; coins++)
        {
            store.SetInt("coins", coins);
            store.Save();
        }

        Assert.Equal(5, store.GetInt("coins"));
        Assert.True(store.IsDirty);
        // The gated file records a snapshot after its gate opens, so the held write does not show
        // yet.
        Assert.Empty(file.Written);

        file.Open();
        store.Flush();

        // The held write already carried 1. The values 2, 3 and 4 were each replaced while it
        // waited, so one more write with 5 follows.
        Assert.Equal([1, 5], file.WrittenValues("coins"));
        Assert.False(store.IsDirty);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Changes_in_every_frame_reach_the_file_in_order_and_the_newest_is_written_last()
    {
        var file = new GatedPreferenceFile();
        var host = new TestHost(new TestHostOptions { Preferences = file, SavePreferencesInBackground = true });
        for (var coins = 1; coins <= 300; coins++)
        {
            host.Engine.Prefs.SetInt("coins", coins);
            // Explicit saves at 7, 14 and so on up to 294 mix with the saves the frames make. 300
            // is not a multiple of 7, so the last value does not depend on this call.
            if (coins % 7 == 0)
            {
                host.Engine.Prefs.Save();
            }

            host.Step();
        }

        host.Engine.Prefs.Flush();

        var written = file.WrittenValues("coins");
        Assert.Equal(300, written[^1]);
        // Which values get written depends on thread timing, so the check is on order alone: each
        // value is paired with the next, as 3, 9, 300 gives (3, 9) and (9, 300), and each pair
        // must rise.
        Assert.True(written.Zip(written.Skip(1)).All(p => p.First < p.Second), "an older snapshot was written after a newer one: " + string.Join(",", written));
        Assert.False(host.Engine.Prefs.IsDirty);
    }

    [Fact]
    public void After_a_flush_the_file_and_its_copy_hold_the_newest_values()
    {
        var store = new PreferenceStore(new JsonPreferenceFile(FilePath), _errors.Add, inBackground: true);
        for (var day = 1; day <= 50; day++)
        {
            store.SetInt("LevelReward", day);
            store.Save();
        }

        store.Flush();

        Assert.Equal(50, Reopen().GetInt("LevelReward"));
        // With the file gone, the second Reopen has to use the copy. The single error comes from
        // that restore, which shows that the first Reopen reported nothing.
        File.Delete(FilePath);
        Assert.Equal(50, Reopen().GetInt("LevelReward"));
        Assert.Contains("restored the last good copy", Assert.Single(_errors));
    }

    [Fact]
    public void A_failing_save_is_reported_once_and_retried_on_the_same_schedule()
    {
        var file = new FlakyPreferenceFile { Failure = () => new IOException("No space left on device") };
        var host = new TestHost(new TestHostOptions { Preferences = file, SavePreferencesInBackground = true });
        host.Engine.Prefs.SetInt("Scene1", 1);

        StepWaitingForTheFile(host, 10);

        // Tries at 0, 1, 3 and 7 seconds, as when the frame writes itself.
        Assert.Equal(4, file.Attempts);
        Assert.Contains("preferences: could not be saved (IOException: No space left on device)", Assert.Single(host.Errors));
        Assert.True(host.Engine.Prefs.IsDirty);

        file.Failure = null;
        // The pauses so far were 1, 2 and 4 seconds, so the fifth try falls within these ten
        // seconds and succeeds.
        StepWaitingForTheFile(host, 10);

        Assert.Equal(1, file.Stored!.Ints["Scene1"]);
        Assert.Contains("preferences: saved again after 4 failed attempts", host.Infos);
        Assert.Single(host.Errors);
        Assert.False(host.Engine.Prefs.IsDirty);
    }

    [Fact]
    public async Task Dispose_writes_what_is_pending_waits_for_the_write_on_its_way_then_writes_nothing_more()
    {
        var file = new GatedPreferenceFile();
        var store = new PreferenceStore(file, _errors.Add, inBackground: true);
        file.Shut();
        store.SetInt("coins", 1);
        store.Save();
        file.WaitForAWrite();
        // This change is never saved explicitly, so it reaches the file through Dispose alone.
        store.SetInt("coins", 2);

        var closing = Task.Run(store.Dispose);
        // If Dispose is still blocked after 200 ms, WhenAny returns the delay and not the closing
        // task, which shows that it waits for the held write.
        Assert.NotSame(closing, await Task.WhenAny(closing, Task.Delay(200)));
        file.Open();
        await closing.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal([1, 2], file.WrittenValues("coins"));

        // After closing, Save, SaveIfDirty and a second Dispose are each tried. The value 3 stays
        // readable in memory, the file keeps 1 and 2, and one error covers them.
        store.SetInt("coins", 3);
        store.Save();
        store.SaveIfDirty(PreferenceStore.LongestRetrySeconds);
        store.Dispose();

        Assert.Equal([1, 2], file.WrittenValues("coins"));
        Assert.Equal(3, store.GetInt("coins"));
        Assert.Contains("the preferences are closed, so nothing more is written", Assert.Single(_errors));
    }

    [Fact]
    public void Quitting_leaves_the_file_holding_every_change_even_one_made_while_quitting_beside_a_failing_part()
    {
        var host = new TestHost(new TestHostOptions { Preferences = new JsonPreferenceFile(FilePath), SavePreferencesInBackground = true });
        host.Create("Broken", null, new FailsAtQuit());
        host.Create("Bank", null, new SavesAtQuit());
        host.Engine.Prefs.SetInt("coins", 40);
        host.Step();

        host.Engine.Quit();

        var stored = Reopen();
        Assert.Equal((40, 1), (stored.GetInt("coins"), stored.GetInt("quitSeen")));
        Assert.Contains("FailsAtQuit.OnApplicationQuit", Assert.Single(host.Errors));
    }

    /// <summary>
    /// Flushing after each frame settles the background write before the next frame starts, so the
    /// number of attempts follows game time and not the speed of the thread.
    /// </summary>
    private static void StepWaitingForTheFile(TestHost host, float seconds)
    {
        // Subtracting 1e-4 absorbs rounding in the division: 600.00002 would otherwise round up to
        // 601 frames instead of 600.
        for (var frame = 0; frame < Math.Ceiling(seconds / host.FrameTime - 1e-4); frame++)
        {
            host.Step();
            host.Engine.Prefs.Flush();
        }
    }

    private PreferenceStore Reopen() => new(new JsonPreferenceFile(FilePath), _errors.Add);

    public sealed class FailsAtQuit : Behaviour
    {
        protected override void OnApplicationQuit() => throw new InvalidOperationException("broken at quit");
    }

    /// <summary>
    /// Sets a value without saving it, so the test passes only if quitting writes the preferences
    /// after this callback has run.
    /// </summary>
    public sealed class SavesAtQuit : Behaviour
    {
        protected override void OnApplicationQuit() => Engine.Prefs.SetInt("quitSeen", 1);
    }
}
