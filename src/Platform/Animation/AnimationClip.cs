using System.Numerics;

namespace Platform.Animation;

/// <summary>What a curve of a clip drives on its part.</summary>
public enum ClipProperty : byte
{
    /// <summary>Euler angles in degrees (Z, then X, then Y), applied on top of the part's rest rotation.</summary>
    Rotation,
    /// <summary>Metres added to the part's rest position, in its parent's space.</summary>
    Position,
}

/// <summary>
/// One animated value of one part: keys of a 3-vector over the clip's seconds, joined by a smooth spline. The part is named by its path below the animator's object ("Model/Body/LegFL").
/// </summary>
public sealed class ClipCurve
{
    private readonly float[] _times;
    private readonly Vector3[] _values;

    public ClipCurve(string path, ClipProperty property, params (float time, Vector3 value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        Path = path ?? string.Empty;
        Property = property;
        var sorted = (ValueTuple<float, Vector3>[])keys.Clone();
        Array.Sort(sorted, (a, b) => a.Item1.CompareTo(b.Item1));
        _times = new float[sorted.Length];
        _values = new Vector3[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { _times[i] = sorted[i].Item1; _values[i] = sorted[i].Item2; }
    }

    public string Path { get; }
    public ClipProperty Property { get; }
    public int KeyCount => _times.Length;

    /// <summary>
    /// The value at <paramref name="time"/> seconds: a Catmull-Rom spline through the keys, so sampled cycles move
    /// smoothly through every key. A <paramref name="wrap"/> curve (of a looping clip, whose last key repeats the
    /// first) takes its end tangents from the other end.
    /// </summary>
    public Vector3 Evaluate(float time, bool wrap = false)
    {
        int n = _times.Length;
        if (n == 1 || time <= _times[0]) return _values[0];
        int last = n - 1;
        if (time >= _times[last]) return _values[last];
        int i = 1;
        while (_times[i] < time) i++;
        float t = (time - _times[i - 1]) / (_times[i] - _times[i - 1]);
        var p1 = _values[i - 1];
        var p2 = _values[i];
        var p0 = i >= 2 ? _values[i - 2] : wrap && n > 2 ? _values[last - 1] : p1;
        var p3 = i + 1 <= last ? _values[i + 1] : wrap && n > 2 ? _values[1] : p2;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}

/// <summary>A call a clip makes when its playback passes a point: a method by name, optionally with a text argument.</summary>
public readonly struct AnimationEvent
{
    public AnimationEvent(float normalizedTime, string functionName, string stringParameter = null, bool optional = false)
    {
        NormalizedTime = normalizedTime;
        FunctionName = functionName;
        StringParameter = stringParameter;
        Optional = optional;
    }

    /// <summary>0 = the clip's start, 1 = its end.</summary>
    public float NormalizedTime { get; }
    public string FunctionName { get; }
    public string StringParameter { get; }

    /// <summary>An event most animals leave unheard (a footfall only the player's animal voices): no warning then.</summary>
    public bool Optional { get; }
}

/// <summary>
/// A motion of a model's parts: curves by part path, a length in seconds, looping or played once, and events that
/// call methods on the animator's object at given moments (the attack's hit frame). Clips are shared, immutable data.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop)
    {
        Name = name ?? string.Empty;
        Length = length > 1e-3f ? length : 1e-3f;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<ClipCurve> Curves => _curves;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Rotate(string path, params (float time, Vector3 euler)[] keys)
    {
        _curves.Add(new ClipCurve(path, ClipProperty.Rotation, keys));
        return this;
    }

    public AnimationClip Move(string path, params (float time, Vector3 offset)[] keys)
    {
        _curves.Add(new ClipCurve(path, ClipProperty.Position, keys));
        return this;
    }

    public AnimationClip AddEvent(float normalizedTime, string functionName, string stringParameter = null, bool optional = false)
    {
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException("An animation event needs a function name.", nameof(functionName));
        _events.Add(new AnimationEvent(Math.Clamp(normalizedTime, 0f, 1f), functionName, stringParameter, optional));
        _events.Sort((a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return this;
    }

    public override string ToString() => Name;
}
