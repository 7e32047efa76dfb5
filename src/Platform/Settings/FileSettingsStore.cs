using System.Buffers;
using System.Text.Json;

namespace Platform;

/// <summary>
/// The store in one JSON file, "settings.json" in the save folder.
/// <para>Writing: the new contents go to "settings.json.tmp" beside the real file and are flushed to the disk; the
/// current file (known good: it was read or written by us) becomes "settings.json.bak", and the temporary file takes
/// its name. Each step is a rename, so a crash at any moment leaves a whole file under one of the two names.</para>
/// <para>Reading: a file that cannot be read is moved aside as "settings.json.broken-&lt;time&gt;" and the backup
/// takes its place (or an empty store when there is none), with a log line either way.</para>
/// <para>Nothing here throws at the game. A folder that cannot be used, a save that is a folder, a pipe or a device,
/// or a file far larger than any save, leaves the store in memory only: the game plays, <see cref="Problem"/> says
/// why, and nothing is written anywhere. A symbolic link is written through to the file it points at.</para>
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>A save is a few kilobytes; anything past this is not one, and reading it would only cost memory.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <param name="directory">The save folder; created when missing.</param>
    /// <param name="readOnlyBecause">When given (another game holds the folder), the store reads the save but never writes.</param>
    public FileSettingsStore(string directory, ILogSink log = null, SaveProblem readOnlyBecause = null)
    {
        _log = log ?? new ConsoleLogSink();
        Directory = directory;
        FilePath = SafeCombine(directory, FileName);
        if (readOnlyBecause != null)
        {
            // whoever found the problem has said so; read what is there, make and move nothing
            Report(readOnlyBecause);
            if (FilePath == null || FileKinds.Of(Path.GetDirectoryName(FilePath)) != FileKind.Directory) return;
        }
        else if (!OpenFolder()) return;
        WritePath = ResolveWritePath(FilePath);
        Load();
    }

    private readonly ILogSink _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private bool _writable = true;
    private bool _mainIsGood;   // the file under WritePath is ours or was read whole: worth keeping as the backup

    public string Directory { get; }

    /// <summary>The save's path in the save folder (possibly a symbolic link).</summary>
    public string FilePath { get; }

    /// <summary>The file writes go to: <see cref="FilePath"/>, or the file a link there points at.</summary>
    public string WritePath { get; private set; }

    public string BackupFilePath => WritePath + BackupSuffix;

    /// <summary>Where the broken file went, when loading had to set one aside.</summary>
    public string BackupPath { get; private set; }

    /// <summary>The first problem of this session that the player should hear about, or null.</summary>
    public SaveProblem Problem { get; private set; }

    /// <summary>False when this session's progress cannot reach the disk at all.</summary>
    public bool CanWrite => _writable && WritePath != null;

    /// <summary>How many times this save has been written, across runs; goes up by one per successful flush.</summary>
    public long Serial { get; private set; }

    /// <summary>Ends every write: true when the last flush reached the disk (or had nothing to write).</summary>
    public bool LastFlushSucceeded { get; private set; } = true;

    /// <summary>The per-user data folder of the platform, e.g. ~/.local/share/&lt;app&gt; on Linux.</summary>
    public static string DefaultDirectory(string appName)
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, appName);
    }

    private static string SafeCombine(string directory, string name)
    {
        if (string.IsNullOrWhiteSpace(directory)) return null;
        try { return Path.GetFullPath(Path.Combine(directory, name)); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }

    private void Report(SaveProblem problem)
    {
        if (problem.ProgressIsLost) _writable = false;
        Problem ??= problem;
        _log.Write(new LogEntry(LogLevel.Error, problem.Message, null));
    }

    private void Unusable(SaveProblemKind kind, string path, string why) =>
        Report(new SaveProblem(kind, path, $"{why}; progress will not be saved this session."));

    /// <summary>Makes sure the folder is one; false (with the problem reported) when it cannot be.</summary>
    private bool OpenFolder()
    {
        if (FilePath == null)
        {
            Unusable(SaveProblemKind.FolderUnusable, Directory ?? string.Empty, $"The save folder \"{Directory}\" is not a usable path");
            return false;
        }
        string folder = Path.GetDirectoryName(FilePath);
        switch (FileKinds.Of(folder))
        {
            case FileKind.Directory: return true;
            case FileKind.Regular:
            case FileKind.Special:
                Unusable(SaveProblemKind.FolderUnusable, folder, $"The save folder {folder} is a file, not a folder");
                return false;
        }
        try
        {
            System.IO.Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception ex) when (IsFileSystemFault(ex))
        {
            Unusable(SaveProblemKind.FolderUnusable, folder, $"The save folder {folder} could not be made ({ex.Message})");
            return false;
        }
    }

    /// <summary>Writes go through a link to its target, so a save kept elsewhere on purpose keeps being updated.</summary>
    private static string ResolveWritePath(string path)
    {
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target?.FullName ?? path;
        }
        catch (Exception ex) when (IsFileSystemFault(ex)) { return path; }
    }

    private void Load()
    {
        var kind = FileKinds.Of(FilePath);
        if (kind == FileKind.Missing)
        {
            if (File.Exists(BackupFilePath) && TryRead(BackupFilePath, out var kept, out _))
            {
                Take(kept);
                _log.Write(new LogEntry(LogLevel.Warning, $"The save {FilePath} is missing but its backup is there; continuing from the backup (write {kept.Serial}).", null));
            }
            return;
        }
        if (kind != FileKind.Regular)
        {
            Unusable(SaveProblemKind.SaveUnusable, FilePath,
                $"The save {FilePath} is {(kind == FileKind.Directory ? "a folder" : "a pipe, a device or a socket")}, not a file; it is left as it is");
            return;
        }
        if (TryRead(WritePath, out var file, out string why))
        {
            Take(file);
            _mainIsGood = true;
            return;
        }
        if (why == null) return;   // too large: reported, left alone

        // unreadable: the backup stands in, the broken file is kept for whoever wants to look at it
        bool fromBackup = TryRead(BackupFilePath, out var backup, out _);
        if (fromBackup) Take(backup);
        BackupPath = WritePath + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try
        {
            if (!_writable) throw new IOException("the folder is not ours to change");
            File.Move(WritePath, BackupPath, overwrite: true);
        }
        catch (Exception ex) when (IsFileSystemFault(ex)) { BackupPath = null; }
        string kept2 = BackupPath != null ? $"kept it as {BackupPath}" : "(could not move it)";
        string next = fromBackup ? $"continuing from the backup {BackupFilePath} (write {backup.Serial})" : "started from empty settings";
        Report(new SaveProblem(SaveProblemKind.SaveDamaged, FilePath, $"Saved settings at {FilePath} could not be read ({why}); {kept2} and {next}."));
    }

    /// <summary>Reads and parses one file; false with the reason, or false with no reason when it was reported already.</summary>
    private bool TryRead(string path, out SettingsFile file, out string why)
    {
        file = null;
        why = null;
        try
        {
            if (FileKinds.Of(path) != FileKind.Regular) { why = "it is not a file"; return false; }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > MaxFileBytes)
            {
                if (path == WritePath)
                    Unusable(SaveProblemKind.SaveUnusable, path,
                        $"The save {path} is {stream.Length / (1024 * 1024)} MB, far more than a save ever holds ({MaxFileBytes / (1024 * 1024)} MB); it is left as it is");
                return false;
            }
            var bytes = new byte[(int)stream.Length];
            stream.ReadExactly(bytes);
            file = SettingsFile.Parse(bytes);
            foreach (var w in file.Warnings) _log.Write(new LogEntry(LogLevel.Warning, $"{path}: {w}.", null));
            return true;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or EndOfStreamException || IsFileSystemFault(ex))
        {
            why = ex.Message;
            return false;
        }
    }

    private void Take(SettingsFile file)
    {
        Entries.Clear();
        foreach (var (k, v) in file.Values) Entries[k] = v;
        Serial = file.Serial;
        PendingWrites = 0;
    }

    /// <summary>
    /// Writes the store out when anything changed since the last write. Never throws: a failure is logged (once
    /// until a write succeeds again), the changes stay pending and the next flush tries again.
    /// </summary>
    public override void Flush()
    {
        if (!CanWrite || PendingWrites == 0) return;
        string tmp = WritePath + TempSuffix;
        try
        {
            _buffer.ResetWrittenCount();
            SettingsFile.Write(Entries, Serial + 1, _buffer);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(_buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            if (_mainIsGood && FileKinds.Of(WritePath) == FileKind.Regular) File.Move(WritePath, BackupFilePath, overwrite: true);
            File.Move(tmp, WritePath, overwrite: true);
        }
        catch (Exception ex) when (IsFileSystemFault(ex))
        {
            TryDelete(tmp);
            if (LastFlushSucceeded)
                Report(new SaveProblem(SaveProblemKind.WriteFailed, WritePath, $"Progress could not be saved to {WritePath} ({ex.Message}); the game will keep trying."));
            LastFlushSucceeded = false;
            return;
        }
        if (!LastFlushSucceeded) _log.Write(new LogEntry(LogLevel.Info, $"Progress is being saved to {WritePath} again.", null));
        LastFlushSucceeded = true;
        _mainIsGood = true;
        Serial++;
        base.Flush();
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (IsFileSystemFault(ex)) { }
    }

    /// <summary>The ways the file system says no: none of them is a fault of the game.</summary>
    public static bool IsFileSystemFault(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;
}
