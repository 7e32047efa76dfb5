using Platform;
using Platform.Audio.Synth;

namespace Corvane.NPC;

/// <summary>
/// Animal voices: a harmonic-rich source shaped by a pitch contour and passed through a formant (a resonant band,
/// like a throat), with a little breath. Close enough to read as a horse, a wolf or a deer at game distance.
/// </summary>
public static class AnimalCalls
{
    /// <summary>A horse's whinny: a rise, then a fast shaking trill falling away, ending in a breathy snort.</summary>
    public static SoundBuffer Neigh(int rate)
    {
        const float length = 1.3f;
        var b = new SoundBuffer(length + 0.35f, rate);
        Voice(b, 0f, length, t =>
        {
            float rise = 520f + 380f * MathF.Min(1f, t / 0.18f);
            float fall = t > 0.18f ? (t - 0.18f) / (length - 0.18f) : 0f;
            float hz = rise * (1f - 0.55f * fall);
            float trill = t > 0.2f ? 0.09f * MathF.Sin(2f * MathF.PI * 13f * t) * (1f - fall * 0.5f) : 0f;
            return hz * (1f + trill);
        }, formant: 1400f, q: 2.2f, breath: 0.25f, seed: 101);
        Instruments.Noise(b, length + 0.02f, new Envelope(0.01f, 0.08f, 0.3f, 0f, 0.1f), 900f, 400f, 0.8f, 0.6f, 102, lowPass: true);
        return b.Normalize(0.8f).FadeEdges(0.01f);
    }

    /// <summary>A wolf's howl: a glide up, a long held note with a slow waver, and a falling end.</summary>
    public static SoundBuffer Howl(int rate)
    {
        const float length = 2.6f;
        var b = new SoundBuffer(length, rate);
        Voice(b, 0f, length, t =>
        {
            float up = MathF.Min(1f, t / 0.5f);
            float down = t > 1.8f ? (t - 1.8f) / 0.8f : 0f;
            float hz = 340f + 360f * MathEx.SmoothStep(0f, 1f, up) - 230f * down * down;
            return hz * (1f + 0.015f * MathF.Sin(2f * MathF.PI * 5f * t));
        }, formant: 900f, q: 1.2f, breath: 0.08f, seed: 111, pure: true);
        return b.Normalize(0.8f).FadeEdges(0.02f);
    }

    /// <summary>A deer's short bleat: a nasal falling note with a quick flutter.</summary>
    public static SoundBuffer Deer(int rate)
    {
        const float length = 0.55f;
        var b = new SoundBuffer(length, rate);
        Voice(b, 0f, length, t => (640f - 230f * t / length) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 28f * t)),
            formant: 1250f, q: 3f, breath: 0.15f, seed: 121);
        return b.Normalize(0.75f).FadeEdges(0.01f);
    }

    private static void Voice(SoundBuffer b, float start, float length, Func<float, float> pitch, float formant, float q, float breath, uint seed, bool pure = false)
    {
        var env = new Envelope(0.06f, length * 0.6f, length, 0.55f, length * 0.3f);
        var throat = new Filter(b.SampleRate);
        var noise = new Noise(seed);
        int s0 = b.ToIndex(start), n = b.ToIndex(length);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.SampleRate;
            phase += pitch(t) / b.SampleRate;
            if (phase > 1024f) phase -= 1024f;
            float source = pure ? Wave.Sine(phase) * 0.8f + Wave.Sine(phase * 2f) * 0.15f + Wave.Sine(phase * 3f) * 0.05f : Wave.SoftSaw(phase, 8);
            source += noise.Next() * breath;
            throat.Run(source, formant, q);
            float voiced = pure ? source * 0.7f + throat.Band * 0.6f : throat.Band * 1.2f + throat.Low * 0.25f;
            b.Add(s0 + i, voiced * env.At(t));
        }
    }
}
