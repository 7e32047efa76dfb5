namespace Platform.Audio.Synth;

/// <summary>
/// A state-variable filter (trapezoidal form): stable at any cut-off, so a recipe can sweep it freely. One call gives
/// low-, band- and high-pass outputs at once.
/// </summary>
public struct Filter
{
    private float _ic1, _ic2;
    private readonly int _sampleRate;

    public Filter(int sampleRate) : this() => _sampleRate = sampleRate;

    public float Low, Band, High;

    /// <summary>Runs one sample through the filter at <paramref name="cutoff"/> Hz with resonance <paramref name="q"/> (0.5 soft … 10 ringing).</summary>
    public void Run(float input, float cutoff, float q = 0.707f)
    {
        cutoff = Math.Clamp(cutoff, 10f, _sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * cutoff / _sampleRate);
        float k = 1f / MathF.Max(0.1f, q);
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = input - _ic2;
        float v1 = a1 * _ic1 + a2 * v3;
        float v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }

    public float LowPass(float input, float cutoff, float q = 0.707f) { Run(input, cutoff, q); return Low; }
    public float BandPass(float input, float cutoff, float q = 0.707f) { Run(input, cutoff, q); return Band; }
    public float HighPass(float input, float cutoff, float q = 0.707f) { Run(input, cutoff, q); return High; }
}
