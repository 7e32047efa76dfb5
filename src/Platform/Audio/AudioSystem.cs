using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// One engine's sound: a fixed table of voices, the mixer, the listener and the backend that makes them heard. It
/// runs as a frame system: each frame every voice moves on by the real frame time times its pitch, ends when its
/// clip is over (or wraps when looping), and hands its gain and pan to the backend. Playback is tracked here
/// whatever the backend, so <see cref="AudioSource.IsPlaying"/> and clip lengths behave the same with the silent
/// backend as with a sound device. A voice started during frame N first moves in frame N + 1. Nothing is
/// allocated per frame.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    public const int VoiceCount = 48;

    // How fast a positional sound fades beyond its minimum distance (1: inverse distance; smaller is gentler).
    private const float Rolloff = 0.5f;
    // Positional sounds are never panned fully to one ear: it sounds unnatural on headphones.
    private const float MaxPan = 0.8f;

    private readonly Engine _engine;
    private readonly Voice[] _voices = new Voice[VoiceCount];
    private Vector3 _listenerPosition;
    private Vector3 _listenerRight = Vector3.UnitX;

    private struct Voice
    {
        public AudioSource Source;
        public AudioClip Clip;
        public float Position;
        public float VolumeScale;
        public bool OneShot;
        public bool StartedLooping;
        public int BornFrame;
        public bool Active => Source is not null;
    }

    private AudioSystem(Engine engine)
    {
        _engine = engine;
        Mixer = new AudioMixer { Name = "Mixer" };
        engine.Assets.Register(Mixer);
    }

    /// <summary>The engine's audio, made and hooked into its frame loop (on the silent backend) on first use.</summary>
    public static AudioSystem Of(Engine engine)
    {
        if (engine.Services.TryGet<AudioSystem>(out var system)) return system;   // no closure on the common path
        system = engine.Services.Add(new AudioSystem(engine));
        engine.Pipeline.Add(FramePhase.Frame, SystemOrder.Frame.Audio, system);
        return system;
    }

    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>The engine's mixer (groups Master, Music and Sfx); sources without a group play through its Sfx group.</summary>
    public AudioMixer Mixer { get; }

    public Vector3 ListenerPosition => _listenerPosition;

    public int PlayingVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < VoiceCount; i++) if (_voices[i].Active) n++;
            return n;
        }
    }

    /// <summary>
    /// Switches to <paramref name="backend"/> if it opens; otherwise logs why, keeps the current backend and returns
    /// false. Voices already playing carry on in the new backend from where they are.
    /// </summary>
    public bool UseBackend(IAudioBackend backend)
    {
        if (backend == null || ReferenceEquals(backend, Backend)) return backend != null;
        bool opened;
        try { opened = backend.Open(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Sound output '{backend.Name}' failed to start ({ex.Message}).");
            opened = false;
        }
        if (!opened)
        {
            Log.Warning($"No sound device: '{backend.Name}' could not open; the game plays on without sound ({Backend.Name}).");
            backend.Dispose();
            return false;
        }
        var old = Backend;
        Backend = backend;
        old.Dispose();
        for (int i = 0; i < VoiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) continue;
            v.StartedLooping = !v.OneShot && v.Source.Loop;
            backend.StartVoice(i, v.Clip, v.StartedLooping, v.Position);
        }
        Log.Info($"Sound output: {backend.Name}.");
        return true;
    }

    /// <summary>Back to the silent backend (the host closes its device this way).</summary>
    public void UseSilence()
    {
        if (Backend is not SilentAudioBackend) UseBackend(new SilentAudioBackend());
    }

    internal int StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        int slot = FreeSlot();
        if (slot < 0)
        {
            Log.Warning($"All {VoiceCount} voices are busy with loops; '{clip.Name}' is not played.", source);
            return -1;
        }
        ref var v = ref _voices[slot];
        v.Source = source;
        v.Clip = clip;
        v.Position = 0f;
        v.VolumeScale = volumeScale;
        v.OneShot = oneShot;
        v.StartedLooping = !oneShot && source.Loop;
        v.BornFrame = _engine.Clock.FrameMarker;
        Backend.StartVoice(slot, clip, v.StartedLooping, 0f);
        Backend.UpdateVoice(slot, Gain(in v), Pan(in v), source.Rate);
        return slot;
    }

    // A free slot, or else the voice that has played longest among those that will end by themselves.
    private int FreeSlot()
    {
        int steal = -1;
        float longest = -1f;
        for (int i = 0; i < VoiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) return i;
            bool ends = v.OneShot || !v.Source.Loop;
            if (ends && v.Position > longest) { longest = v.Position; steal = i; }
        }
        if (steal >= 0) StopVoice(steal);
        return steal;
    }

    internal void StopVoice(int slot)
    {
        ref var v = ref _voices[slot];
        if (!v.Active) return;
        var source = v.Source;
        if (v.OneShot) source.OneShotVoices--;
        else if (source.MainVoice == slot) source.MainVoice = -1;
        v = default;
        Backend.StopVoice(slot);
    }

    internal void StopSource(AudioSource source)
    {
        for (int i = 0; i < VoiceCount; i++)
            if (ReferenceEquals(_voices[i].Source, source)) StopVoice(i);
    }

    internal float VoicePosition(int slot) => _voices[slot].Position;

    public void Update()
    {
        AudioListener.Pose(_engine, out _listenerPosition, out _listenerRight);
        float dt = _engine.Clock.UnscaledDeltaTime;
        int frame = _engine.Clock.FrameCount;
        for (int i = 0; i < VoiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) continue;
            if (v.Source.IsDestroyed) { StopVoice(i); continue; }
            if (v.BornFrame != frame && !Advance(i, ref v, dt)) continue;
            Backend.UpdateVoice(i, Gain(in v), Pan(in v), v.Source.Rate);
        }
        Backend.EndFrame();
    }

    // False when the voice ended.
    private bool Advance(int slot, ref Voice v, float dt)
    {
        float length = v.Clip.Length;
        v.Position += dt * v.Source.Rate;
        if (v.Position < length - 1e-5f) return true;
        if (v.OneShot || !v.Source.Loop || length <= 0f)
        {
            StopVoice(slot);
            return false;
        }
        v.Position = length > 0f ? v.Position % length : 0f;
        if (v.Position > length - 1e-5f) v.Position = 0f;
        // A clip that was started without looping and then told to loop is restarted by hand at each wrap.
        if (!v.StartedLooping) Backend.StartVoice(slot, v.Clip, false, v.Position);
        return true;
    }

    private float Gain(in Voice v)
    {
        var s = v.Source;
        if (s.Mute) return 0f;
        var group = s.OutputGroup ?? Mixer.Sfx;
        float gain = s.Volume * v.VolumeScale * group.Mixer.Gain(group);
        if (s.SpatialBlend <= 0f) return gain;
        float distance = Vector3.Distance(s.Transform.Position, _listenerPosition);
        return gain * MathEx.LerpUnclamped(1f, Attenuation(distance, s.MinDistance, s.MaxDistance), s.SpatialBlend);
    }

    /// <summary>Loudness of a positional sound at <paramref name="distance"/>: 1 up to the minimum distance, silent at the maximum.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        minDistance = MathF.Max(0.01f, minDistance);
        maxDistance = MathF.Max(minDistance, maxDistance);
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        float falloff = minDistance / (minDistance + Rolloff * (distance - minDistance));
        float edge = 1f - MathEx.SmoothStep(0f, 1f, MathEx.InverseLerp(maxDistance * 0.7f, maxDistance, distance));
        return falloff * edge;
    }

    private float Pan(in Voice v)
    {
        var s = v.Source;
        if (s.SpatialBlend <= 0f) return 0f;
        var toSource = s.Transform.Position - _listenerPosition;
        float len = toSource.Length();
        if (len < 1e-4f) return 0f;
        return Math.Clamp(Vector3.Dot(toSource / len, _listenerRight), -1f, 1f) * MaxPan * s.SpatialBlend;
    }

    public void Dispose()
    {
        for (int i = 0; i < VoiceCount; i++) _voices[i] = default;
        Backend.Dispose();
        Backend = new SilentAudioBackend();
    }
}
