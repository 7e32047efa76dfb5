/*
 * Points FileSettingsStore at a temporary folder holding damaged, missing, linked or non-file
 * saves, and checks the values read, the problem reported, the log and what remains on disk. A
 * test lays out the folder first and builds the store afterwards, because the store loads in its
 * constructor. A second store on the same folder then shows what a flush really wrote. xUnit
 * creates a new instance for each test case, so the folder and the log are not shared between
 * cases.
 */
using System.Diagnostics;
using Platform;

namespace Platform.Tests.Settings;

/// <summary>The save file against what players' disks really hold: damaged, odd, linked, or not a file at all.</summary>
public class SaveFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "save-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public SaveFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException too, so a folder that is already gone does
        // not fail the test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string Save => Path.Combine(_dir, FileSettingsStore.FileName);
    /// <summary>
    /// The suffix goes after the whole file name, extension included.
    /// </summary>
    private string Backup => Save + FileSettingsStore.BackupSuffix;

    /// <summary>
    /// Doubled braces stand for single ones in an interpolated string: Json(480, 7) gives
    /// {"version": 1, "serial": 7, "values": {"Coins": {"t": "i", "v": 480}}}.
    /// </summary>
    private static string Json(int coins, long serial = 1) =>
        $"{{\"version\": 1, \"serial\": {serial}, \"values\": {{\"Coins\": {{\"t\": \"i\", \"v\": {coins}}}}}}}";

    [Fact]
    public void A_damaged_save_falls_back_to_the_backup_and_keeps_the_damaged_file_aside()
    {
        // Cut off in the middle of an object, so it cannot be parsed as JSON.
        File.WriteAllText(Save, "{ \"values\": ");
        File.WriteAllText(Backup, Json(480, serial: 7));

        var s = new FileSettingsStore(_dir, _log);

        Assert.Equal(480, s.GetInt("Coins"));
        // The serial comes from the backup as well, not just the values.
        Assert.Equal(7, s.Serial);
        Assert.Equal(SaveProblemKind.SaveDamaged, s.Problem.Kind);
        // Damage does not make the store read-only, unlike an unusable save; the flush below
        // relies on this.
        Assert.True(s.CanWrite);
        Assert.Equal("{ \"values\": ", File.ReadAllText(s.BackupPath));
        Assert.True(_log.Contains("continuing from the backup", LogLevel.Error));
        s.SetInt("Coins", 490);
        s.Flush();
        // A fresh store has only the disk to go by, so 490 proves that the flush replaced the
        // damaged save with a readable one.
        Assert.Equal(490, new FileSettingsStore(_dir, _log).GetInt("Coins"));
    }

    [Fact]
    public void A_save_missing_beside_its_backup_continues_from_the_backup()
    {
        // a kill between the two renames of a write leaves exactly this
        File.WriteAllText(Backup, Json(300));
        var s = new FileSettingsStore(_dir, _log);
        Assert.Equal(300, s.GetInt("Coins"));
        // Unlike a damaged save, a missing one beside a backup is no problem to report, only a
        // warning in the log.
        Assert.Null(s.Problem);
        Assert.True(_log.Contains("continuing from the backup", LogLevel.Warning));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted_and_numbers_too_large_for_their_kind_are_held_at_the_limit()
    {
        // The first three bytes are the UTF-8 byte order mark. 99999999999 is above int.MaxValue
        // (2147483647) and 1e300 is above float.MaxValue (about 3.4e38), while Coins is in range
        // and must come through unchanged.
        File.WriteAllBytes(Save, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(
            "{\"values\": {\"Coins\": {\"t\": \"i\", \"v\": 500}, \"Hides\": {\"t\": \"i\", \"v\": 99999999999}, \"Vol\": {\"t\": \"f\", \"v\": 1e300}}}")]);
        var before = File.ReadAllBytes(Save);

        var s = new FileSettingsStore(_dir, _log);

        Assert.Equal(500, s.GetInt("Coins"));
        Assert.Equal(int.MaxValue, s.GetInt("Hides"));
        Assert.Equal(float.MaxValue, s.GetFloat("Vol"));
        // Two warnings, as many as there are values out of range.
        Assert.Equal(2, _log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Null(s.Problem);
        Assert.Equal(before, File.ReadAllBytes(Save));   // untouched until the game writes a good one
        Assert.False(s.HasUnsavedChanges);
    }

    [Fact]
    public void A_flush_with_nothing_new_does_not_touch_the_file()
    {
        var s = new FileSettingsStore(_dir, _log);
        s.SetInt("Coins", 1);
        s.Flush();
        var written = File.GetLastWriteTimeUtc(Save);
        // Moved back five minutes so that a rewrite would show even where the file system keeps
        // coarse times.
        File.SetLastWriteTimeUtc(Save, written.AddMinutes(-5));
        s.Flush();
        // The serial went to 1 with the first write and would go up with another.
        Assert.Equal(1, s.Serial);
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(Save));
    }

    [Fact]
    public void A_write_that_fails_is_reported_once_kept_pending_and_retried()
    {
        var s = new FileSettingsStore(_dir, _log);
        s.SetInt("Coins", 5);
        Directory.Delete(_dir, recursive: true);   // the folder went away under the game (an unplugged drive)

        // Flushed twice so that the single log entry checked below proves the failure is not
        // reported again on each attempt.
        s.Flush();
        s.Flush();

        Assert.Equal(SaveProblemKind.WriteFailed, s.Problem.Kind);
        Assert.True(s.HasUnsavedChanges);
        Assert.False(s.LastFlushSucceeded);
        Assert.Single(_log.Entries, e => e.Message.Contains("could not be saved"));
        // With the folder back, the same store succeeds without a new SetInt: the value was still
        // pending from before the failures.
        Directory.CreateDirectory(_dir);
        s.Flush();
        Assert.True(s.LastFlushSucceeded);
        // Given its own log, so that _log holds messages from the first store only.
        Assert.Equal(5, new FileSettingsStore(_dir, new MemoryLogSink()).GetInt("Coins"));
        Assert.True(_log.Contains("again", LogLevel.Info));
    }

    [Fact]
    public void A_linked_save_is_written_through_to_its_target()
    {
        string elsewhere = Path.Combine(_dir, "kept", "mine.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        File.WriteAllText(elsewhere, Json(70));
        File.CreateSymbolicLink(Save, elsewhere);

        var s = new FileSettingsStore(_dir, _log);
        Assert.Equal(70, s.GetInt("Coins"));
        s.SetInt("Coins", 71);
        s.Flush();

        // LinkTarget is null for an ordinary file. Renaming a finished file over the link itself
        // would replace the link and leave the player's real file at 70.
        Assert.NotNull(new FileInfo(Save).LinkTarget);
        Assert.Contains("71", File.ReadAllText(elsewhere));
        Assert.Equal(71, new FileSettingsStore(_dir, _log).GetInt("Coins"));
    }

    public static TheoryData<string> UnusableSaves => new() { "folder", "fifo", "device link", "oversized" };

    /// <summary>Each of these once hung, crashed or ran out of memory; now the game plays on from memory and writes nothing.</summary>
    [Theory]
    [MemberData(nameof(UnusableSaves))]
    public void A_save_that_is_not_a_usable_file_is_left_alone_and_the_game_plays_from_memory(string what)
    {
        // mkfifo and /dev/zero are needed below; elsewhere the cases pass without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        switch (what)
        {
            case "folder": Directory.CreateDirectory(Save); break;
            // Opening a pipe for reading blocks until someone writes to it, so the store has to
            // recognise it without opening it.
            case "fifo": Process.Start("mkfifo", Save)!.WaitForExit(); break;
            // Reading /dev/zero never reaches an end, so a loader that follows the link and reads
            // to the end would not return.
            case "device link": File.CreateSymbolicLink(Save, "/dev/zero"); break;
            case "oversized":
                // SetLength gives the file its size, one byte over the limit, without writing the
                // content. The using closes it before the store looks at it.
                using (var f = File.Create(Save)) f.SetLength(FileSettingsStore.MaxFileBytes + 1);
                break;
        }
        // Kind and folder listing are taken before the store exists; comparing them afterwards
        // shows that the save was not replaced and that no temporary or backup file appeared
        // beside it.
        var kindBefore = FileKinds.Of(Save);
        var entriesBefore = Directory.GetFileSystemEntries(_dir).Order().ToArray();

        var s = new FileSettingsStore(_dir, _log);
        s.SetInt("Coins", 3);
        s.Flush();

        Assert.Equal(SaveProblemKind.SaveUnusable, s.Problem.Kind);
        Assert.False(s.CanWrite);
        // The value set is still served from memory although the flush wrote nothing.
        Assert.Equal(3, s.GetInt("Coins"));
        Assert.Equal(kindBefore, FileKinds.Of(Save));
        Assert.Equal(entriesBefore, Directory.GetFileSystemEntries(_dir).Order().ToArray());
        // One error for the whole session: the flush adds no second one to that from loading.
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// "a file" is swapped in the test for the path of a real file. The others are passed as they
    /// stand; the /proc path is one where Linux lets no folder be created.
    /// </summary>
    public static TheoryData<string> UnusableFolders => new() { "", "   ", "a file", "/proc/corvane-save" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_save_folder_that_cannot_be_used_is_reported_and_nothing_is_written(string folder)
    {
        if (folder == "a file")
        {
            folder = Path.Combine(_dir, "plain.txt");
            File.WriteAllText(folder, "not a folder");
        }
        if (folder.StartsWith("/proc") && !OperatingSystem.IsLinux()) return;

        var s = new FileSettingsStore(folder, _log);
        s.SetInt("Coins", 9);
        s.Flush();

        Assert.Equal(SaveProblemKind.FolderUnusable, s.Problem.Kind);
        // Tells the game that what is played now will not survive, since there is nowhere to write
        // it.
        Assert.True(s.Problem.ProgressIsLost);
        Assert.False(s.CanWrite);
        Assert.Equal(9, s.GetInt("Coins"));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        // The file standing where the folder should be must keep its content.
        if (folder.EndsWith("plain.txt")) Assert.Equal("not a folder", File.ReadAllText(folder));
    }

    [Fact]
    public void File_kinds_tell_files_from_folders_pipes_and_devices_without_opening_them()
    {
        if (!OperatingSystem.IsLinux()) return;
        string fifo = Path.Combine(_dir, "pipe");
        Process.Start("mkfifo", fifo)!.WaitForExit();
        File.WriteAllText(Save, "{}");
        Assert.Equal(FileKind.Regular, FileKinds.Of(Save));
        Assert.Equal(FileKind.Directory, FileKinds.Of(_dir));
        Assert.Equal(FileKind.Special, FileKinds.Of(fifo));
        // A device counts as Special just as a pipe does, so callers need one check for both.
        Assert.Equal(FileKind.Special, FileKinds.Of("/dev/null"));
        // A path with nothing there gives Missing rather than an exception.
        Assert.Equal(FileKind.Missing, FileKinds.Of(Path.Combine(_dir, "nothing")));
    }
}
