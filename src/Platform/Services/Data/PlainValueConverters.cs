/*
 * Turns colours, vectors and quaternions into flat JSON objects of floats and back. The generic
 * base does all the token handling, while each sealed subclass supplies the member names and maps
 * an index to a component. The position in the name list is the only link between the two: Read
 * fills a buffer by that index and passes it to Make, and Write asks Get for each index in turn.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Services.Data;

/// <summary>
/// Reads and writes a fixed list of float members in a fixed order. Reading accepts the members in any order, ignores
/// unknown ones and leaves missing ones at zero, so an older or hand-edited text still loads.
/// </summary>
public abstract class FloatMembersConverter<T> : JsonConverter<T> where T : struct
{
    /// <summary>
    /// Index i here must mean the same component in Get and in Make; changing the order in one
    /// place alone swaps components without any error.
    /// </summary>
    private readonly string[] _names;

    protected FloatMembersConverter(params string[] names) => _names = names;

    protected abstract float Get(in T value, int member);
    protected abstract T Make(ReadOnlySpan<float> members);

    /// <summary>
    /// Returns with the reader on the object's closing brace, where the serializer expects a
    /// converter to stop. If a name occurs twice, the last value wins.
    /// </summary>
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"Expected an object for {typeof(T).Name}.");
        Span<float> m = stackalloc float[_names.Length];
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return Make(m);
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException($"Malformed {typeof(T).Name}.");
            // The match is exact and case-sensitive, so "X" counts as unknown when the name is
            // "x".
            int index = Array.IndexOf(_names, reader.GetString());
            reader.Read();
            // Skip passes over a whole nested object or array, so its inner names are not taken
            // for members of this value.
            if (index < 0) { reader.Skip(); continue; }
            m[index] = ReadFloat(ref reader);
        }
        throw new JsonException($"Unterminated {typeof(T).Name}.");
    }

    /// <summary>
    /// Accepts a number or one of the three literals that Write produces; null, true or a quoted
    /// number such as "1.5" throws.
    /// </summary>
    private static float ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number) return reader.GetSingle();
        if (reader.TokenType == JsonTokenType.String)
        {
            switch (reader.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new JsonException("Expected a number.");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        for (int i = 0; i < _names.Length; i++)
        {
            float f = Get(value, i);
            // WriteNumber throws on NaN and the infinities, so these go out as strings.
            if (float.IsFinite(f)) writer.WriteNumber(_names[i], f);
            else writer.WriteString(_names[i], float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
        }
        writer.WriteEndObject();
    }
}

public sealed class ColorJsonConverter() : FloatMembersConverter<Color>("r", "g", "b", "a")
{
    protected override float Get(in Color v, int m) => m switch { 0 => v.r, 1 => v.g, 2 => v.b, _ => v.a };
    protected override Color Make(ReadOnlySpan<float> m) => new(m[0], m[1], m[2], m[3]);
}

public sealed class Vector2JsonConverter() : FloatMembersConverter<Vector2>("x", "y")
{
    protected override float Get(in Vector2 v, int m) => m == 0 ? v.X : v.Y;
    protected override Vector2 Make(ReadOnlySpan<float> m) => new(m[0], m[1]);
}

public sealed class Vector3JsonConverter() : FloatMembersConverter<Vector3>("x", "y", "z")
{
    protected override float Get(in Vector3 v, int m) => m switch { 0 => v.X, 1 => v.Y, _ => v.Z };
    protected override Vector3 Make(ReadOnlySpan<float> m) => new(m[0], m[1], m[2]);
}

public sealed class Vector4JsonConverter() : FloatMembersConverter<Vector4>("x", "y", "z", "w")
{
    protected override float Get(in Vector4 v, int m) => m switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };
    protected override Vector4 Make(ReadOnlySpan<float> m) => new(m[0], m[1], m[2], m[3]);
}

/// <summary>
/// Components pass through without normalising, so an empty object gives (0, 0, 0, 0), not the
/// identity rotation.
/// </summary>
public sealed class QuaternionJsonConverter() : FloatMembersConverter<Quaternion>("x", "y", "z", "w")
{
    protected override float Get(in Quaternion v, int m) => m switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };
    protected override Quaternion Make(ReadOnlySpan<float> m) => new(m[0], m[1], m[2], m[3]);
}
