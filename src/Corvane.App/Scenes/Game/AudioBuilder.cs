/*
 * Sets up the scene's sound under the given systems transform. Two looping sources run on their
 * own, while the one-shot effects share a single AudioSource on the "Effects" object. Each effect
 * is an EventSound with its own clip and volume, and a listener bound to an event asset calls its
 * Play. The EventSounds are made before the listeners, because Wire needs the finished instance.
 */
using Corvane.Audio;
using Corvane.GameEventListeners;
using Corvane.GameEvents;
using DamageSystem;
using GameCore;
using Platform;
using static Corvane.App.Content.ContentKit;
using Platform.Audio;

namespace Corvane.App.Scenes.Game;

/// <summary>
/// The scene's sound: a music loop and the meadow's birds, and one sound each for a blow, a death, a pickup and a
/// level gained. Music and effects go through the mixer's groups, so the settings' volumes govern them.
/// </summary>
public static class AudioBuilder
{
    public static void Build(Engine engine, Transform systems)
    {
        var bank = SoundBank.Of(engine);
        var mixer = AudioSystem.Of(engine).Mixer;
        var audio = new SceneObject("Audio", systems);
        Loop(audio.Transform, "Music", bank.Get(SoundBank.Music), mixer.Music, 0.45f);
        Loop(audio.Transform, "Birds", bank.Get(SoundBank.Birds), mixer.Sfx, 0.35f);

        var effects = new SceneObject("Effects", audio.Transform);
        // Has no clip of its own: each EventSound is handed this source together with its own clip
        // and volume.
        var source = effects.AddComponent(new AudioSource { OutputGroup = mixer.Sfx });
        var hit = Sound(effects, source, bank.Get(SoundBank.Hit), 0.8f);
        var death = Sound(effects, source, bank.Get(SoundBank.Death), 0.9f);
        var coin = Sound(effects, source, bank.Get(SoundBank.Coin), 0.7f);
        var level = Sound(effects, source, bank.Get(SoundBank.LevelUp), 1f);

        // Set and List find members by string, so these names, spelling included, must match the
        // listener class. The plain GameEventListener below uses "_event" and "_responce" instead.
        effects.AddComponent(new GameEventListenerDamageValues().Set("Event", engine.Assets.Get<GameEventDamageValues>("OnHit")))
            .List<ResponseDamageValues>("Responce").Wire(hit, nameof(EventSound.Play));
        effects.AddComponent(new GameEventListenerSceneObject().Set("Event", engine.Assets.Get<GameEventSceneObject>("OnNpcDeath")))
            .List<ResponseSceneObject>("Responce").Wire(death, nameof(EventSound.Play));
        effects.AddComponent(new GameEventListenerLoot().Set("Event", engine.Assets.Get<GameEventLoot>("OnLootPickuped")))
            .List<Corvane.ResponseLoot>("Responce").Wire(coin, nameof(EventSound.Play));
        effects.AddComponent(new GameEventListener().Set("_event", engine.Assets.Get<GameEvent>("OnLevelUp")))
            .List<ResponseList>("_responce").Wire(level, nameof(EventSound.Play));
    }

    /// <summary>
    /// Clip, loop flag and volume belong to the source, so each loop gets its own object.
    /// PlayOnEnable starts it, as nothing here calls Play.
    /// </summary>
    private static void Loop(Transform parent, string name, AudioClip clip, AudioMixerGroup group, float volume)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new AudioSource { Clip = clip, Loop = true, PlayOnEnable = true, OutputGroup = group, Volume = volume });
    }

    private static EventSound Sound(SceneObject o, AudioSource source, AudioClip clip, float volume) =>
        o.AddComponent(new EventSound().Set("_source", source).Set("_clip", clip).Set("_volume", volume));
}
