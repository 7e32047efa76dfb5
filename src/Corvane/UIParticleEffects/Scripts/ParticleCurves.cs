/*
 * Maps a time to a number or a colour by blending linearly between keyed points. Both classes sort
 * their keys at construction, and Evaluate relies on that order to find the segment around t.
 */
using Platform;

namespace Corvane.UIParticleEffects.Scripts;

/// <summary>A value over a particle's life (0 at birth, 1 at death): straight lines between keys, flat beyond the ends. No keys: 1.</summary>
public sealed class ParticleCurve
{
    private readonly (float time, float value)[] _keys;

    public ParticleCurve(params (float time, float value)[] keys)
    {
        _keys = keys ?? Array.Empty<(float, float)>();
        // Sorts in place, so an array passed in by the caller is itself reordered; keys with equal
        // times may land in either order.
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public static ParticleCurve Constant(float value) => new((0f, value));

    public float Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return 1f;
        if (t <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Length; i++)
        {
            // Stops at the first key not before t, so k[i - 1] lies before t and starts the
            // segment.
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            // Keys (0, 0) and (0.5, 2) at t = 0.25 give f = 0.5 and a result of 1.
            float f = span > 0f ? (t - k[i - 1].time) / span : 1f;
            return k[i - 1].value + (k[i].value - k[i - 1].value) * f;
        }
        return k[^1].value;
    }
}

/// <summary>A colour over a particle's life, blended between keys. No keys: white.</summary>
public sealed class ParticleGradient
{
    private readonly (float time, Color color)[] _keys;

    public ParticleGradient(params (float time, Color color)[] keys)
    {
        // A null array becomes empty, which Evaluate answers with white.
        _keys = keys ?? Array.Empty<(float, Color)>();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return Color.White;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            // Keys at 0.2 and 0.6 with t = 0.3 give f = 0.25.
            float f = span > 0f ? (t - k[i - 1].time) / span : 1f;
            return Color.Lerp(k[i - 1].color, k[i].color, f);
        }
        return k[^1].color;
    }
}
