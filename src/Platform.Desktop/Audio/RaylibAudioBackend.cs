using Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib. A clip is uploaded once as a sound; each voice that plays it once gets
/// its own alias of that sound (same samples, own volume, pitch and pan). Looping voices, and voices that must
/// start part-way in, are streams that this backend feeds from the clip itself, wrapping at its end, so loops have
/// no gap. Raylib's pan runs from 1 (left) to 0 (right); the engine's from −1 (left) to 1 (right).
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // Frames per stream refill: about 0.19 s at 22 050 Hz; raylib keeps two of these queued.
    private const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, ClipSound> _sounds = new();
    private readonly Dictionary<(uint rate, uint channels), Stack<AudioStream>> _freeStreams = new();
    private readonly Slot[] _slots = new Slot[AudioSystem.VoiceCount];
    private readonly float[] _scratch = new float[StreamFrames * 2];
    private bool _open;

    private sealed class ClipSound
    {
        public Sound Source;
        public readonly Stack<Sound> FreeAliases = new();
        public readonly List<Sound> AllAliases = new();
    }

    private enum SlotKind : byte { Empty, Sound, Stream }

    private struct Slot
    {
        public SlotKind Kind;
        public AudioClip Clip;
        public Sound Alias;
        public AudioStream Stream;
        public int ReadFrame;
        public bool Loop;
        public float Gain, Pan, Pitch;
    }

    public string Name => "raylib";

    public bool Open()
    {
        // a machine without sound answers with pages of library noise; the engine's own line says it runs silent
        bool ready = NativeQuiet.Run(() =>
        {
            InitAudioDevice();
            if (IsAudioDeviceReady()) return true;
            CloseAudioDevice();
            return false;
        });
        if (!ready) return false;
        SetAudioStreamBufferSizeDefault(StreamFrames);
        _open = true;
        return true;
    }

    public void StartVoice(int voice, AudioClip clip, bool loop, float offset)
    {
        StopVoice(voice);
        if (!_open || clip.Frames == 0) return;
        ref var slot = ref _slots[voice];
        slot.Clip = clip;
        slot.Loop = loop;
        slot.Gain = slot.Pan = slot.Pitch = float.NaN;   // the first update always reaches raylib
        if (!loop && offset <= 0f)
        {
            var sound = SoundOf(clip);
            if (!IsSoundValid(sound.Source)) return;
            slot.Alias = sound.FreeAliases.Count > 0 ? sound.FreeAliases.Pop() : NewAlias(sound);
            slot.Kind = SlotKind.Sound;
            PlaySound(slot.Alias);
            return;
        }
        slot.Stream = TakeStream(clip);
        slot.Kind = SlotKind.Stream;
        slot.ReadFrame = Math.Clamp((int)(offset * clip.SampleRate), 0, clip.Frames - 1);
        Refill(ref slot);
        PlayAudioStream(slot.Stream);
    }

    public void UpdateVoice(int voice, float gain, float pan, float pitch)
    {
        ref var slot = ref _slots[voice];
        if (slot.Kind == SlotKind.Empty) return;
        if (gain != slot.Gain)
        {
            slot.Gain = gain;
            if (slot.Kind == SlotKind.Sound) SetSoundVolume(slot.Alias, gain); else SetAudioStreamVolume(slot.Stream, gain);
        }
        if (pan != slot.Pan)
        {
            slot.Pan = pan;
            float raylibPan = 0.5f - 0.5f * pan;
            if (slot.Kind == SlotKind.Sound) SetSoundPan(slot.Alias, raylibPan); else SetAudioStreamPan(slot.Stream, raylibPan);
        }
        if (pitch != slot.Pitch)
        {
            slot.Pitch = pitch;
            if (slot.Kind == SlotKind.Sound) SetSoundPitch(slot.Alias, pitch); else SetAudioStreamPitch(slot.Stream, pitch);
        }
    }

    public void StopVoice(int voice)
    {
        ref var slot = ref _slots[voice];
        switch (slot.Kind)
        {
            case SlotKind.Sound:
                StopSound(slot.Alias);
                _sounds[slot.Clip].FreeAliases.Push(slot.Alias);
                break;
            case SlotKind.Stream:
                StopAudioStream(slot.Stream);
                _freeStreams[(slot.Stream.SampleRate, slot.Stream.Channels)].Push(slot.Stream);
                break;
        }
        slot = default;
    }

    public void EndFrame()
    {
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i].Kind == SlotKind.Stream) Refill(ref _slots[i]);
    }

    // Tops the stream up with the clip's next frames, wrapping for a loop and padding with silence after a last play.
    private void Refill(ref Slot slot)
    {
        var clip = slot.Clip;
        int channels = clip.Channels;
        var samples = clip.Samples;
        while (IsAudioStreamProcessed(slot.Stream))
        {
            for (int f = 0; f < StreamFrames; f++)
            {
                int src = slot.ReadFrame;
                if (src >= clip.Frames)
                {
                    if (slot.Loop) src = slot.ReadFrame = 0;
                    else
                    {
                        for (int c = 0; c < channels; c++) _scratch[f * channels + c] = 0f;
                        continue;
                    }
                }
                for (int c = 0; c < channels; c++) _scratch[f * channels + c] = samples[src * channels + c];
                slot.ReadFrame++;
            }
            fixed (float* p = _scratch) UpdateAudioStream(slot.Stream, p, StreamFrames);
        }
    }

    private ClipSound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        sound = new ClipSound();
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,   // raylib counts frames here
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            sound.Source = LoadSoundFromWave(wave);   // copies the samples into the device's format
        }
        if (!IsSoundValid(sound.Source)) Log.Warning($"Sound '{clip.Name}' could not be loaded into the audio device.");
        _sounds[clip] = sound;
        return sound;
    }

    private static Sound NewAlias(ClipSound sound)
    {
        var alias = LoadSoundAlias(sound.Source);
        sound.AllAliases.Add(alias);
        return alias;
    }

    private AudioStream TakeStream(AudioClip clip)
    {
        var key = ((uint)clip.SampleRate, (uint)clip.Channels);
        if (!_freeStreams.TryGetValue(key, out var free)) _freeStreams[key] = free = new Stack<AudioStream>();
        return free.Count > 0 ? free.Pop() : LoadAudioStream(key.Item1, 32, key.Item2);
    }

    public void Dispose()
    {
        if (!_open) return;
        for (int i = 0; i < _slots.Length; i++) StopVoice(i);
        foreach (var sound in _sounds.Values)
        {
            foreach (var alias in sound.AllAliases) UnloadSoundAlias(alias);
            if (IsSoundValid(sound.Source)) UnloadSound(sound.Source);
        }
        foreach (var stack in _freeStreams.Values)
            foreach (var stream in stack) UnloadAudioStream(stream);
        _sounds.Clear();
        _freeStreams.Clear();
        CloseAudioDevice();
        _open = false;
    }
}
