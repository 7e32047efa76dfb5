namespace Platform;

/// <summary>
/// Keeps the log in a text file: one plain line per entry (colour tags stripped), with the time since start and
/// the level. The file is started afresh each run and written through at once, so a crash loses nothing. A file
/// that cannot be opened or written is reported once on standard error and the game goes on without it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private bool _failed;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(ex);
        }
    }

    public string Path { get; }

    public void Write(in LogEntry e)
    {
        if (_writer == null || _failed) return;
        string level = e.Level switch { LogLevel.Warning => "warn ", LogLevel.Error => "error", _ => "info " };
        string ctx = e.Context is EngineObject o ? $" ({o.Name})" : string.Empty;
        try
        {
            lock (_writer) _writer.WriteLine($"{_clock.Elapsed.TotalSeconds,9:0.000} {level} {RichText.Strip(e.Message)}{ctx}");
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            Fail(ex);
        }
    }

    private void Fail(Exception ex)
    {
        _failed = true;
        Console.Error.WriteLine($"[warn] the log file '{Path}' cannot be written ({ex.Message}); the log goes to the console only.");
    }

    public void Dispose()
    {
        if (_writer == null) return;
        lock (_writer) _writer.Dispose();
    }
}
