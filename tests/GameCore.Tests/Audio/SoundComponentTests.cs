/*
 * Checks pooled one-shot sounds, a looping sound that depends on a value, a mixer parameter that
 * follows a variable, and start and end reports for clips. Silent clips of known length stand for
 * real audio, so timing is checked by counting engine steps around the expected end. The heartbeat
 * tests share a helper that starts with the value above the threshold, so that any playing is
 * caused by the values they set.
 */
using GameCore.Tests.Actions;
using GameCore.Tests.Pool;
using Platform;
using Platform.Audio;

namespace GameCore.Tests.Audio;

public class SoundComponentTests
{
    /// <summary>
    /// Decorate gives the pooled object an AudioSource, which the sound action needs on the
    /// instance it takes.
    /// </summary>
    private static PoolFixture SoundPool(TestEngine t)
    {
        var f = new PoolFixture(t, (PlayAudodestructSoundAction.SoundKey, 1, true));
        f.Decorate = root => root.AddComponent(new AudioSource());
        return f;
    }

    [Fact]
    public void A_sound_action_plays_at_the_object_and_returns_its_instance_to_the_pool_after_the_clip()
    {
        using var t = new TestEngine();
        var f = SoundPool(t);
        t.Step();
        var r = new Recorder();
        var action = t.Asset<PlayAudodestructSoundAction>("DeathSound", ("clip", AudioClip.Silence("death", 0.5f)), ("pool", f.Variable),
            ("_3D", false), ("_onComplete", r.Plain("wired")));
        var deer = new SceneObject("deer", null, new System.Numerics.Vector3(3f, 1f, -2f), System.Numerics.Quaternion.Identity);
        // Drops whatever the pool announced while it was being set up, so the comparisons below
        // show only what Play causes.
        f.Announcements.Clear();

        action.Play(deer, () => r.Calls.Add("once"));
        // The playing instance is found as the first child of the pool's holder for this key. Its
        // position is compared with the deer's to show that it was moved there.
        var instance = f.Holder(PlayAudodestructSoundAction.SoundKey).GetChild(0);
        var source = instance.GetComponent<AudioSource>();
        Assert.Equal(deer.Transform.Position, instance.Position);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.SpatialBlend);
        Assert.Equal(new[] { "spawn Sound" }, f.Announcements);

        // The 0.5 s clip must still be playing after 20 steps and be over by 32. The margin on
        // both sides keeps the test from depending on the exact frame of the end.
        t.Step(20);
        Assert.Empty(r.Calls);
        t.Step(12);
        Assert.Equal(new[] { "spawn Sound", "return Sound" }, f.Announcements);
        // The list wired on the asset fires before the callback given to Play.
        Assert.Equal(new[] { "wired", "once" }, r.Take());

        action.Play(deer);   // the one-off callback was used up
        t.Step(40);
        Assert.Equal(new[] { "wired" }, r.Take());
    }

    /// <summary>
    /// Health starts at 1, well above the threshold of 0.2, so the sound is silent when the helper
    /// returns. The clip loops, so once started it stops only when told to.
    /// </summary>
    private static (FloatVariable health, AudioSource beat) Heartbeat(TestEngine t)
    {
        var health = t.Asset<FloatVariable>("HealthValue");
        health.Value = 1f;
        var beat = t.Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject("Heartbeat");
            var source = o.AddComponent(new AudioSource { Clip = AudioClip.Silence("heartbeat", 5f), Loop = true });
            o.AddComponent(new VariableAudioTrigger { AudioSource = source, Variable = health, LowThreshold = new FloatReference(0.2f) });
            return source;
        });
        t.Step();
        return (health, beat);
    }

    [Theory]
    [InlineData(new[] { 0.1f }, true)]              // below: starts
    [InlineData(new[] { 0.1f, 0.2f }, false)]       // at the threshold: stops
    [InlineData(new[] { 0.5f }, false)]             // never below: never starts
    [InlineData(new[] { 0.1f, 0.3f, 0.15f }, true)] // back below: starts again
    [InlineData(new[] { 0.1f, 0.2f, 0.9f }, false)] // above after stopping: stays quiet
    public void A_heartbeat_sounds_exactly_while_the_value_is_below_its_threshold(float[] values, bool playingAtEnd)
    {
        using var t = new TestEngine();
        var (health, beat) = Heartbeat(t);
        foreach (var v in values)
        {
            health.Value = v;
            // The trigger gets a few frames after each value, so every value in the list is acted
            // on and not just the last.
            t.Step(3);
        }
        Assert.Equal(playingAtEnd, beat.IsPlaying);
    }

    [Fact]
    public void A_heartbeat_below_its_threshold_is_started_once_and_left_running()
    {
        using var t = new TestEngine();
        var (health, beat) = Heartbeat(t);
        health.Value = 0.1f;
        t.Step(2);
        // Time is the playback position. 30 more steps must move it on by over 0.4 s, while a
        // restart at the second low value would have set it back. The 5 s clip is long enough not
        // to wrap round meanwhile.
        float early = beat.Time;
        health.Value = 0.05f;
        t.Step(30);
        Assert.True(beat.IsPlaying);
        Assert.True(beat.Time > early + 0.4f, $"the beat restarted: {early} then {beat.Time}");
    }

    [Fact]
    public void A_mixer_parameter_follows_the_variable_through_the_curve_held_to_its_ends()
    {
        using var t = new TestEngine();
        var mixer = t.Asset<AudioMixer>("Mixer");
        mixer.AddParameter("Cutoff", 0f);
        var health = t.Asset<FloatVariable>("Health");
        t.Component<AudioParameterSetter>("Filter", ("Mixer", mixer), ("ParameterName", "Cutoff"), ("Variable", health),
            ("Min", new FloatReference(20f)), ("Max", new FloatReference(120f)), ("Curve", FloatCurve.Linear(0f, 500f, 1f, 22000f)));
        // The value is first placed between Min and Max, then read off the curve: (70 - 20) / 100
        // = 0.5 gives 500 + 0.5 * 21500 = 11250. 0 would give -0.2 and 500 would give 4.8, so they
        // are held to the ends, 500 and 22000.
        foreach (var (value, expected) in new[] { (70f, 11250f), (20f, 500f), (0f, 500f), (500f, 22000f) })
        {
            health.Value = value;
            // The parameter is brought up to date by a frame, not by the assignment itself.
            t.Step();
            Assert.True(mixer.GetFloat("Cutoff", out var got));
            Assert.Equal(expected, got, 1f);
        }
    }

    [Fact]
    public void Audio_events_refuse_a_missing_clip_and_report_the_start_with_the_length_and_the_end()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var events = t.Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject("Voice");
            o.AddComponent(new AudioSource());
            return o.AddComponent(new AudioEvents { OnStartPlay = r.Typed<ResponseFloat, float>("start"), OnComplete = r.Plain("done") });
        });
        t.Step();
        // A null clip must only log an error. Had it also fired the start list, the comparison
        // after the next Play would show an extra entry.
        events.Play(null);
        Assert.True(t.Log.Contains("clip is Null", LogLevel.Error));

        events.Play(AudioClip.Silence("neigh", 0.25f));
        Assert.Equal(new[] { "start(0.25)" }, r.Take());
        // The end of the 0.25 s clip is pinned between the 15th and the 17th step, so completion
        // may come neither with the start nor long afterwards.
        t.Step(15);
        Assert.Empty(r.Calls);
        t.Step(2);
        Assert.Equal(new[] { "done" }, r.Take());
    }
}
