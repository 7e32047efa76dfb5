using Platform.Audio;
using Platform.UI;

namespace GameCore;

/// <summary>A UI graphic that is announced, for example the button image a tutorial hand should point at.</summary>
public class GameEventGraphic : AGameEvent<Graphic, GameEventListenerGraphic> { }

/// <summary>A sound to play, for example the coin's ring raised by the reward screen and played by a voice pool.</summary>
public class GameEventAudioClip : AGameEvent<AudioClip, GameEventListenerAudioClip> { }

/// <summary>A list of sounds to draw one from, for example the hoof steps on grass.</summary>
public class GameEventAudioClipRuntimeSet : AGameEvent<AudioClipRuntimeSet, GameEventListenerAudioClipRuntimeSet> { }
