using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Services.Data;

/// <summary>
/// The game's JSON: plain records with public fields in declared order, member names as declared (no naming policy),
/// compact unless asked for indented text (logs). Colours, vectors and rotations are written as {"r","g","b","a"},
/// {"x","y","z"} and {"x","y","z","w"} with nothing else. Every 32-bit float reads back bit for bit (shortest
/// round-trip digits); NaN and the infinities, which JSON numbers cannot hold, are written as "NaN", "Infinity",
/// "-Infinity". Reading never throws: the Try methods report a clear error instead.
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions Compact = Make(indented: false);
    public static readonly JsonSerializerOptions Indented = Make(indented: true);

    private static JsonSerializerOptions Make(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            PropertyNamingPolicy = null,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Names like "Sam" or "<b>" stay readable; the text goes into the settings store, not into a web page.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            MaxDepth = 64,
        };
        o.Converters.Add(new ColorJsonConverter());
        o.Converters.Add(new Vector2JsonConverter());
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new Vector4JsonConverter());
        o.Converters.Add(new QuaternionJsonConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Compact);

    /// <summary>Indented text, for log lines and debug listings.</summary>
    public static string SerializeIndented<T>(T value) => JsonSerializer.Serialize(value, Indented);

    /// <summary>Parses <paramref name="json"/>; on failure returns false with the reason in <paramref name="error"/>.</summary>
    public static bool TryDeserialize<T>(string json, [MaybeNullWhen(false)] out T value, out string error)
    {
        value = default;
        error = null;
        if (string.IsNullOrWhiteSpace(json)) { error = "the text is empty"; return false; }
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Compact);
            if (value == null && default(T) == null && json.Trim() != "null") { error = "the text holds no value"; return false; }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Parses <paramref name="json"/>, or returns <paramref name="fallback"/> when it is not valid for <typeparamref name="T"/>.</summary>
    public static T DeserializeOr<T>(string json, T fallback) => TryDeserialize<T>(json, out var v, out _) ? v : fallback;
}
