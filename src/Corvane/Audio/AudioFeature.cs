using Corvane.GameEventListeners;
using Corvane.GameEvents;
using DamageSystem;
using GameCore;
using Platform;
using Corvane.Features;
using Platform.Audio;

namespace Corvane.Audio;

/// <summary>
/// The scene's sound: a music loop and the meadow's birds, and one sound each for a blow, a death, a pickup and a
/// level gained. Music and effects go through the mixer's groups, so the settings' volumes govern them.
/// </summary>
public sealed class AudioFeature : GameFeature
{
    public override void Declare(FeatureContent content) => SoundBank.Install(content.Engine, GameSounds.Recipes);

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Systems, () => Build(scene, scene.Root("Systems").Transform));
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
        var source = effects.AddComponent(new AudioSource { OutputGroup = mixer.Sfx });
        var hit = Sound(effects, source, bank.Get(GameSounds.Hit), 0.8f);
        var death = Sound(effects, source, bank.Get(GameSounds.Death), 0.9f);
        var coin = Sound(effects, source, bank.Get(GameSounds.Coin), 0.7f);
        var level = Sound(effects, source, bank.Get(GameSounds.LevelUp), 1f);

        effects.AddComponent(new GameEventListenerDamageValues().Set("Event", scene.Get(Attack.CombatFeature.OnHit)))
            .List<ResponseDamageValues>("Responce").Wire(hit, nameof(EventSound.Play));
        effects.AddComponent(new GameEventListenerSceneObject().Set("Event", scene.Get(NPC.AnimalsFeature.OnNpcDeath)))
            .List<ResponseSceneObject>("Responce").Wire(death, nameof(EventSound.Play));
        effects.AddComponent(new GameEventListenerLoot().Set("Event", scene.Get(LootFeature.OnLootPickuped)))
            .List<Corvane.ResponseLoot>("Responce").Wire(coin, nameof(EventSound.Play));
        effects.AddComponent(new GameEventListener().Set("_event", scene.Get(Player.StatsFeature.OnLevelUp)))
            .List<ResponseList>("_responce").Wire(level, nameof(EventSound.Play));
    }

    private static void Loop(Transform parent, string name, AudioClip clip, AudioMixerGroup group, float volume)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new AudioSource { Clip = clip, Loop = true, PlayOnEnable = true, OutputGroup = group, Volume = volume });
    }

    private static EventSound Sound(SceneObject o, AudioSource source, AudioClip clip, float volume) =>
        o.AddComponent(new EventSound().Set("_source", source).Set("_clip", clip).Set("_volume", volume));
}
