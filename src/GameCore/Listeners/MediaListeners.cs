/*
 * Binds the generic listener base to three media payloads, each class naming itself, its payload,
 * event and response types; the empty bodies leave all behaviour to AGameEventListener.
 */
using Platform.Audio;
using Platform.UI;

namespace GameCore;

public class GameEventListenerGraphic : AGameEventListener<GameEventListenerGraphic, Graphic, GameEventGraphic, ResponseGraphic> { }

public class GameEventListenerAudioClip : AGameEventListener<GameEventListenerAudioClip, AudioClip, GameEventAudioClip, ResponseAudioClip> { }

public class GameEventListenerAudioClipRuntimeSet : AGameEventListener<GameEventListenerAudioClipRuntimeSet, AudioClipRuntimeSet, GameEventAudioClipRuntimeSet, ResponseAudioClipRuntimeSet> { }
