using Platform;
using Platform.Audio;

namespace GameCore;

/// <summary>
/// Drives a mixer volume from a float variable holding a linear volume (0..1): 20·log10(v) decibels, −80 for silence.
/// Example: the mixer's "MusicVolume" from the savable MusicVolume variable.
/// </summary>
public class AudioVolumeSetter : Behaviour
{
    public AudioMixer Mixer;
    public string ParameterName = string.Empty;
    public FloatVariable Variable;

    protected override void OnUpdate()
    {
        if (Mixer is null || !Variable) return;
        Mixer.SetFloat(ParameterName, Decibels(Variable.Value));
    }

    public static float Decibels(float linear) => linear > 0f ? 20f * MathF.Log10(linear) : AudioMixer.MinimumDecibels;
}
