/*
 * Checks that one SaveFolderLock at a time can hold a save folder, and that a store told about a
 * lock problem reads but does not write. The tests acquire the lock first and hand its Problem to
 * FileSettingsStore, which is how the store learns that it must stay read-only. The lock is given
 * up by Dispose, or by the system when the holding process dies.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform;
using Platform.Hosting;

namespace Platform.Tests.Settings;

public class SaveFolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_second_game_on_the_folder_runs_read_only_and_never_writes_the_first_ones_save()
    {
        // The folder does not exist yet, so Acquire has to create it before it can hold a lock
        // there.
        using var first = SaveFolderLock.Acquire(_dir);
        Assert.True(first.IsHeld);
        var firstStore = new FileSettingsStore(_dir, new MemoryLogSink(), first.Problem);
        firstStore.SetInt("Coins", 50);
        firstStore.Flush();

        var log = new MemoryLogSink();
        using (var second = SaveFolderLock.Acquire(_dir))
        {
            Assert.False(second.IsHeld);
            Assert.Equal(SaveProblemKind.FolderInUse, second.Problem.Kind);
            // Passing the problem is what makes this store read-only. It still loads the save, and
            // SetInt changes its memory only.
            var secondStore = new FileSettingsStore(_dir, log, second.Problem);
            Assert.Equal(50, secondStore.GetInt("Coins"));   // it sees the first game's last write
            secondStore.SetInt("Coins", 20);
            secondStore.Flush();
            Assert.False(secondStore.CanWrite);
            Assert.True(log.Contains("Another copy of the game", LogLevel.Error));
        }
        // Read without any lock problem: 50 rather than 20 shows that the second store's flush
        // never reached the disk.
        Assert.Equal(50, new FileSettingsStore(_dir, new MemoryLogSink()).GetInt("Coins"));
        Assert.Equal(1, firstStore.Serial);

        // Released early so that the next Acquire can succeed. The using disposes it again at the
        // end, so Dispose must bear a second call.
        first.Dispose();
        using var after = SaveFolderLock.Acquire(_dir);
        Assert.True(after.IsHeld);
    }

    [Fact]
    public void The_system_drops_the_lock_when_its_holder_is_killed()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock")) return;
        Directory.CreateDirectory(_dir);
        string lockFile = Path.Combine(_dir, SaveFolderLock.FileName);
        // flock from util-linux holds the same kind of lock the game takes, in a process we can kill (-o: not in its
        // child); it runs the child only once it holds the lock, so the child's line means "held"
        using var holder = Process.Start(new ProcessStartInfo("flock", ["-x", "-o", lockFile, "sh", "-c", "echo held; exec sleep 30"])
        { UseShellExecute = false, RedirectStandardOutput = true })!;
        // Blocks until the child prints its line. Without this wait, Acquire could run before
        // flock has the lock and wrongly succeed.
        Assert.Equal("held", holder.StandardOutput.ReadLine());
        using (var whileHeld = SaveFolderLock.Acquire(_dir)) Assert.Equal(SaveProblemKind.FolderInUse, whileHeld.Problem?.Kind);

        holder.Kill(entireProcessTree: true);
        // The system drops the lock as the process goes away, so acquiring before the exit is
        // complete could still find it held.
        holder.WaitForExit();
        using var mine = SaveFolderLock.Acquire(_dir);
        Assert.True(mine.IsHeld);
    }

    [Fact]
    public void A_folder_path_that_is_a_file_is_reported_as_unusable()
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "x");
        File.WriteAllText(file, "");
        using var l = SaveFolderLock.Acquire(file);
        Assert.False(l.IsHeld);
        // A file in the folder's place is told apart from a folder in use, although IsHeld is
        // false for both.
        Assert.Equal(SaveProblemKind.FolderUnusable, l.Problem.Kind);
    }
}
