namespace Platform.Audio.Synth;

/// <summary>The few ways the recipes make sound: tones with a pitch contour, plucked strings, bells and filtered noise.</summary>
public static class Instruments
{
    /// <summary>A tone whose pitch follows <paramref name="pitch"/> (Hz over the note's time) in the shape of <paramref name="wave"/>.</summary>
    public static void Tone(SoundBuffer b, float start, Envelope env, Func<float, float> pitch, Func<float, float> wave, float amp)
    {
        int s0 = b.ToIndex(start);
        int n = b.ToIndex(env.Length);
        float rate = b.SampleRate, phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / rate;
            phase += pitch(t) / rate;
            if (phase > 1024f) phase -= 1024f;   // keep float precision on long notes
            b.Add(s0 + i, wave(phase) * env.At(t) * amp);
        }
    }

    /// <summary>Several steady tones under one envelope (a pad chord), the envelope worked out once per sample.</summary>
    public static void Chord(SoundBuffer b, float start, Envelope env, float[] hz, Func<float, float> wave, float amp)
    {
        int s0 = b.ToIndex(start);
        int n = b.ToIndex(env.Length);
        float rate = b.SampleRate;
        var phase = new float[hz.Length];
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            for (int k = 0; k < hz.Length; k++)
            {
                phase[k] += hz[k] / rate;
                if (phase[k] > 1024f) phase[k] -= 1024f;
                sum += wave(phase[k]);
            }
            b.Add(s0 + i, sum * env.At(i / rate) * amp);
        }
    }

    /// <summary>A steady tone: <see cref="Tone"/> at one pitch.</summary>
    public static void Note(SoundBuffer b, float start, Envelope env, float hz, Func<float, float> wave, float amp) =>
        Tone(b, start, env, _ => hz, wave, amp);

    /// <summary>
    /// A plucked string (a delay line fed with a soft noise burst, averaged every pass): harp and guitar-like notes
    /// whose brightness dies away naturally. <paramref name="brightness"/> 0…1 softens the burst.
    /// </summary>
    public static void Pluck(SoundBuffer b, float start, float hz, float length, float amp, float brightness, uint seed)
    {
        int period = Math.Max(2, (int)MathF.Round(b.SampleRate / hz));
        var line = new float[period];
        var noise = new Noise(seed);
        var tone = new Filter(b.SampleRate);
        float cutoff = 600f + brightness * 5000f;
        for (int i = 0; i < period; i++) line[i] = tone.LowPass(noise.Next(), cutoff);
        int s0 = b.ToIndex(start), n = b.ToIndex(length);
        var env = new Envelope(0.003f, length, length, 1f, MathF.Min(0.08f, length * 0.3f));
        float decay = 0.996f;
        for (int i = 0; i < n; i++)
        {
            int k = i % period;
            float next = line[(k + 1) % period];
            float v = line[k];
            line[k] = (v + next) * 0.5f * decay;
            b.Add(s0 + i, v * amp * env.At(i / (float)b.SampleRate));
        }
    }

    /// <summary>A struck bell or chime: the note and two softer, inharmonic overtones that fade sooner.</summary>
    public static void Bell(SoundBuffer b, float start, float hz, float decay, float amp)
    {
        Note(b, start, Envelope.Hit(decay, 0.002f), hz, Wave.Sine, amp);
        Note(b, start, Envelope.Hit(decay * 0.55f, 0.002f), hz * 2.76f, Wave.Sine, amp * 0.32f);
        Note(b, start, Envelope.Hit(decay * 0.3f, 0.002f), hz * 5.4f, Wave.Sine, amp * 0.12f);
    }

    /// <summary>
    /// Filtered noise: a band (or low) pass whose cut-off glides from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// over the envelope, for knocks, breath, rustles and whooshes.
    /// </summary>
    public static void Noise(SoundBuffer b, float start, Envelope env, float fromHz, float toHz, float q, float amp, uint seed, bool lowPass = false)
    {
        var noise = new Noise(seed);
        var filter = new Filter(b.SampleRate);
        int s0 = b.ToIndex(start), n = b.ToIndex(env.Length);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.SampleRate;
            float cutoff = fromHz * MathF.Pow(toHz / fromHz, t / env.Length);   // glide evenly in pitch, not in Hz
            filter.Run(noise.Next(), cutoff, q);
            b.Add(s0 + i, (lowPass ? filter.Low : filter.Band) * env.At(t) * amp);
        }
    }

    /// <summary>Frequency of a note: 0 is A4 (440 Hz), each step a semitone.</summary>
    public static float Semitone(int fromA4) => 440f * MathF.Pow(2f, fromA4 / 12f);
}
