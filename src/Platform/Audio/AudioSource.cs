namespace Platform.Audio;

/// <summary>
/// Plays clips at its object's position. <see cref="Play"/> runs the source's own clip (restarting it);
/// <see cref="PlayOneShot"/> layers a clip on top without touching it. <see cref="IsPlaying"/> is true while the
/// clip or any one-shot still sounds: a clip ends after its length divided by the pitch, in real time (what the
/// player hears does not slow down with the game's time scale). Disabling, deactivating or destroying the source
/// stops everything it plays. Defaults: no clip, volume 1, pitch 1, no loop, 2D (spatial blend 0), does not play
/// when enabled, output to the effects group.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    internal int MainVoice = -1;
    internal int OneShotVoices;

    public AudioClip Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (MainVoice >= 0) System?.StopVoice(MainVoice);   // a playing source that changes its clip falls silent
        }
    }

    /// <summary>0 … 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Playback rate: 2 plays an octave up in half the time. Held to −3 … 3; clips cannot play backwards, so a
    /// negative pitch plays forwards at its size, and the rate never drops below 0.05.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    internal float Rate => MathF.Max(0.05f, MathF.Abs(_pitch));

    public bool Loop { get; set; }

    /// <summary>0: heard the same everywhere (UI, music); 1: fully positional, fading and panning with the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Plays the clip each time the source is enabled (off by default).</summary>
    public bool PlayOnEnable { get; set; }

    public bool Mute { get; set; }

    /// <summary>Within this distance a positional sound is at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>At and beyond this distance a positional sound is silent.</summary>
    public float MaxDistance { get; set; } = 60f;

    /// <summary>The mixer group this source plays through; null means the engine mixer's effects group.</summary>
    public AudioMixerGroup OutputGroup { get; set; }

    public bool IsPlaying => MainVoice >= 0 || OneShotVoices > 0;

    /// <summary>One-shots still sounding.</summary>
    public int PlayingOneShots => OneShotVoices;

    /// <summary>Seconds into the clip (0 when it is not playing).</summary>
    public float Time => MainVoice >= 0 && System != null ? System.VoicePosition(MainVoice) : 0f;

    private AudioSystem System => Engine != null ? AudioSystem.Of(Engine) : null;

    /// <summary>Plays the clip from its start (a playing clip restarts). Nothing happens without a clip.</summary>
    public void Play()
    {
        if (!CanPlay(_clip)) return;
        var system = System;
        if (MainVoice >= 0) system.StopVoice(MainVoice);
        MainVoice = system.StartVoice(this, _clip, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip)) return;
        if (System.StartVoice(this, clip, oneShot: true, volumeScale: float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale)) >= 0)
            OneShotVoices++;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop() => System?.StopSource(this);

    private bool CanPlay(AudioClip clip)
    {
        if (!clip) return false;
        if (IsActiveAndEnabled) return true;
        Log.Warning("A disabled or inactive audio source cannot play.", this);
        return false;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
