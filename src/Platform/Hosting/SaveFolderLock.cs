namespace Platform.Hosting;

/// <summary>
/// One game per save folder. The game holds "settings.lock" in the folder open with an exclusive lock for its whole
/// life (a whole-file lock on Unix, a sharing lock on Windows); the operating system drops it when the process ends
/// in any way, a kill included, so a lock is never left behind. The file itself stays: deleting a lock file while
/// another process is opening it would let two games in.
/// <para>A second game on the same folder does not get the lock and runs read-only: it reads the save as the first
/// game last wrote it, saves nothing, and says so. Refusing to start would be the other choice; running read-only
/// lets a player who opened the game twice see why without losing either window, and the first game's progress
/// stays the only one written.</para>
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "settings.lock";

    private FileStream _file;

    private SaveFolderLock(FileStream file, SaveProblem problem)
    {
        _file = file;
        Problem = problem;
    }

    /// <summary>True while this game holds the folder.</summary>
    public bool IsHeld => _file != null;

    /// <summary>Why the lock is not held (the folder is in use or cannot be used), or null.</summary>
    public SaveProblem Problem { get; }

    /// <summary>Takes the folder's lock, making the folder when it is missing. Never throws.</summary>
    public static SaveFolderLock Acquire(string directory)
    {
        string folder = null, path = null;
        try
        {
            if (!string.IsNullOrWhiteSpace(directory))
            {
                folder = Path.GetFullPath(directory);
                path = Path.Combine(folder, FileName);
            }
        }
        catch (Exception ex) when (FileSettingsStore.IsFileSystemFault(ex)) { }
        if (path == null)
            return Unusable(directory ?? string.Empty, $"The save folder \"{directory}\" is not a usable path");

        var kind = FileKinds.Of(folder);
        if (kind is FileKind.Regular or FileKind.Special) return Unusable(folder, $"The save folder {folder} is a file, not a folder");
        try
        {
            if (kind == FileKind.Missing) Directory.CreateDirectory(folder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteOwner(file);
            return new SaveFolderLock(file, null);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return new SaveFolderLock(null, new SaveProblem(SaveProblemKind.FolderInUse, folder,
                $"Another copy of the game is already using the save folder {folder}; this one runs read-only and will not save progress."));
        }
        catch (Exception ex) when (FileSettingsStore.IsFileSystemFault(ex))
        {
            string why = ex is UnauthorizedAccessException ? "may not be written" : "cannot be used";
            return Unusable(folder, $"The save folder {folder} {why} ({ex.Message})");
        }
    }

    private static SaveFolderLock Unusable(string folder, string why) =>
        new(null, new SaveProblem(SaveProblemKind.FolderUnusable, folder, why + "; progress will not be saved this session."));

    // EWOULDBLOCK from the Unix lock (11 on Linux, 35 on macOS), or a sharing violation on Windows
    private static bool IsHeldElsewhere(IOException ex) =>
        ex.HResult is 11 or 35 || (ex.HResult & 0xFFFF) is 32 or 33;

    /// <summary>Who holds the folder, for a person looking at the file.</summary>
    private static void WriteOwner(FileStream file)
    {
        var text = System.Text.Encoding.UTF8.GetBytes($"{Environment.ProcessId}\n");
        file.SetLength(0);
        file.Write(text);
        file.Flush();
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
