using Corvane.Attack;
using Corvane.Features;
using Corvane.GameEventListeners;
using Corvane.Player;
using Corvane.Tools;
using DamageSystem;
using GameCore;
using Platform;
using Platform.Animation;
using Platform.Audio;

namespace Corvane.Audio;

/// <summary>
/// The scene's sound, all of it through the mixer's groups so the settings' volumes govern it: the music and the
/// meadow's birds; a small voice pool for the blows, pickups and levels, fed by the <see cref="PlaySound"/> event;
/// an animal's death cry where it fell, from the world's pool; the hooves of the player's horse on every footfall
/// of its walk and run (so they quicken with the gait); and a heartbeat while health is below a quarter.
/// </summary>
public sealed class AudioFeature : GameFeature
{
    /// <summary>Raised with a clip to play it once on the effects' voice pool (rewards, blows, pickups).</summary>
    public static readonly AssetKey<GameEventAudioClip> PlaySound = new("PlaySound");
    /// <summary>The hoof sounds a footfall draws from, each in turn before any repeats.</summary>
    public static readonly AssetKey<AudioClipRuntimeSet> FootstepClips = new("FootstepClips");
    /// <summary>An animal's death cry at the place it fell (positional, from the world's pool).</summary>
    public static readonly AssetKey<PlayAudodestructSoundAction> DeathSound = new("DeathSound");
    /// <summary>The health below which the heart is heard: a quarter of the health the player's level allows.</summary>
    public static readonly AssetKey<FloatVariable> HeartbeatBelow = new("HeartbeatBelow");

    public const float HeartbeatShare = 0.25f;
    public const int SoundInstances = 8;

    /// <summary>Sub-groups of the effects group: the effects' own level and the quieter hooves.</summary>
    public const string EffectsGroup = "Effects", StepsGroup = "Steps";

    public override void Declare(FeatureContent content)
    {
        SoundBank.Install(content.Engine, GameSounds.Recipes);
        content.Asset(PlaySound);
        content.Asset(FootstepClips);
        content.Asset(DeathSound, ("_3D", true));
        content.Float(HeartbeatBelow, 25f, savable: false);
    }

    public override void Build(FeatureContent content)
    {
        var bank = SoundBank.Of(content.Engine);
        var steps = content.Get(FootstepClips);
        steps.Add(bank.Get(GameSounds.Hoof));
        var pool = content.Get(LootFeature.WorldPool);
        content.Get(DeathSound).Set("clip", bank.Get(GameSounds.Death)).Set("pool", pool);
        content.Get(LootFeature.WorldPoolSettings).Settings.Add(new PoolSetteings
        {
            Key = PlayAudodestructSoundAction.SoundKey,
            Template = SoundTemplate(pool),
            startCount = SoundInstances,
        });
    }

    /// <summary>The pooled one-off sound: an audio source on the effects group that returns itself when played out.</summary>
    private static Template SoundTemplate(PoolVariable pool) => new("Sound", root =>
    {
        root.AddComponent(new SpawnedObject().Set("_pool", pool));
        root.AddComponent(new AudioSource { OutputGroup = Group(root.Engine, EffectsGroup, 0f), SpatialBlend = 1f, MaxDistance = 70f });
    });

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Systems, () => Build(scene, scene.Root("Systems").Transform));
        scene.Add(ScenePhase.Connect, () => Hooves(scene));
    }

    /// <summary>A group under the effects group, made once per engine, at <paramref name="decibels"/>.</summary>
    public static AudioMixerGroup Group(Engine engine, string name, float decibels)
    {
        var mixer = AudioSystem.Of(engine).Mixer;
        var group = mixer.FindGroup(name);
        if (group != null) return group;
        group = mixer.AddGroup(name, mixer.Sfx, name + "Volume");
        mixer.SetFloat(group.VolumeParameter, decibels);
        return group;
    }

    private static void Build(SceneBuild scene, Transform systems)
    {
        var engine = scene.Engine;
        var bank = SoundBank.Of(engine);
        var mixer = AudioSystem.Of(engine).Mixer;
        var audio = new SceneObject("Audio", systems);
        Loop(audio.Transform, "Music", bank.Get(GameSounds.Music), mixer.Music, 0.45f);
        Loop(audio.Transform, "Birds", bank.Get(GameSounds.Birds), mixer.Sfx, 0.35f);

        var effects = new SceneObject("Effects", audio.Transform);
        var voices = effects.AddComponent(new Sounder().Set("_outputGroup", Group(engine, EffectsGroup, -2f)));
        var playSound = scene.Get(PlaySound);
        effects.AddComponent(new GameEventListenerAudioClip().Set("Event", playSound))
            .List<ResponseAudioClip>("Responce").Wire(voices, nameof(Sounder.Play));
        effects.AddComponent(new GameEventListenerDamageValues().Set("Event", scene.Get(CombatFeature.OnHit)))
            .List<ResponseDamageValues>("Responce").WireConstant(playSound, nameof(GameEventAudioClip.Raise), bank.Get(GameSounds.Hit));
        effects.AddComponent(new GameEventListenerLoot().Set("Event", scene.Get(LootFeature.OnLootPickuped)))
            .List<ResponseLoot>("Responce").WireConstant(playSound, nameof(GameEventAudioClip.Raise), bank.Get(GameSounds.Coin));
        effects.AddComponent(new GameEventListener().Set("_event", scene.Get(StatsFeature.OnLevelUp)))
            .List<ResponseList>("_responce").WireConstant(playSound, nameof(GameEventAudioClip.Raise), bank.Get(GameSounds.LevelUp));
        effects.AddComponent(new GameEventListenerSceneObject().Set("Event", scene.Get(NPC.AnimalsFeature.OnNpcDeath)))
            .List<ResponseSceneObject>("Responce").Wire(scene.Get(DeathSound), nameof(PlayAudodestructSoundAction.Play));

        var heart = new SceneObject("Heartbeat", audio.Transform);
        var beat = heart.AddComponent(new AudioSource { Clip = bank.Get(GameSounds.Heartbeat), Loop = true, OutputGroup = mixer.Sfx, Volume = 0.8f });
        var below = scene.Get(HeartbeatBelow);
        heart.AddComponent(new StatShareVariable().Set("_stat", scene.Get(StatsFeature.Health)).Set("_share", HeartbeatShare).Set("_variable", below));
        heart.AddComponent(new VariableAudioTrigger
        {
            AudioSource = beat,
            Variable = scene.Get(StatsFeature.HealthValue),
            LowThreshold = new FloatReference { UseConstant = false, Variable = below },
        });
    }

    /// <summary>The horse's hooves: each footfall of its clips draws the next hoof sound on a voice pool of its own.</summary>
    private static void Hooves(SceneBuild scene)
    {
        var player = scene.FindWithTag(GameLayers.PlayerTag);
        if (player == null) return;
        var holder = new SceneObject("Hooves", player.Transform);
        var hooves = holder.AddComponent(new Sounder().Set("SourcesCount", 3).Set("_outputGroup", Group(scene.Engine, StepsGroup, -9f)));
        var footfall = new ResponseList();
        footfall.WireConstant(hooves, nameof(Sounder.PlayRandom), scene.Get(FootstepClips));
        var relay = player.GetComponent<AnimatorCallAnimationEvents>() ?? player.AddComponent(new AnimatorCallAnimationEvents());
        relay.Events.Add(new AnimatorCallAnimationEvents.AnimationEventInfo { name = QuadrupedAnimation.FootstepName, Event = footfall });
    }

    private static void Loop(Transform parent, string name, AudioClip clip, AudioMixerGroup group, float volume)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new AudioSource { Clip = clip, Loop = true, PlayOnEnable = true, OutputGroup = group, Volume = volume });
    }
}
