using System.Numerics;

namespace Platform.Tweens;

/// <summary>
/// What a property tween needs to know about its value type. Implemented by empty structs so the generic tween is
/// specialised per type by the JIT: no boxing and no interface calls per frame.
/// </summary>
internal interface ITweenMath<T>
{
    /// <summary>Unclamped: back and elastic eases overshoot past 0 and 1.</summary>
    static abstract T Lerp(T from, T to, float t);
    /// <summary>The change from <paramref name="from"/> to <paramref name="to"/> (an incremental loop adds it once per cycle).</summary>
    static abstract T Delta(T from, T to);
    static abstract T Offset(T value, T delta);
    /// <summary>Whole units, for tweens that snap.</summary>
    static abstract T Round(T value);
}

internal struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Delta(float a, float b) => b - a;
    public static float Offset(float v, float d) => v + d;
    public static float Round(float v) => MathF.Round(v);
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Delta(Vector2 a, Vector2 b) => b - a;
    public static Vector2 Offset(Vector2 v, Vector2 d) => v + d;
    public static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Delta(Vector3 a, Vector3 b) => b - a;
    public static Vector3 Offset(Vector3 v, Vector3 d) => v + d;
    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}

internal struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    public static Color Delta(Color a, Color b) => new(b.r - a.r, b.g - a.g, b.b - a.b, b.a - a.a);
    public static Color Offset(Color v, Color d) => new(v.r + d.r, v.g + d.g, v.b + d.b, v.a + d.a);
    // Colour channels live in 0..1, so "whole units" means whole 8-bit steps.
    public static Color Round(Color v) => Color.FromBytes(v.R8, v.G8, v.B8, v.A8);
}

internal struct RotationMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
    // The rotation that carries a onto b, applied after a (b = delta * a).
    public static Quaternion Delta(Quaternion a, Quaternion b) => Quaternion.Normalize(b * Quaternion.Inverse(a));
    public static Quaternion Offset(Quaternion v, Quaternion d) => Quaternion.Normalize(d * v);
    public static Quaternion Round(Quaternion v) => v;
}
