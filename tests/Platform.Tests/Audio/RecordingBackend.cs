using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>A backend that remembers what it was told, or refuses to open like a machine without a sound card.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public bool Opens = true;
    public Exception ThrowOnOpen;
    public bool Disposed;
    public readonly List<string> Calls = new();
    public readonly Dictionary<int, (float gain, float pan, float pitch)> Last = new();

    public string Name => "recording";

    public bool Open()
    {
        if (ThrowOnOpen != null) throw ThrowOnOpen;
        return Opens;
    }

    public void StartVoice(int voice, AudioClip clip, bool loop, float offset) => Calls.Add($"start {voice} {clip.Name} loop={loop} at={offset:F2}");
    public void UpdateVoice(int voice, float gain, float pan, float pitch) => Last[voice] = (gain, pan, pitch);
    public void StopVoice(int voice) => Calls.Add($"stop {voice}");
    public void EndFrame() { }
    public void Dispose() => Disposed = true;
}
