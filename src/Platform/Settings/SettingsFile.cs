using System.Buffers;
using System.Globalization;
using System.Text.Json;
using static Platform.MemorySettingsStore;

namespace Platform;

/// <summary>
/// The save file's text: <c>{"version": 1, "serial": N, "values": {"Coins": {"t": "i", "v": 250}, ...}}</c>, keys in
/// ordinal order. "serial" counts the writes of this save across runs, so a newer copy can be told from an older
/// one. Reading accepts a UTF-8 byte-order mark (editors add one) and treats a number too large for its kind as the
/// nearest one it can hold, with a line in <see cref="Warnings"/>; anything else out of shape makes the whole file
/// unreadable, because guessing at half a save is worse than the backup.
/// </summary>
public sealed class SettingsFile
{
    public const int Version = 1;

    public Dictionary<string, Entry> Values { get; } = new(StringComparer.Ordinal);
    public long Serial { get; set; }
    public List<string> Warnings { get; } = new();

    /// <summary>The file's contents, or an exception (<see cref="JsonException"/> and kin) saying what is wrong.</summary>
    public static SettingsFile Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var file = new SettingsFile();
        using var doc = JsonDocument.Parse(bytes.ToArray());
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
        if (root.TryGetProperty("serial", out var serial) && serial.TryGetInt64(out long n)) file.Serial = n;
        foreach (var p in root.GetProperty("values").EnumerateObject())
        {
            var kind = p.Value.GetProperty("t").GetString();
            var v = p.Value.GetProperty("v");
            file.Values[p.Name] = kind switch
            {
                "i" => new Entry(Kind.Int, ReadInt(file, p.Name, v), 0f, null),
                "f" => new Entry(Kind.Float, 0, ReadFloat(file, p.Name, v), null),
                "s" => new Entry(Kind.String, 0, 0f, v.GetString() ?? string.Empty),
                _ => throw new JsonException($"unknown value kind '{kind}' for key '{p.Name}'"),
            };
        }
        return file;
    }

    private static int ReadInt(SettingsFile file, string key, JsonElement v)
    {
        if (v.TryGetInt32(out int i)) return i;
        // a whole number past the 32-bit range (or a fraction) is held as the nearest whole number in range
        double d = v.GetDouble();
        int held = double.IsNaN(d) ? 0 : (int)Math.Clamp(Math.Round(d), int.MinValue, int.MaxValue);
        file.Warnings.Add($"the saved number {v.GetRawText()} under \"{key}\" does not fit a whole number; using {held}");
        return held;
    }

    private static float ReadFloat(SettingsFile file, string key, JsonElement v)
    {
        // non-finite floats are written as text ("NaN", "Infinity"); the variables that read them decide the fallback
        if (v.ValueKind == JsonValueKind.String) return float.Parse(v.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture);
        double d = v.GetDouble();
        if (Math.Abs(d) > float.MaxValue)
        {
            float held = d > 0 ? float.MaxValue : float.MinValue;
            file.Warnings.Add($"the saved number {v.GetRawText()} under \"{key}\" is too large; using {held.ToString(CultureInfo.InvariantCulture)}");
            return held;
        }
        return (float)d;
    }

    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>Writes <paramref name="values"/> into <paramref name="output"/> in a stable key order.</summary>
    public static void Write(IReadOnlyDictionary<string, Entry> values, long serial, IBufferWriter<byte> output)
    {
        using var w = new Utf8JsonWriter(output, Indented);
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteNumber("serial", serial);
        w.WriteStartObject("values");
        foreach (var (key, e) in values.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int: w.WriteString("t", "i"); w.WriteNumber("v", e.Int); break;
                case Kind.Float:
                    w.WriteString("t", "f");
                    if (float.IsFinite(e.Float)) w.WriteNumber("v", e.Float);
                    else w.WriteString("v", e.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString("t", "s"); w.WriteString("v", e.Text); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
