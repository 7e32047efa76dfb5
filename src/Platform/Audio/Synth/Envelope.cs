namespace Platform.Audio.Synth;

/// <summary>
/// Loudness over a note's life: a rise, then an exponential fall, with a final release that always reaches zero by
/// the note's end, so nothing is cut off mid-wave (which would click).
/// </summary>
public readonly struct Envelope
{
    private readonly float _attack, _decay, _sustain, _release, _length;

    /// <param name="attack">seconds to full loudness</param>
    /// <param name="decay">time constant of the fall after the attack (seconds to drop to about 37 %)</param>
    /// <param name="length">the note's whole length</param>
    /// <param name="sustain">level the fall settles on (0: it dies away)</param>
    /// <param name="release">seconds of the closing fade</param>
    public Envelope(float attack, float decay, float length, float sustain = 0f, float release = 0.01f)
    {
        _attack = MathF.Max(0.001f, attack);
        _decay = MathF.Max(0.001f, decay);
        _length = length;
        _sustain = sustain;
        _release = MathF.Max(0.002f, MathF.Min(release, length * 0.5f));
    }

    public float Length => _length;

    public float At(float t)
    {
        if (t <= 0f || t >= _length) return 0f;
        float level = t < _attack
            ? MathF.Sin(t / _attack * MathF.PI * 0.5f)
            : _sustain >= 1f ? 1f : _sustain + (1f - _sustain) * MathF.Exp(-(t - _attack) / _decay);
        float left = _length - t;
        if (left < _release) level *= left / _release;
        return level;
    }

    /// <summary>A hit: instant rise, fall with <paramref name="decay"/>, over after about six time constants.</summary>
    public static Envelope Hit(float decay, float attack = 0.002f) => new(attack, decay, attack + decay * 6f, 0f, decay);

    /// <summary>A swell: sine-shaped rise and fall over <paramref name="length"/>.</summary>
    public static float Swell(float t, float length) => t <= 0f || t >= length ? 0f : MathF.Pow(MathF.Sin(t / length * MathF.PI), 2f);
}
