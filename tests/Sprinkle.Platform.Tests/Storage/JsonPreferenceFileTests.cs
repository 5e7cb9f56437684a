/*
 * Damages, removes or replaces the preference file or its .bak copy, loads through
 * JsonPreferenceFile, and checks the values, the reported errors and the files left on disk.
 * Several tests fill both copies with SaveLevelReward, alter one and call Load; both helpers
 * create a new JsonPreferenceFile, so nothing passes between them except through the disk. The
 * tests of program faults instead supply a JSON format whose converter throws, and there the
 * failed read must come before the save on the same instance, because it is what makes the save
 * refuse.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Sprinkle.Platform.Storage;

namespace Sprinkle.Platform.Tests.Storage;

/// <summary>The preference file against damaged, odd and hostile files on disk.</summary>
public sealed class JsonPreferenceFileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("sprinkle-prefs");
    private readonly List<string> _errors = new();

    private string FilePath => Path.Combine(_folder.FullName, "preferences.json");

    private string BackupPath => FilePath + ".bak";

    public void Dispose() => _folder.Delete(recursive: true);

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "null document", "null"u8.ToArray() },
        { "an array", "[1, 2]"u8.ToArray() },
        { "an integer beyond 32 bits", """{ "ints": { "LevelReward": 4294967296 } }"""u8.ToArray() },
        { "a fraction", """{ "ints": { "LevelReward": 1.5 } }"""u8.ToArray() },
        { "a lone surrogate", """{ "texts": { "LastTime": "\ud800" } }"""u8.ToArray() },
        { "invalid UTF-8", [.. "{ \"texts\": { \"k\": \""u8, 0xFF, 0xFE, .. "\" } }"u8] },
        { "deep nesting", Encoding.UTF8.GetBytes("{ \"texts\": " + new string('[', 100_000)) },
        { "random bytes", RandomBytes(4096) },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_set_aside_and_the_backup_restored(string what, byte[] content)
    {
        // One save fills both the file and its backup, so overwriting the file next still leaves 4
        // in the backup.
        SaveLevelReward(4);
        File.WriteAllBytes(FilePath, content);

        var loaded = Load();

        // The label is passed as the failure message, since the bytes alone would not tell which
        // case broke.
        Assert.True(4 == loaded.Ints.GetValueOrDefault("LevelReward"), what);
        Assert.Contains("restored the last good copy", Assert.Single(_errors));
        // The damaged content has to survive byte for byte under the .corrupt name, not merely be
        // replaced.
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt"));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. """{ "ints": { "LevelReward": 2 } }"""u8]);

        Assert.Equal(2, Load().Ints["LevelReward"]);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_null_text_reads_as_an_absent_key()
    {
        File.WriteAllText(FilePath, """{ "texts": { "VremeIzlaska": null, "LastTime": "x" } }""");

        var loaded = Load();

        Assert.False(loaded.Texts.ContainsKey("VremeIzlaska"));
        Assert.Equal("x", loaded.Texts["LastTime"]);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_missing_file_with_a_good_backup_restores_it_and_the_next_save_keeps_it()
    {
        SaveLevelReward(5);
        File.Delete(FilePath);

        var loaded = Load();
        // Saving right after a restore must not cost the good copy, so both places are checked for
        // 5 afterwards.
        new JsonPreferenceFile(FilePath).Save(loaded);

        Assert.Equal(5, Load().Ints["LevelReward"]);
        Assert.Equal(5, CopyAt(BackupPath).Ints["LevelReward"]);
        Assert.Contains("is missing; restored the last good copy", _errors[0]);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_set_aside_the_backup_restored_and_saving_works_again()
    {
        SaveLevelReward(3);
        File.Delete(FilePath);
        // The inner folder makes this one non-empty, so a plain directory delete would fail on it;
        // it has to be moved aside before a file can take its place.
        Directory.CreateDirectory(Path.Combine(FilePath, "inner"));

        var loaded = Load();
        new JsonPreferenceFile(FilePath).Save(loaded);

        Assert.Equal(3, loaded.Ints["LevelReward"]);
        Assert.True(Directory.Exists(FilePath + ".corrupt"));
        // CopyAt reads this exact path. Load could fall back to the backup and hide that the save
        // had not written the file.
        Assert.Equal(3, CopyAt(FilePath).Ints["LevelReward"]);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void The_newer_of_two_readable_copies_is_loaded(bool backupNewer, int expected)
    {
        File.WriteAllText(FilePath, """{ "ints": { "LevelReward": 2 } }""");
        File.WriteAllText(BackupPath, """{ "ints": { "LevelReward": 1 } }""");
        // The times are set a minute apart because two writes in quick succession may get stamps
        // too close to tell apart. With backupNewer true the file is a minute old and the backup
        // is current, so 1 is expected.
        var now = DateTime.UtcNow;
        File.SetLastWriteTimeUtc(FilePath, backupNewer ? now.AddMinutes(-1) : now);
        File.SetLastWriteTimeUtc(BackupPath, backupNewer ? now : now.AddMinutes(-1));

        Assert.Equal(expected, Load().Ints["LevelReward"]);
        // Taking the backup because it is newer is an ordinary choice, not a recovery, so nothing
        // is reported.
        Assert.Empty(_errors);
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_is_left_in_place_without_a_crash()
    {
        // A kernel file: it reads as a number, and no one, not even root, may rename it.
        var file = new JsonPreferenceFile("/sys/kernel/uevent_seqnum");

        var loaded = file.Load(_errors.Add);

        // No backup lies beside the kernel file, so there is nothing to restore and the load
        // returns an empty snapshot instead of throwing.
        Assert.Empty(loaded.Ints);
        Assert.Contains("left in place", Assert.Single(_errors));
    }

    /// <summary>
    /// These faults come from the serializer's setup and say nothing about the data, so the files
    /// on disk must not be treated as corrupt.
    /// </summary>
    public static TheoryData<Exception> ProgramFaults => new()
    {
        new NotSupportedException("Reflection-based serialization has been disabled for this application."),
        new InvalidOperationException("no metadata for PreferenceDocument"),
        new MissingMethodException("PreferenceDocument..ctor"),
    };

    // A build that cannot read JSON (trimmed, ahead-of-time) is no reason to drop the player's progress.
    [Theory]
    [MemberData(nameof(ProgramFaults))]
    public void A_read_failure_of_the_program_leaves_both_copies_as_they_are_and_writes_neither(Exception fault)
    {
        SaveLevelReward(4);
        var saved = File.ReadAllBytes(FilePath);
        var file = new JsonPreferenceFile(FilePath, FailingFormat(fault));

        var loaded = file.Load(_errors.Add);
        // The save goes through the instance whose load failed. Had it been allowed, the empty
        // state of the program would have replaced the stored 4 with 0.
        var save = Record.Exception(() => file.Save(Snapshot(0)));

        Assert.Empty(loaded.Ints);
        Assert.Contains("could not be read", Assert.Single(_errors));
        // The converter throws the fault on writing too, so for the NotSupportedException and
        // MissingMethodException cases this exact type shows that the save was refused before any
        // serializing.
        Assert.IsType<InvalidOperationException>(save);
        Assert.Equal(saved, File.ReadAllBytes(FilePath));
        Assert.Equal(saved, File.ReadAllBytes(BackupPath));
        // Two files means the pair alone: no .corrupt file was set aside and no temporary file was
        // left.
        Assert.Equal(2, _folder.GetFiles().Length);
    }

    [Fact]
    public void After_a_read_failure_of_the_program_a_store_saving_in_the_background_writes_neither_copy()
    {
        SaveLevelReward(4);
        var saved = File.ReadAllBytes(FilePath);
        var file = new JsonPreferenceFile(FilePath, FailingFormat(new NotSupportedException("Reflection-based serialization has been disabled for this application.")));
        var store = new PreferenceStore(file, _errors.Add, inBackground: true);

        store.SetInt("LevelReward", 0);
        store.Save();
        // Dispose waits for the background write, so the file checks below cannot run ahead of it.
        store.Dispose();

        Assert.Equal(saved, File.ReadAllBytes(FilePath));
        Assert.Equal(saved, File.ReadAllBytes(BackupPath));
        Assert.Equal(2, _folder.GetFiles().Length);
        // The read failure comes first, then one save failure, although both Save and Dispose were
        // called with the change still unwritten.
        Assert.Collection(_errors,
            e => Assert.Contains("could not be read", e),
            e => Assert.Contains("could not be saved (InvalidOperationException: the file could not be read at start, so it is not written over)", e));
    }

    [Fact]
    public void The_file_is_written_as_before()
    {
        SaveLevelReward(4);

        // Compares the whole text, so a change in key names, two-space indentation, line ends or
        // the missing final newline fails here.
        Assert.Equal("{\n  \"ints\": {\n    \"LevelReward\": 4\n  },\n  \"texts\": {\n    \"LastTime\": \"t\"\n  }\n}", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Temporary_files_are_removed_at_start_and_after_a_failed_write()
    {
        File.WriteAllText(FilePath + ".tmp", "{ \"ints\": { \"LevelRew");
        File.WriteAllText(BackupPath + ".tmp", "partial");
        var file = new JsonPreferenceFile(FilePath);
        file.Load(_errors.Add);
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.False(File.Exists(BackupPath + ".tmp"));

        // A full disk: the temporary file takes what it can, then the write fails.
        File.CreateSymbolicLink(FilePath + ".tmp", "/dev/full");
        // The write follows the link to /dev/full, where writing fails for lack of space.
        // ThrowsAny also accepts types derived from IOException.
        Assert.ThrowsAny<IOException>(() => file.Save(Snapshot(1)));

        // The folder ends up empty: the link is removed, and the failed save created neither the
        // file nor its backup.
        Assert.Empty(_folder.GetFileSystemInfos());
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// LastTime is constant so that the test of the written text can compare the complete file.
    /// </summary>
    private static PreferenceSnapshot Snapshot(int levelReward) =>
        new(new Dictionary<string, int> { ["LevelReward"] = levelReward }, new Dictionary<string, string> { ["LastTime"] = "t" });

    // Exactly the one copy at the path, with no fallback to another.
    private static PreferenceSnapshot CopyAt(string path) => PreferenceCopy.Read(path, PreferenceJson.Default.PreferenceDocument).Snapshot!;

    /// <summary>
    /// The converter registered in the options takes over PreferenceDocument, so reading even an
    /// intact file throws the given fault. The resolver supplies the type information that
    /// GetTypeInfo returns.
    /// </summary>
    private static JsonTypeInfo<PreferenceDocument> FailingFormat(Exception fault) =>
        (JsonTypeInfo<PreferenceDocument>)new JsonSerializerOptions { Converters = { new FailingConverter(fault) }, TypeInfoResolver = new DefaultJsonTypeInfoResolver() }
            .GetTypeInfo(typeof(PreferenceDocument));

    private void SaveLevelReward(int value) => new JsonPreferenceFile(FilePath).Save(Snapshot(value));

    private PreferenceSnapshot Load() => new JsonPreferenceFile(FilePath).Load(_errors.Add);

    private sealed class FailingConverter(Exception fault) : JsonConverter<PreferenceDocument>
    {
        public override PreferenceDocument Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => throw fault;

        public override void Write(Utf8JsonWriter writer, PreferenceDocument value, JsonSerializerOptions options) => throw fault;
    }
}
