using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Color = Platform.Color;

namespace GameCore;

/// <summary>
/// The stored JSON of plain value records: a colour as {"r","g","b","a"}, a vector as {"x","y","z"}, a rotation as
/// {"x","y","z","w"}, members in that order. Numbers are written in the shortest form that reads back to the same
/// 32-bit float. A value that JSON cannot hold as a number (NaN, infinity) is written as the text "NaN", "Infinity"
/// or "-Infinity" so a save never fails. Reading is strict: every member must be there and no other; anything
/// else is "not a value of this type" and the caller falls back to its default.
/// </summary>
public static class ValueJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private struct ColorRecord
    {
        [JsonRequired] public float r { get; set; }
        [JsonRequired] public float g { get; set; }
        [JsonRequired] public float b { get; set; }
        [JsonRequired] public float a { get; set; }
    }

    private struct VectorRecord
    {
        [JsonRequired] public float x { get; set; }
        [JsonRequired] public float y { get; set; }
        [JsonRequired] public float z { get; set; }
    }

    private struct QuaternionRecord
    {
        [JsonRequired] public float x { get; set; }
        [JsonRequired] public float y { get; set; }
        [JsonRequired] public float z { get; set; }
        [JsonRequired] public float w { get; set; }
    }

    public static string Write(Color c) => JsonSerializer.Serialize(new ColorRecord { r = c.r, g = c.g, b = c.b, a = c.a }, Options);

    public static string Write(Vector3 v) => JsonSerializer.Serialize(new VectorRecord { x = v.X, y = v.Y, z = v.Z }, Options);

    public static string Write(Quaternion q) => JsonSerializer.Serialize(new QuaternionRecord { x = q.X, y = q.Y, z = q.Z, w = q.W }, Options);

    public static bool TryRead(string json, out Color color)
    {
        bool ok = TryDeserialize(json, out ColorRecord r);
        color = new Color(r.r, r.g, r.b, r.a);
        return ok;
    }

    public static bool TryRead(string json, out Vector3 vector)
    {
        bool ok = TryDeserialize(json, out VectorRecord r);
        vector = new Vector3(r.x, r.y, r.z);
        return ok;
    }

    public static bool TryRead(string json, out Quaternion rotation)
    {
        bool ok = TryDeserialize(json, out QuaternionRecord r);
        rotation = new Quaternion(r.x, r.y, r.z, r.w);
        return ok;
    }

    private static bool TryDeserialize<T>(string json, out T record) where T : struct
    {
        record = default;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
            return true;
        }
        catch (JsonException)
        {
            record = default;
            return false;
        }
    }
}
