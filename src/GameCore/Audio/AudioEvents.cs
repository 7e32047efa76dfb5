using Platform;
using Platform.Audio;

namespace GameCore;

/// <summary>
/// Plays a clip on the audio source of its own object and tells when it starts (with the clip's length, for example
/// to time a caption) and when it has finished.
/// </summary>
public class AudioEvents : Behaviour
{
    public ResponseFloat OnStartPlay = new();
    public ResponseList OnComplete = new();
    private AudioSource _aSource;

    private AudioSource Source => _aSource ??= GetComponent<AudioSource>();

    /// <summary>Plays the source's own clip.</summary>
    public void Play() => Play(Source?.Clip);

    public void Play(AudioClip clip)
    {
        if (!clip)
        {
            Log.Error("clip is Null", this);
            return;
        }
        var source = Source;
        if (source == null)
        {
            Log.Error($"{Name} has no audio source to play \"{clip.Name}\" on.", this);
            return;
        }
        source.Clip = clip;
        OnStartPlay?.Invoke(clip.Length);
        // one frame more than the clip, so the source has stopped when the listeners hear of it
        this.DelayAction(clip.Length + Time.DeltaTime, () => OnComplete?.Invoke());
        source.Play();
    }
}
