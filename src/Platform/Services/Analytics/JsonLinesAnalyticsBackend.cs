using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Platform.Services.Analytics;

/// <summary>
/// Writes each event as one JSON line, {"time":…,"event":…,"params":{…}}, appended to a file and to the debug log.
/// The file is moved aside to "*.old" once it passes <see cref="MaxFileBytes"/>, so it cannot grow without end. A file
/// that cannot be written is reported once; the log line is still written.
/// </summary>
public sealed class JsonLinesAnalyticsBackend : IAnalyticsBackend
{
    public const string FileName = "analytics.jsonl";
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly UTF8Encoding NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private readonly string _path;
    private readonly ILogSink _log;
    private bool _fileFailed;

    /// <param name="path">The file to append to, or null to write to the log only.</param>
    public JsonLinesAnalyticsBackend(string path, ILogSink log)
    {
        _path = path;
        _log = log;
    }

    public string FilePath => _path;

    public void Send(AnalyticsEvent e) => Write(Line(w =>
    {
        w.WriteString("time", Stamp(e.At));
        w.WriteString("event", e.Name);
        w.WriteStartObject("params");
        foreach (var (key, value) in e.Parameters)
        {
            if (value is int i) w.WriteNumber(key, i);
            else w.WriteString(key, value as string ?? string.Empty);
        }
        w.WriteEndObject();
    }));

    public void SetUserGender(UserGender gender, DateTime at) => Write(Line(w =>
    {
        w.WriteString("time", Stamp(at));
        w.WriteString("user", "gender");
        w.WriteString("value", gender == UserGender.Male ? "male" : "female");
    }));

    private static string Stamp(DateTime at) => at.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture);

    private static string Line(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Write(string line)
    {
        _log?.Write(new LogEntry(LogLevel.Info, "[analytics] " + line, null));
        if (_path == null || _fileFailed) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            var info = new FileInfo(_path);
            if (info.Exists && info.Length > MaxFileBytes) File.Move(_path, _path + ".old", overwrite: true);
            File.AppendAllText(_path, line + "\n", NoBom);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
            _log?.Write(new LogEntry(LogLevel.Error, $"Analytics events cannot be written to {_path} ({ex.Message}); they go to the log only.", null));
        }
    }
}
