using System.Text.Json;

namespace Platform;

/// <summary>
/// The store in one JSON file. Flushing writes a temporary file beside it and then replaces the real one, so a crash
/// in the middle of a write leaves the previous file intact. A file that cannot be read is moved aside as
/// "&lt;name&gt;.broken-&lt;time&gt;", the problem is logged, and the game starts from an empty store.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";

    public FileSettingsStore(string directory, ILogSink log = null)
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, FileName);
        _log = log ?? new ConsoleLogSink();
        Load();
    }

    private readonly ILogSink _log;
    public string FilePath { get; }

    /// <summary>Where the broken file went, when loading had to set one aside.</summary>
    public string BackupPath { get; private set; }

    /// <summary>The per-user data folder of the platform, e.g. ~/.local/share/&lt;app&gt; on Linux.</summary>
    public static string DefaultDirectory(string appName)
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, appName);
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            foreach (var p in doc.RootElement.GetProperty("values").EnumerateObject())
            {
                var v = p.Value;
                var kind = v.GetProperty("t").GetString();
                var val = v.GetProperty("v");
                Entries[p.Name] = kind switch
                {
                    "i" => new Entry(Kind.Int, val.GetInt32(), 0f, null),
                    "f" => new Entry(Kind.Float, 0, val.ValueKind == JsonValueKind.String
                        ? float.Parse(val.GetString()!, System.Globalization.CultureInfo.InvariantCulture) : val.GetSingle(), null),
                    "s" => new Entry(Kind.String, 0, 0f, val.GetString() ?? string.Empty),
                    _ => throw new JsonException($"unknown value kind '{kind}' for key '{p.Name}'"),
                };
            }
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            Entries.Clear();
            BackupPath = FilePath + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try { File.Move(FilePath, BackupPath, overwrite: true); }
            catch (IOException) { BackupPath = null; }
            _log.Write(new LogEntry(LogLevel.Error,
                $"Saved settings at {FilePath} could not be read ({ex.Message}); kept it as {BackupPath ?? "(could not move it)"} and started from empty settings.", null));
        }
    }

    public override void Flush()
    {
        string tmp = FilePath + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("version", 1);
                w.WriteStartObject("values");
                foreach (var (key, e) in Entries.OrderBy(k => k.Key, StringComparer.Ordinal))
                {
                    w.WriteStartObject(key);
                    switch (e.Kind)
                    {
                        case Kind.Int: w.WriteString("t", "i"); w.WriteNumber("v", e.Int); break;
                        case Kind.Float:
                            w.WriteString("t", "f");
                            if (float.IsFinite(e.Float)) w.WriteNumber("v", e.Float);
                            else w.WriteString("v", e.Float.ToString(System.Globalization.CultureInfo.InvariantCulture));
                            break;
                        default: w.WriteString("t", "s"); w.WriteString("v", e.Text); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
        File.Move(tmp, FilePath, overwrite: true);
        base.Flush();
    }
}
