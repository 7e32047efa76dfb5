/*
 * Evaluates values that change over time, as a smooth float curve and as a colour gradient. Both
 * types sort their keys by time when built, and their Evaluate methods rely on that order to find
 * the two keys around t. FloatCurve blends those with cubic weights and tangents; ColorGradient
 * samples separate colour and alpha tracks through Sample, then joins the results.
 */
namespace Platform;

/// <summary>A float curve over keys with tangents (cubic Hermite between keys, constant outside).</summary>
public sealed class FloatCurve
{
    public struct Key
    {
        public float Time, Value, InTangent, OutTangent;
        public Key(float time, float value, float inTangent = 0f, float outTangent = 0f)
        {
            Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
        }
    }

    private Key[] _keys;

    public FloatCurve(params Key[] keys)
    {
        _keys = (Key[])keys.Clone();
        // The sort is not stable, so keys that share a time may end up in either order.
        Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Key> Keys => _keys;

    public static FloatCurve Constant(float value) => new(new Key(0f, value), new Key(1f, value));

    /// <summary>A straight line; tangents equal the slope.</summary>
    public static FloatCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Two equal times would divide by zero, so the slope is then flat.
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new FloatCurve(new Key(t0, v0, slope, slope), new Key(t1, v1, slope, slope));
    }

    /// <summary>
    /// The tangents default to 0, which flattens both ends: from 0 to 10 over one second, t = 0.25
    /// gives about 1.56, not 2.5.
    /// </summary>
    public static FloatCurve EaseInOut(float t0, float v0, float t1, float v1) => new(new Key(t0, v0), new Key(t1, v1));

    public float Evaluate(float t)
    {
        if (_keys.Length == 0) return 0f;
        if (t <= _keys[0].Time) return _keys[0].Value;
        var last = _keys[^1];
        if (t >= last.Time) return last.Value;
        // Stops at the first key at or after t; the check against the last key above keeps the
        // index within the array.
        int i = 1;
        while (_keys[i].Time < t) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float s = (t - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        // Tangents are slopes per unit of time, so dt scales them to the 0..1 segment.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}

/// <summary>Colour and alpha keys over 0..1, blended linearly.</summary>
public sealed class ColorGradient
{
    private readonly (float time, Color color)[] _colors;
    private readonly (float time, float alpha)[] _alphas;

    public ColorGradient(IEnumerable<(float time, Color color)> colors, IEnumerable<(float time, float alpha)> alphas = null)
    {
        _colors = colors.OrderBy(k => k.time).ToArray();
        _alphas = (alphas ?? new[] { (0f, 1f), (1f, 1f) }).OrderBy(k => k.time).ToArray();
        // Sample reads the first key unchecked, so neither track may be empty.
        if (_colors.Length == 0) _colors = new[] { (0f, Color.White) };
        if (_alphas.Length == 0) _alphas = new[] { (0f, 1f) };
    }

    /// <summary>
    /// Alpha gets its own keys because Evaluate ignores the alpha of the colour keys.
    /// </summary>
    public static ColorGradient Between(Color from, Color to) =>
        new(new[] { (0f, from), (1f, to) }, new[] { (0f, from.a), (1f, to.a) });

    public Color Evaluate(float t)
    {
        t = MathEx.Clamp01(t);
        var c = Sample(_colors, t, static (x, y, s) => Color.Lerp(x, y, s));
        float alpha = Sample(_alphas, t, static (x, y, s) => x + (y - x) * s);
        // Overwrites the alpha blended from the colour keys with the alpha track's value.
        return c.WithAlpha(alpha);
    }

    private static T Sample<T>((float time, T v)[] keys, float t, Func<T, T, float, T> lerp)
    {
        if (t <= keys[0].time) return keys[0].v;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                float span = keys[i].time - keys[i - 1].time;
                float s = span <= 0f ? 1f : (t - keys[i - 1].time) / span;
                return lerp(keys[i - 1].v, keys[i].v, s);
            }
        }
        // Past the last key its value holds, just as the first key's does before it.
        return keys[^1].v;
    }
}
