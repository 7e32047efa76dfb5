/*
 * Checks the mixer's decibel parameters and the linear gain that its groups derive from them. The
 * tests that need a mixer start a TestEngine, create the asset, set parameters by name, then read
 * back the stored decibels or a group's gain. GainToDecibels is static and is tested without an
 * engine.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The gain is 10^(dB/20): -6.0206 dB gives 0.5, and 35 is first cut to 20, which gives 10. The
    /// formula gives 0.0001 at the floor, which rounds to 0 at three decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, -6.0206f, 0.5f)]
    [InlineData(-80f, -80f, 0f)]
    [InlineData(-120f, -80f, 0f)]
    [InlineData(float.NaN, -80f, 0f)]
    [InlineData(float.NegativeInfinity, -80f, 0f)]
    [InlineData(35f, 20f, 10f)]
    public void Volumes_are_held_between_the_minus_80_dB_floor_and_plus_20_dB(float set, float stored, float gain)
    {
        using var e = new TestEngine();
        var mixer = DataAsset.Create<AudioMixer>("Mixer");
        Assert.True(mixer.SetFloat(AudioMixer.SfxVolume, set));
        Assert.True(mixer.GetFloat(AudioMixer.SfxVolume, out var value));
        Assert.Equal(stored, value, 3);
        Assert.Equal(gain, mixer.Gain(mixer.Sfx), 3);
    }

    /// <summary>
    /// 20 × log10(0.00001) is -100, so it is raised to -80. Zero and negative gains have no usable
    /// logarithm and go to the floor too.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(0.00001f, -80f)]
    public void A_linear_volume_turns_into_decibels_with_the_floor(float gain, float decibels) =>
        Assert.Equal(decibels, AudioMixer.GainToDecibels(gain), 3);

    [Fact]
    public void An_unknown_parameter_changes_nothing_and_is_reported_once()
    {
        using var e = new TestEngine();
        var mixer = DataAsset.Create<AudioMixer>("Mixer");
        Assert.False(mixer.SetFloat("Reverb", 1f));
        Assert.False(mixer.SetFloat("Reverb", 2f));
        Assert.False(mixer.GetFloat("Reverb", out _));
        Assert.Single(e.Log.Entries);

        mixer.AddParameter("Reverb", -10f);
        Assert.True(mixer.SetFloat("Reverb", -200f));
        Assert.True(mixer.GetFloat("Reverb", out var v));
        Assert.Equal(-200f, v);                           // not a volume: no floor
    }

    [Fact]
    public void A_group_is_as_loud_as_its_own_volume_times_its_parents()
    {
        using var e = new TestEngine();
        var mixer = DataAsset.Create<AudioMixer>("Mixer");
        // Gains multiply up the chain Voices, Sfx, Master: 0.5 × 0.5 × 0.5 = 0.125. Music does not
        // pass through Sfx, so only the master halves it.
        var voices = mixer.AddGroup("Voices", mixer.Sfx, "VoicesVolume");
        mixer.SetFloat(AudioMixer.MasterVolume, -6.0206f);
        mixer.SetFloat(AudioMixer.SfxVolume, -6.0206f);
        mixer.SetFloat("VoicesVolume", -6.0206f);
        Assert.Equal(0.125f, mixer.Gain(voices), 3);
        Assert.Equal(0.5f, mixer.Gain(mixer.Music), 3);
        Assert.Same(voices, mixer.FindGroup("Voices"));
    }
}
