namespace Platform.Audio;

/// <summary>
/// Where the mixed voices go. The <see cref="AudioSystem"/> keeps all playback state (positions, loops, clip
/// lengths) itself, in the same way whatever the backend, so the game behaves alike with and without a sound
/// device; a backend only turns voices into sound. Voice numbers are slots 0 … <see cref="AudioSystem.VoiceCount"/> − 1.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>Opens the device; false when there is none (the system then stays on the silent backend).</summary>
    bool Open();

    /// <summary>Starts <paramref name="clip"/> in a voice slot, <paramref name="offset"/> seconds in.</summary>
    void StartVoice(int voice, AudioClip clip, bool loop, float offset);

    /// <summary>Each frame for each playing voice: linear gain 0…, pan −1 (left) … 1 (right), playback rate.</summary>
    void UpdateVoice(int voice, float gain, float pan, float pitch);

    void StopVoice(int voice);

    /// <summary>Once per frame after every voice was updated (streams refill here).</summary>
    void EndFrame();
}

/// <summary>Plays nothing. The engine starts on it, and stays on it when no sound device opens (CI, headless runs).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public bool Open() => true;
    public void StartVoice(int voice, AudioClip clip, bool loop, float offset) { }
    public void UpdateVoice(int voice, float gain, float pan, float pitch) { }
    public void StopVoice(int voice) { }
    public void EndFrame() { }
    public void Dispose() { }
}
