namespace Platform.Audio.Synth;

/// <summary>Wave shapes over a phase in cycles (0..1 is one period), and a seeded noise source.</summary>
public static class Wave
{
    private const float TwoPi = MathF.PI * 2f;

    public static float Sine(float phase) => MathF.Sin(phase * TwoPi);

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>A saw made of its first few harmonics: bright but never buzzy or aliased.</summary>
    public static float SoftSaw(float phase, int harmonics = 6)
    {
        float s = 0f;
        for (int k = 1; k <= harmonics; k++) s += MathF.Sin(phase * TwoPi * k) / k;
        return s * 0.55f;
    }

    /// <summary>Odd harmonics only, rolled off: a hollow, reedy tone.</summary>
    public static float SoftSquare(float phase, int harmonics = 4)
    {
        float s = 0f;
        for (int k = 0; k < harmonics; k++)
        {
            int n = 2 * k + 1;
            s += MathF.Sin(phase * TwoPi * n) / n;
        }
        return s * 0.9f;
    }
}

/// <summary>Deterministic white noise (xorshift): the same bank every run.</summary>
public struct Noise
{
    private uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>−1 … 1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    /// <summary>0 … 1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    public float Range(float min, float max) => min + (max - min) * Unit();
}
