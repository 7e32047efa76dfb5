/*
 * Tests the choice of sound backend and the values a backend receives, using a RecordingBackend
 * that notes its calls. Playback is timed by stepping the engine, so sources start, run and end
 * the same way with or without a device. The gain and pan tests install the recorder first, play
 * sources, step once and then read the last values sent for each voice.
 */
using System.Numerics;
using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>Choosing a backend: the silent fallback when no device opens, and what a working backend is told.</summary>
public class AudioBackendTests
{
    /// <summary>
    /// One device reports that it cannot open and the other throws. Both must end in the same
    /// fallback.
    /// </summary>
    public static IEnumerable<object[]> DevicesThatFail() => new[]
    {
        new object[] { new RecordingBackend { Opens = false } },
        new object[] { new RecordingBackend { ThrowOnOpen = new DllNotFoundException("libasound.so.2") } },
    };

    [Theory]
    [MemberData(nameof(DevicesThatFail))]
    internal void Without_a_sound_device_the_game_stays_on_the_silent_backend_and_still_tracks_playback(RecordingBackend device)
    {
        using var e = new TestEngine();
        var audio = AudioSystem.Of(e.Engine);

        Assert.False(audio.UseBackend(device));

        Assert.IsType<SilentAudioBackend>(audio.Backend);
        Assert.True(device.Disposed);
        Assert.True(e.Log.Contains("No sound device", LogLevel.Warning));
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.Clip = AudioClip.Silence("coin", 0.5f);
        s.Play();
        // The clip lasts half a second, which is 30 steps. After 29 it is still playing and the
        // next step ends it, with no device involved.
        e.Step(29);
        Assert.True(s.IsPlaying);
        e.Step(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_device_that_opens_takes_over_and_hears_the_voices_already_playing()
    {
        using var e = new TestEngine();
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.Clip = AudioClip.Silence("music", 4f);
        s.Loop = true;
        s.Play();
        // Moves the voice half a second in before the device arrives, which gives the 0.50
        // expected below.
        e.Step(30);
        var device = new RecordingBackend();

        Assert.True(AudioSystem.Of(e.Engine).UseBackend(device));
        e.Step(1);
        AudioSystem.Of(e.Engine).UseSilence();

        // The first call the new device gets is a start for the voice already running, at the
        // position it had reached and not at the clip's beginning.
        Assert.Equal($"start 0 music loop=True at=0.50", device.Calls[0]);
        Assert.True(device.Disposed);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Gain_follows_the_source_volume_and_the_mixer_group_chain()
    {
        using var e = new TestEngine();
        var audio = AudioSystem.Of(e.Engine);
        var device = new RecordingBackend();
        audio.UseBackend(device);
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.Clip = AudioClip.Silence("loop", 2f);
        s.Volume = 0.8f;
        s.OutputGroup = audio.Mixer.Music;
        // -6.0206 dB halves the amplitude. Master and music each do so, giving 0.8 x 0.5 x 0.5 =
        // 0.2.
        audio.Mixer.SetFloat(AudioMixer.MasterVolume, -6.0206f);
        audio.Mixer.SetFloat(AudioMixer.MusicVolume, -6.0206f);
        s.Play();
        e.Step(1);
        Assert.Equal(0.2f, device.Last[0].gain, 3);

        audio.Mixer.SetFloat(AudioMixer.MasterVolume, -80f);
        e.Step(1);
        // By the decibel formula -80 dB would still leave a factor of 0.0001. The exact zero shows
        // that this level is treated as full silence.
        Assert.Equal(0f, device.Last[0].gain);
        Assert.True(s.IsPlaying);                         // silent, not stopped
    }

    [Fact]
    public void A_positional_sound_fades_with_distance_and_pans_towards_its_side_of_the_listener()
    {
        using var e = new TestEngine();
        var audio = AudioSystem.Of(e.Engine);
        var device = new RecordingBackend();
        audio.UseBackend(device);
        new SceneObject("ears").AddComponent<AudioListener>();
        var right = new SceneObject("wolf", null, new Vector3(10, 0, 0), Quaternion.Identity).AddComponent<AudioSource>();
        var far = new SceneObject("far", null, new Vector3(-100, 0, 0), Quaternion.Identity).AddComponent<AudioSource>();
        var flat = new SceneObject("ui", null, new Vector3(-100, 0, 0), Quaternion.Identity).AddComponent<AudioSource>();
        // The third source keeps its default blend, which makes it the non-positional one to
        // compare with.
        foreach (var s in new[] { right, far }) s.SpatialBlend = 1f;
        // Played in this order so that entries 0, 1 and 2 of device.Last belong to right, far and
        // flat.
        foreach (var s in new[] { right, far, flat }) s.PlayOneShot(AudioClip.Silence("howl", 2f));
        e.Step(1);

        var (gRight, pRight, _) = device.Last[0];
        var (gFar, _, _) = device.Last[1];
        var (gFlat, pFlat, _) = device.Last[2];
        Assert.InRange(gRight, 0.05f, 0.5f);
        Assert.True(pRight > 0.5f);
        Assert.Equal(0f, gFar);
        // This source stands exactly where the silent one does, yet plays at full gain and
        // centred, so its position is ignored.
        Assert.Equal(1f, gFlat);
        Assert.Equal(0f, pFlat);
    }

    /// <summary>
    /// With a minimum of 1 and a maximum of 60, the rows test each limit itself and one distance
    /// beyond it, so both limits belong to the flat parts of the curve.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(60f, 0f)]
    [InlineData(500f, 0f)]
    public void Attenuation_is_full_inside_the_minimum_distance_and_silent_from_the_maximum(float distance, float expected) =>
        Assert.Equal(expected, AudioSystem.Attenuation(distance, 1f, 60f));
}
