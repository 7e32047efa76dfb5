using Platform.Audio.Synth;

namespace Corvane.Audio;

/// <summary>Clicks, pops, whooshes, the coin chime and the level-up fanfare.</summary>
public static class UiSounds
{
    public static SoundBuffer Click(int rate)
    {
        var b = new SoundBuffer(0.08f, rate);
        Instruments.Note(b, 0f, Envelope.Hit(0.008f, 0.001f), 1750f, Wave.Sine, 0.6f);
        Instruments.Noise(b, 0f, Envelope.Hit(0.004f, 0.001f), 3200f, 3200f, 1.5f, 0.7f, 51);
        return b.Normalize(0.6f).FadeEdges(0.002f);
    }

    /// <summary>A round bubble pop, rising quickly.</summary>
    public static SoundBuffer Pop(int rate)
    {
        var b = new SoundBuffer(0.15f, rate);
        Instruments.Tone(b, 0f, new Envelope(0.004f, 0.03f, 0.12f, 0f, 0.03f), t => 320f + 700f * (t / 0.12f), Wave.Sine, 1f);
        return b.Normalize(0.75f).FadeEdges(0.002f);
    }

    /// <summary>Air moving past: band-passed noise that sweeps up and back down.</summary>
    public static SoundBuffer Whoosh(int rate)
    {
        const float length = 0.5f;
        var b = new SoundBuffer(length, rate);
        var noise = new Noise(61);
        var filter = new Filter(rate);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)rate;
            float shape = Envelope.Swell(t, length);
            float cutoff = 350f + 2200f * MathF.Sin(MathF.PI * MathF.Pow(t / length, 0.8f));
            b.Add(i, filter.BandPass(noise.Next(), cutoff, 1.4f) * shape);
        }
        return b.Normalize(0.7f).FadeEdges();
    }

    /// <summary>Two bright bell notes a fifth apart (E6 then B6).</summary>
    public static SoundBuffer CoinChime(int rate)
    {
        var b = new SoundBuffer(0.8f, rate);
        Instruments.Bell(b, 0f, Instruments.Semitone(19), 0.12f, 0.6f);
        Instruments.Bell(b, 0.07f, Instruments.Semitone(26), 0.18f, 0.7f);
        return b.Normalize(0.75f).FadeEdges();
    }

    /// <summary>A rising major arpeggio (C5 E5 G5 C6) ending on a held, shimmering top note.</summary>
    public static SoundBuffer LevelUp(int rate)
    {
        var b = new SoundBuffer(1.6f, rate);
        int[] steps = { 3, 7, 10, 15 };
        for (int i = 0; i < steps.Length; i++)
        {
            float hz = Instruments.Semitone(steps[i]);
            bool last = i == steps.Length - 1;
            float start = i * 0.11f;
            var env = last ? new Envelope(0.01f, 0.5f, 1.2f, 0.25f, 0.45f) : new Envelope(0.006f, 0.12f, 0.3f, 0f, 0.08f);
            Instruments.Tone(b, start, env, t => hz * (1f + (last ? 0.006f * MathF.Sin(t * 2f * MathF.PI * 5.5f) : 0f)),
                p => Wave.SoftSquare(p, 3) * 0.6f + Wave.Sine(p) * 0.4f, 0.4f);
            Instruments.Bell(b, start, hz * 2f, 0.15f, 0.12f);
        }
        return b.Normalize(0.8f).FadeEdges(0.01f);
    }
}
