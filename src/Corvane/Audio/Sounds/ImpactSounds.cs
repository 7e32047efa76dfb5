using Platform.Audio.Synth;

namespace Corvane.Audio;

/// <summary>Steps, hits, the heartbeat and the death sting.</summary>
public static class ImpactSounds
{
    /// <summary>A hoof on firm ground: a woody knock over a short low thump.</summary>
    public static SoundBuffer Hoof(int rate)
    {
        var b = new SoundBuffer(0.25f, rate);
        Instruments.Tone(b, 0f, Envelope.Hit(0.03f), t => 150f - 250f * t, Wave.Sine, 0.7f);
        Instruments.Noise(b, 0f, Envelope.Hit(0.012f), 900f, 500f, 2.5f, 1.6f, 11);
        Instruments.Noise(b, 0.004f, Envelope.Hit(0.025f), 2400f, 1200f, 1.2f, 0.35f, 12);
        return b.Normalize(0.8f).FadeEdges();
    }

    /// <summary>A soft paw or foot on grass: a muffled thud and a little rustle.</summary>
    public static SoundBuffer Footstep(int rate)
    {
        var b = new SoundBuffer(0.3f, rate);
        Instruments.Tone(b, 0f, Envelope.Hit(0.04f, 0.004f), t => 90f - 100f * t, Wave.Sine, 0.6f);
        Instruments.Noise(b, 0f, Envelope.Hit(0.035f, 0.005f), 500f, 250f, 0.8f, 0.9f, 21, lowPass: true);
        Instruments.Noise(b, 0.01f, Envelope.Hit(0.04f, 0.01f), 3000f, 1800f, 0.9f, 0.18f, 22);
        return b.Normalize(0.7f).FadeEdges();
    }

    /// <summary>A bite or kick landing: a punchy low drop with a burst of grit.</summary>
    public static SoundBuffer Hit(int rate)
    {
        var b = new SoundBuffer(0.4f, rate);
        Instruments.Tone(b, 0f, Envelope.Hit(0.07f), t => 55f + 110f * MathF.Exp(-t * 30f), Wave.Sine, 1f);
        Instruments.Noise(b, 0f, Envelope.Hit(0.03f), 2500f, 600f, 0.7f, 0.9f, 31, lowPass: true);
        Instruments.Noise(b, 0f, Envelope.Hit(0.008f), 1500f, 1500f, 1.5f, 0.8f, 32);
        return b.SoftClip(2f).Normalize(0.9f).FadeEdges();
    }

    /// <summary>One "lub-dub" in 0.9 s; both beats have died away before the end, so it loops as a steady pulse.</summary>
    public static SoundBuffer Heartbeat(int rate)
    {
        var b = new SoundBuffer(0.9f, rate);
        Instruments.Tone(b, 0.02f, Envelope.Hit(0.045f, 0.008f), t => 62f - 60f * t, Wave.Sine, 1f);
        Instruments.Tone(b, 0.30f, Envelope.Hit(0.04f, 0.008f), t => 55f - 50f * t, Wave.Sine, 0.7f);
        Instruments.Noise(b, 0.02f, Envelope.Hit(0.02f, 0.006f), 180f, 120f, 0.7f, 0.3f, 41, lowPass: true);
        return b.SoftClip(1.3f).Normalize(0.85f).FadeEdges();
    }

    /// <summary>A slow falling minor phrase over a soft low drum: the animal has fallen.</summary>
    public static SoundBuffer DeathSting(int rate)
    {
        var b = new SoundBuffer(2.8f, rate);
        Instruments.Tone(b, 0f, Envelope.Hit(0.25f, 0.01f), t => 48f + 30f * MathF.Exp(-t * 8f), Wave.Sine, 0.8f);
        int[] fall = { 0, -4, -7, -12 };                      // A4, F4, D4, A3
        for (int i = 0; i < fall.Length; i++)
        {
            float start = 0.05f + i * 0.45f;
            float hz = Instruments.Semitone(fall[i]);
            bool last = i == fall.Length - 1;
            var env = new Envelope(0.04f, last ? 0.9f : 0.35f, last ? 1.4f : 0.7f, 0f, last ? 0.5f : 0.2f);
            Instruments.Tone(b, start, env, t => hz * (1f + 0.004f * MathF.Sin(t * 30f)), p => Wave.Triangle(p) * 0.7f + Wave.Sine(p * 2f) * 0.2f, 0.5f);
            Instruments.Note(b, start, env, hz * 0.5f * 1.003f, Wave.Triangle, 0.25f);   // an octave down, slightly detuned
        }
        return b.Normalize(0.8f).FadeEdges(0.01f);
    }
}
