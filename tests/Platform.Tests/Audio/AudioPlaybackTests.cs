/*
 * Drives AudioSource components through engine steps and checks IsPlaying, Time and the voice
 * counts right at the frame where a sound should end. The frame counts rest on a default step of
 * 1/60 s, so 15 frames are 0.25 s of sound. Each test creates its own engine before its sources
 * and disposes it at the end.
 */
using System.Numerics;
using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>Playback is tracked in real time on the silent backend: clip lengths, pitch, one-shots, loops and stops.</summary>
public class AudioPlaybackTests
{
    private static AudioSource Source(string name = "speaker") => new SceneObject(name).AddComponent<AudioSource>();

    /// <summary>
    /// The frame count is length / pitch × 60: one second at pitch 2 lasts 30 frames, and at pitch
    /// 0.5 it lasts 120.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void A_clip_sounds_for_its_length_over_its_pitch_then_stops(float pitch, int frames)
    {
        using var e = new TestEngine();
        var s = Source();
        s.Clip = AudioClip.Silence("step", 1f);
        s.Pitch = pitch;
        s.Play();

        // Stopping one frame short catches a clip that ends too early, and the single step after
        // it catches one that ends too late.
        e.Step(frames - 1);
        Assert.True(s.IsPlaying);
        e.Step(1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void One_shots_count_as_playing_until_the_last_one_ends_and_do_not_cut_the_clip()
    {
        using var e = new TestEngine();
        var s = Source();
        s.Clip = AudioClip.Silence("music", 0.25f);
        s.PlayOneShot(AudioClip.Silence("coin", 0.5f));
        s.PlayOneShot(AudioClip.Silence("coin", 0.5f), 0.5f);
        s.PlayOneShot(AudioClip.Silence("fanfare", 1f));
        s.Play();
        Assert.Equal(3, s.PlayingOneShots);

        // At frame 15 (0.25 s) the clip is over, at 30 (0.5 s) both coins are, and at 60 (1 s) the
        // fanfare is. PlayingOneShots leaves the clip out, so it is 3 even while the clip sounds.
        e.Step(15);
        Assert.Equal(3, s.PlayingOneShots);              // the clip ended; the one-shots go on
        e.Step(15);
        Assert.Equal(1, s.PlayingOneShots);
        Assert.True(s.IsPlaying);
        e.Step(30);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.PlayingOneShots);
    }

    [Fact]
    public void Stop_silences_the_clip_and_every_one_shot()
    {
        using var e = new TestEngine();
        var s = Source();
        s.Clip = AudioClip.Silence("wind", 5f);
        s.Play();
        s.PlayOneShot(AudioClip.Silence("hit", 2f));
        e.Step(3);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioSystem.Of(e.Engine).PlayingVoices);
    }

    [Fact]
    public void A_loop_plays_on_and_wraps_and_ends_by_itself_once_loop_is_switched_off()
    {
        using var e = new TestEngine();
        var s = Source();
        s.Clip = AudioClip.Silence("water", 0.5f);
        s.Loop = true;
        s.Play();
        // 45 frames are 0.75 s: one full pass of the 0.5 s clip and 0.25 s into the second.
        e.Step(45);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 3);

        // Clearing Loop lets the current pass finish. It has 0.25 s left, which is 15 frames,
        // hence the check after 14 and again after one more.
        s.Loop = false;
        e.Step(14);
        Assert.True(s.IsPlaying);
        e.Step(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_clip_ends_in_real_time_while_the_game_is_paused()
    {
        using var e = new TestEngine();
        // Game time stands still at scale 0, yet 30 frames must still end the 0.5 s clip.
        Time.TimeScale = 0f;
        var s = Source();
        s.Clip = AudioClip.Silence("death", 0.5f);
        s.Play();
        e.Step(30);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Disabling_stops_the_source_and_a_disabled_source_will_not_play()
    {
        using var e = new TestEngine();
        var s = Source();
        s.Clip = AudioClip.Silence("howl", 2f);
        s.Play();
        s.Enabled = false;
        Assert.False(s.IsPlaying);

        s.Play();
        Assert.False(s.IsPlaying);
        Assert.True(e.Log.Contains("cannot play", LogLevel.Warning));

        // PlayOnEnable has to be set before Enabled, because it is the switch to enabled that
        // starts the clip. The refused Play above is not remembered.
        s.PlayOnEnable = true;
        s.Enabled = true;
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_does_nothing_and_changing_the_clip_stops_the_old_one()
    {
        using var e = new TestEngine();
        var s = Source();
        s.Play();
        Assert.False(s.IsPlaying);
        s.Clip = AudioClip.Silence("a", 1f);
        s.Play();
        s.Clip = AudioClip.Silence("b", 1f);
        Assert.False(s.IsPlaying);
        Assert.Empty(e.Log.Entries);
    }

    [Fact]
    public void When_every_voice_is_busy_the_longest_playing_sound_gives_way()
    {
        using var e = new TestEngine();
        var first = Source("first");
        first.PlayOneShot(AudioClip.Silence("old", 10f));
        // The ten frames of head start make this sound the longest playing one, so it is the one
        // to be cut later.
        e.Step(10);
        var crowd = Source("crowd");
        // Counting starts at 1 because the first source already holds a voice; the loop then fills
        // the last free one without pushing anything out.
        for (int i = 1; i < AudioSystem.VoiceCount; i++) crowd.PlayOneShot(AudioClip.Silence("new", 10f));
        Assert.True(first.IsPlaying);

        var late = Source("late");
        late.PlayOneShot(AudioClip.Silence("late", 1f));

        Assert.False(first.IsPlaying);
        Assert.True(late.IsPlaying);
        Assert.Equal(AudioSystem.VoiceCount - 1, crowd.PlayingOneShots);
    }

    [Fact]
    public void Steady_playback_allocates_nothing()
    {
        using var e = new TestEngine();
        // Lengths run from 0.3 s to 1.25 s, so the loops wrap on different frames, and even the
        // longest wraps several times in the 600 measured frames. SpatialBlend alternates between
        // 0 and 1 to cover both settings.
        for (int i = 0; i < 20; i++)
        {
            var s = Source("s" + i);
            s.Clip = AudioClip.Silence("loop", 0.3f + i * 0.05f);
            s.Loop = true;
            s.SpatialBlend = i % 2;
            s.Play();
        }
        e.Step(5);
        Assert.Equal(0, Allocations.OfSteady(() => e.Step(600)));
    }
}
