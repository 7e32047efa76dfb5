namespace Platform.Audio;

/// <summary>
/// A sound: 32-bit float PCM samples (interleaved when stereo) at a sample rate. Clips are made once (the sound
/// bank synthesises them at start) and shared by every source that plays them; the samples never change.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1) : base(name)
    {
        if (sampleRate <= 0)
        {
            Log.Error($"Audio clip '{name}' has sample rate {sampleRate}; 22050 Hz is used.");
            sampleRate = 22050;
        }
        if (channels is not (1 or 2))
        {
            Log.Error($"Audio clip '{name}' has {channels} channels; it is read as mono.");
            channels = 1;
        }
        _samples = samples ?? Array.Empty<float>();
        SampleRate = sampleRate;
        Channels = channels;
        Frames = _samples.Length / channels;
        Length = Frames / (float)sampleRate;
    }

    /// <summary>A clip of silence lasting <paramref name="seconds"/> (stand-ins and tests).</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = 8000) =>
        new(name, new float[Math.Max(0, (int)MathF.Round(seconds * sampleRate))], sampleRate);

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public override string ToString() => Name;
}
