namespace Platform.Audio;

/// <summary>
/// Named float parameters and the groups sources play through. Every group's volume is a parameter in decibels
/// ("MasterVolume", "MusicVolume", "SfxVolume"; 0 dB = as recorded); at or below −80 dB a group is silent, and a
/// volume is never set below that floor. A group's loudness is its own volume times its parents'.
/// </summary>
public sealed class AudioMixer : DataAsset
{
    public const float MinimumDecibels = -80f;
    public const float MaximumDecibels = 20f;
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string SfxVolume = "SfxVolume";

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> _volumeParameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer()
    {
        Master = AddGroup("Master", null, MasterVolume);
        Music = AddGroup("Music", Master, MusicVolume);
        Sfx = AddGroup("Sfx", Master, SfxVolume);
    }

    public AudioMixerGroup Master { get; }
    public AudioMixerGroup Music { get; }
    public AudioMixerGroup Sfx { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup FindGroup(string name)
    {
        foreach (var g in _groups) if (g.Name == name) return g;
        return null;
    }

    /// <summary>A group under <paramref name="parent"/> (Master when null) whose volume is the parameter <paramref name="volumeParameter"/>.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup parent, string volumeParameter)
    {
        var g = new AudioMixerGroup(this, name, parent ?? Master, volumeParameter);
        _groups.Add(g);
        _volumeParameters.Add(volumeParameter);
        _parameters.TryAdd(volumeParameter, 0f);
        return g;
    }

    /// <summary>Declares a parameter that is not a volume (a filter cut-off, a send level) with its first value.</summary>
    public void AddParameter(string name, float value) => _parameters[name] = value;

    /// <summary>
    /// Sets a parameter; volumes are held to −80 … +20 dB (NaN counts as silence). An unknown name changes nothing,
    /// returns false and is logged once.
    /// </summary>
    public bool SetFloat(string name, float value)
    {
        if (name == null || !_parameters.ContainsKey(name))
        {
            if (_reportedUnknown.Add(name ?? string.Empty))
                Log.Warning($"Audio mixer '{Name}' has no parameter '{name}'.", this);
            return false;
        }
        if (_volumeParameters.Contains(name)) value = float.IsNaN(value) ? MinimumDecibels : Math.Clamp(value, MinimumDecibels, MaximumDecibels);
        _parameters[name] = value;
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (name != null && _parameters.TryGetValue(name, out value)) return true;
        value = 0f;
        return false;
    }

    /// <summary>Linear gain of <paramref name="group"/> through its parents (0 when any of them is at the floor).</summary>
    public float Gain(AudioMixerGroup group)
    {
        float gain = 1f;
        for (var g = group; g != null; g = g.Parent)
            gain *= DecibelsToGain(_parameters.TryGetValue(g.VolumeParameter, out var db) ? db : 0f);
        return gain;
    }

    /// <summary>0 dB → 1; −6.02 dB → 0.5; −80 dB and below → 0.</summary>
    public static float DecibelsToGain(float decibels) =>
        float.IsNaN(decibels) || decibels <= MinimumDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>1 → 0 dB; 0.5 → −6.02 dB; 0 or less → −80 dB.</summary>
    public static float GainToDecibels(float gain) =>
        gain > 0f ? MathF.Max(MinimumDecibels, 20f * MathF.Log10(gain)) : MinimumDecibels;
}

/// <summary>A bus of the mixer that sources play through (music, effects …).</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup parent, string volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup Parent { get; }
    public string VolumeParameter { get; }
    public override string ToString() => Name;
}
