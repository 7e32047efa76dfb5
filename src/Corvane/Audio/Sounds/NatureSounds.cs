using Platform.Audio.Synth;

namespace Corvane.Audio;

/// <summary>Ambient loops: wind, running water and birdsong. Each is rendered a little long and cross-faded into a seamless loop.</summary>
public static class NatureSounds
{
    private const float Overlap = 1f;

    /// <summary>Wind over open grass: low-passed noise whose brightness and loudness drift in slow gusts.</summary>
    public static float[] Wind(int rate)
    {
        const float loop = 10f;
        var b = new SoundBuffer(loop + Overlap, rate);
        var noise = new Noise(71);
        var body = new Filter(rate);
        var whistle = new Filter(rate);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)rate;
            // Gusts repeat a whole number of times per loop, so the drift itself has no seam.
            float gust = 0.5f + 0.3f * MathF.Sin(2f * MathF.PI * t / loop) + 0.2f * MathF.Sin(2f * MathF.PI * 3f * t / loop + 1.3f);
            float n = noise.Next();
            float low = body.LowPass(n, 220f + 650f * gust, 0.9f);
            float high = whistle.BandPass(n, 700f + 500f * gust, 6f) * 0.12f * gust;
            b.Add(i, (low + high) * (0.35f + 0.65f * gust));
        }
        return Finish(b, 0.55f);
    }

    /// <summary>A brook: a bright wash of noise with bubbles (short rising blips) scattered through it.</summary>
    public static float[] Water(int rate)
    {
        const float loop = 8f;
        var b = new SoundBuffer(loop + Overlap, rate);
        var noise = new Noise(81);
        var wash = new Filter(rate);
        var rumble = new Filter(rate);
        for (int i = 0; i < b.Length; i++)
        {
            float n = noise.Next();
            b.Add(i, wash.BandPass(n, 1600f, 0.8f) * 0.22f + rumble.LowPass(n, 260f, 0.7f) * 0.35f);
        }
        var pick = new Noise(82);
        for (float t = 0.02f; t < loop + Overlap - 0.1f; t += pick.Range(0.015f, 0.07f))
        {
            float from = pick.Range(350f, 900f), length = pick.Range(0.015f, 0.045f), amp = pick.Range(0.05f, 0.22f);
            Instruments.Tone(b, t, new Envelope(0.003f, length * 0.5f, length, 0f, length * 0.4f), x => from * (1f + 3f * x / length), Wave.Sine, amp);
        }
        return Finish(b, 0.5f);
    }

    /// <summary>Birdsong far off: phrases of quick trilled chirps at different pitches, with quiet gaps.</summary>
    public static float[] Birds(int rate)
    {
        const float loop = 12f;
        var b = new SoundBuffer(loop + Overlap, rate);
        var pick = new Noise(91);
        float t = 0.3f;
        while (t < loop + Overlap - 1f)
        {
            int notes = 2 + (int)(pick.Unit() * 4f);
            float baseHz = pick.Range(2300f, 4200f);
            float trill = pick.Range(18f, 34f);
            float amp = pick.Range(0.25f, 0.6f);
            for (int k = 0; k < notes; k++)
            {
                float length = pick.Range(0.05f, 0.13f);
                float glide = pick.Range(-0.25f, 0.35f);
                float hz = baseHz * (1f + pick.Range(-0.08f, 0.08f));
                Instruments.Tone(b, t, new Envelope(0.008f, length * 0.6f, length, 0.3f, length * 0.35f),
                    x => hz * (1f + glide * x / length) * (1f + 0.06f * MathF.Sin(2f * MathF.PI * trill * x)), Wave.Sine, amp);
                t += length + pick.Range(0.03f, 0.09f);
            }
            t += pick.Range(0.6f, 2.2f);
        }
        var bed = new Noise(92);
        var air = new Filter(rate);
        for (int i = 0; i < b.Length; i++) b.Add(i, air.LowPass(bed.Next(), 400f) * 0.04f);   // a breath of air under the birds
        return Finish(b, 0.45f);
    }

    private static float[] Finish(SoundBuffer b, float peak) => b.Normalize(peak).CrossfadeLoop(Overlap);
}
