using Platform.Audio.Synth;

namespace Corvane.Audio;

/// <summary>
/// A calm eight-bar loop in C major at 84 beats a minute: a soft pad, a plucked arpeggio, a round bass and a simple
/// melody. Notes that ring past the last bar are mixed back in at the start, so the loop has no seam.
/// </summary>
public static class MusicLoop
{
    private const float Bpm = 84f;
    private const float Beat = 60f / Bpm;
    private const float Bar = Beat * 4f;

    // Chords as semitones from A4, bass note first: C, Am, F, G, C, Am, Dm, G.
    private static readonly int[][] Chords =
    {
        new[] { -21, -9, -5, -2 }, new[] { -24, -12, -9, -5 }, new[] { -28, -16, -12, -9 }, new[] { -26, -14, -10, -7 },
        new[] { -21, -9, -5, -2 }, new[] { -24, -12, -9, -5 }, new[] { -19, -7, -4, 0 }, new[] { -26, -14, -10, -7 },
    };

    // (bar, beat, semitone from A4, beats long)
    private static readonly (int bar, float beat, int note, float beats)[] Melody =
    {
        (0, 0f, 7, 1.5f), (0, 1.5f, 10, 0.5f), (0, 2f, 12, 2f),
        (1, 0f, 10, 1f), (1, 1f, 7, 1f), (1, 2f, 3, 2f),
        (2, 0f, 5, 1f), (2, 1f, 7, 1f), (2, 2f, 8, 1f), (2, 3f, 12, 1f),
        (3, 0f, 10, 3f),
        (4, 0f, 7, 1f), (4, 1f, 5, 0.5f), (4, 1.5f, 3, 0.5f), (4, 2f, 5, 1f), (4, 3f, 7, 1f),
        (5, 0f, 3, 2f), (5, 2f, 0, 2f),
        (6, 0f, 8, 1f), (6, 1f, 7, 1f), (6, 2f, 5, 2f),
        (7, 0f, 2, 1f), (7, 1f, 5, 1f), (7, 2f, 10, 2f),
    };

    private static readonly int[] ArpPattern = { 1, 2, 3, 4, 3, 2, 1, 2 };

    public static SoundBuffer Render(int rate)
    {
        var b = new SoundBuffer(Bar * Chords.Length, rate, wraps: true);
        uint seed = 200;
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            var chord = Chords[bar];
            float t0 = bar * Bar;
            // pad: the three upper chord notes, each as two slightly detuned soft voices
            var voices = new float[(chord.Length - 1) * 2];
            for (int k = 1; k < chord.Length; k++)
            {
                float hz = Instruments.Semitone(chord[k]);
                voices[2 * k - 2] = hz * 0.997f;
                voices[2 * k - 1] = hz * 1.003f;
            }
            Instruments.Chord(b, t0, new Envelope(0.45f, 1.2f, Bar + 0.6f, 0.7f, 0.6f), voices, Wave.Triangle, 0.05f);
            // bass on beats one and three
            float bassHz = Instruments.Semitone(chord[0]);
            for (int beat = 0; beat < 4; beat += 2)
                Instruments.Note(b, t0 + beat * Beat, new Envelope(0.02f, 0.35f, Beat * 1.9f, 0.3f, 0.25f), bassHz,
                    p => Wave.Sine(p) + 0.25f * Wave.Sine(p * 2f), 0.28f);
            // plucked arpeggio in eighths, an octave above the chord (the fourth step is the chord's root two octaves up)
            for (int e = 0; e < 8; e++)
            {
                int step = ArpPattern[e];
                int note = step < chord.Length ? chord[step] + 12 : chord[1] + 24;
                Instruments.Pluck(b, t0 + e * Beat * 0.5f, Instruments.Semitone(note), 1.1f, e % 2 == 0 ? 0.22f : 0.16f, 0.3f, seed++);
            }
        }
        foreach (var (bar, beat, note, beats) in Melody)
        {
            float hz = Instruments.Semitone(note);
            float length = beats * Beat + 0.25f;
            Instruments.Tone(b, bar * Bar + beat * Beat, new Envelope(0.05f, 0.6f, length, 0.6f, 0.25f),
                t => hz * (1f + 0.004f * MathF.Sin(2f * MathF.PI * 5f * t) * MathF.Min(1f, t * 2f)),
                p => Wave.Sine(p) * 0.85f + Wave.Sine(p * 2f) * 0.1f + Wave.Sine(p * 3f) * 0.05f, 0.16f);
        }
        return b.Normalize(0.5f);
    }
}
