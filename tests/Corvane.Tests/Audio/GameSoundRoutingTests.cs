/*
 * Runs the whole game scene and checks when its sounds play and how loud they reach the output.
 * One test counts footstep events at three stick positions, and one moves the health across the
 * heartbeat threshold. The last swaps in a recording audio device, sets off sounds by several
 * routes and then turns the two volume variables to zero. State is advanced only by stepping the
 * world, so a change to the stick, the health or a volume needs a step before its effect is read.
 */
using System.Numerics;
using Corvane.Attack;
using Corvane.Audio;
using Corvane.Features;
using Corvane.Player;
using Corvane.Tests.Game;
using GameCore;
using Platform;
using Platform.Animation;
using Platform.Audio;
using Platform.Input;

namespace Corvane.Tests.Audio;

/// <summary>The game's sounds in the whole Game scene: the hooves, the heart and the mixer's groups.</summary>
public class GameSoundRoutingTests
{
    /// <summary>
    /// Records what the audio system sends to its output: the last gain and the clip name per voice
    /// number. Opening succeeds, and no sound is made.
    /// </summary>
    private sealed class Device : IAudioBackend
    {
        public readonly Dictionary<int, float> Gain = new();
        public readonly Dictionary<int, string> Clip = new();
        public string Name => "test";
        public bool Open() => true;
        public void StartVoice(int voice, AudioClip clip, bool loop, float offset) => Clip[voice] = clip.Name;
        public void UpdateVoice(int voice, float gain, float pan, float pitch) => Gain[voice] = gain;
        /// <summary>
        /// Forgetting a stopped voice keeps both tables to the voices sounding now, so checks over
        /// them do not meet stale gains.
        /// </summary>
        public void StopVoice(int voice) { Gain.Remove(voice); Clip.Remove(voice); }
        public void EndFrame() { }
        public void Dispose() { }
    }

    /// <summary>
    /// Counts the footstep events raised in the given time, at 60 steps per second: 2 s is 120
    /// steps. The listener is added after the gait has settled and removed before the stick is let
    /// go, so starting and stopping strides are not counted.
    /// </summary>
    private static int Footfalls(GameWorld w, Vector2 stick, float seconds)
    {
        var player = w.Engine.Scenes.FindWithTag(GameLayers.PlayerTag);
        var relay = player.GetComponent<AnimatorCallAnimationEvents>();
        int count = 0;
        void Count() => count++;
        var footfall = relay.Events.Find(e => e.name == QuadrupedAnimation.FootstepName).Event;
        var input = InputState.Of(w.Engine);
        input.Stick = stick;
        w.Step(30);   // into the gait
        footfall.AddListener(Count);
        w.Step((int)(seconds * 60));
        footfall.RemoveListener(Count);
        input.Stick = Vector2.Zero;
        // Lets the horse come to rest, because the next call measures in the same world.
        w.Step(60);
        return count;
    }

    [Fact]
    public void The_hooves_sound_on_every_footfall_and_quicken_when_the_horse_runs()
    {
        using var w = new GameWorld();
        var hooves = w.Engine.Scenes.FindWithTag(GameLayers.PlayerTag).Transform.Find("Hooves").GetComponent<Corvane.Tools.Sounder>();
        int standing = Footfalls(w, Vector2.Zero, 2f);
        int walking = Footfalls(w, new Vector2(0f, 0.3f), 2f);
        int running = Footfalls(w, new Vector2(0f, 1f), 2f);
        Assert.Equal(0, standing);
        Assert.InRange(walking, 3, 20);
        // Both counts cover the same 2 s, so they compare directly: with 8 footfalls walking,
        // running needs at least 13.
        Assert.True(running > walking * 1.5f, $"walking {walking} footfalls in 2 s, running {running}");
        Assert.Contains(hooves.sources, s => s.Clip != null);
    }

    [Fact]
    public void The_heart_beats_below_a_quarter_of_the_health_and_stops_above_it()
    {
        using var w = new GameWorld();
        var health = w.Engine.Assets.Get<StatType>(StatsFeature.Health.Name);
        var heart = w.Engine.Scenes.FindObjectOfType<VariableAudioTrigger>();
        w.Step(2);
        // The threshold variable must already hold a quarter of the maximum health, because the
        // shares below are chosen around it.
        Assert.Equal(health.Max_value * 0.25f, w.Engine.Assets.Get<FloatVariable>(AudioFeature.HeartbeatBelow.Name).Value);
        Assert.False(heart.AudioSource.IsPlaying);

        // A share of 0.25 lies exactly on the threshold and must be silent, so the comparison is
        // strictly below. The order matters too: the heart goes on beating from 0.24 to 0.10,
        // stops, and has to start again at 0.2.
        foreach (var (share, beating) in new[] { (0.24f, true), (0.10f, true), (0.25f, false), (0.8f, false), (0.2f, true) })
        {
            health.Current_value = health.Max_value * share;
            w.Step(2);
            Assert.True(beating == heart.AudioSource.IsPlaying, $"at {share:P0} health the heart should {(beating ? "" : "not ")}beat");
        }
    }

    [Fact]
    public void Every_sound_of_the_game_plays_through_the_mixer_so_the_volume_sliders_govern_it()
    {
        using var w = new GameWorld();
        var device = new Device();
        // Installed before the sounds are set off, so that their voices are reported to the
        // recorder.
        AudioSystem.Of(w.Engine).UseBackend(device);
        var bank = SoundBank.Of(w.Engine);
        // one of each: a blow (the voice pool), a death cry (the world's pool) and the hooves of a short gallop
        var wolf = w.Engine.Scenes.FindObjectOfType<Platform.NpcAi.NpcAgent>();
        w.Engine.Assets.Get<PlayAudodestructSoundAction>(AudioFeature.DeathSound.Name).Play(wolf.SceneObject);
        InputState.Of(w.Engine).Stick = new Vector2(0f, 1f);
        w.Step(40);
        InputState.Of(w.Engine).Stick = Vector2.Zero;
        // Raised just before a single step, since a clip that has ended is erased from the
        // recorder and could no longer be found.
        w.Engine.Assets.Get<GameEventAudioClip>(AudioFeature.PlaySound.Name).Raise(bank.Get(GameSounds.Hit));
        w.Engine.Assets.Get<GameEventAudioClip>(AudioFeature.PlaySound.Name).Raise(bank.Get(GameSounds.Coin));
        w.Step(1);

        var heard = device.Clip.Values.ToHashSet();
        foreach (var name in new[] { GameSounds.Music, GameSounds.Hit, GameSounds.Death, GameSounds.Coin }) Assert.Contains(name, heard);
        // The gallop may be caught with either of the two step sounds, so one of them is enough.
        Assert.True(heard.Contains(GameSounds.Hoof) || heard.Contains(GameSounds.Footstep));
        // The gains must be above zero here, or the silence checked after the sliders move would
        // prove nothing.
        Assert.All(device.Gain, v => Assert.True(v.Value > 0f));

        // With only the effects volume at zero, the music must stay audible and the other voices
        // must be at exactly 0. A voice that bypassed the mixer would keep its gain and fail here.
        w.Engine.Assets.Get<FloatVariable>(Corvane.UI.PauseFeature.SfxVolume.Name).Value = 0f;
        w.Step(1);
        foreach (var (voice, clip) in device.Clip)
            Assert.True(clip == GameSounds.Music ? device.Gain[voice] > 0f : device.Gain[voice] == 0f, $"{clip} at gain {device.Gain[voice]}");

        w.Engine.Assets.Get<FloatVariable>(Corvane.UI.PauseFeature.MusicVolume.Name).Value = 0f;
        w.Step(1);
        // With both volumes at zero nothing may be left, which also shows that the music follows
        // its own slider.
        Assert.All(device.Gain, v => Assert.Equal(0f, v.Value));
    }
}
