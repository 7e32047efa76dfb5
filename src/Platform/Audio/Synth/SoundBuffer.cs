namespace Platform.Audio.Synth;

/// <summary>
/// A mono buffer that recipes draw into. Mixing wraps around the end when <see cref="Wraps"/> is set, so notes that
/// ring past the end of a loop come back in at its start and the loop has no seam.
/// </summary>
public sealed class SoundBuffer
{
    public SoundBuffer(float seconds, int sampleRate, bool wraps = false)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Wraps = wraps;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public bool Wraps { get; }
    public int Length => Samples.Length;
    public float Seconds => Samples.Length / (float)SampleRate;

    public int ToIndex(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Adds <paramref name="value"/> at sample <paramref name="index"/> (wrapped or dropped outside the buffer).</summary>
    public void Add(int index, float value)
    {
        if ((uint)index < (uint)Samples.Length) Samples[index] += value;
        else if (Wraps) Samples[((index % Samples.Length) + Samples.Length) % Samples.Length] += value;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public SoundBuffer Normalize(float peak)
    {
        float max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return this;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    /// <summary>Rounds hard peaks off gently (a warm limiter), keeping quiet parts as they are.</summary>
    public SoundBuffer SoftClip(float drive = 1.5f)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive) * norm;
        return this;
    }

    /// <summary>Short fades at both ends, so a one-shot starts and stops without a click.</summary>
    public SoundBuffer FadeEdges(float seconds = 0.004f)
    {
        int n = Math.Min(Samples.Length / 2, Math.Max(1, ToIndex(seconds)));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            Samples[i] *= g;
            Samples[^(i + 1)] *= g;
        }
        return this;
    }

    /// <summary>
    /// Turns a buffer rendered <paramref name="overlap"/> seconds longer than the loop into a seamless loop: the
    /// tail is cross-faded (equal power) into the head and cut off.
    /// </summary>
    public float[] CrossfadeLoop(float overlap)
    {
        int n = ToIndex(overlap);
        int length = Samples.Length - n;
        var loop = new float[length];
        Array.Copy(Samples, loop, length);
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            float fadeIn = MathF.Sin(x * MathF.PI * 0.5f), fadeOut = MathF.Cos(x * MathF.PI * 0.5f);
            loop[i] = Samples[i] * fadeIn + Samples[length + i] * fadeOut;
        }
        return loop;
    }
}
