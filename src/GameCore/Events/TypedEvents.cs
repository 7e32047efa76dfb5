using System.Numerics;
using Platform;

namespace GameCore;

// One event asset per payload. Each is raised with its payload and reaches the listeners of the matching class.

/// <summary>A flag that changes, for example "the shop is open". Listener: <see cref="GameEventListernerBool"/>.</summary>
public class GameEventBool : AGameEvent<bool, GameEventListernerBool> { }

/// <summary>A number that is announced, for example the level just reached.</summary>
public class GameEventInt : AGameEvent<int, GameEventListernerInt> { }

/// <summary>An amount that is announced, for example the damage just taken.</summary>
public class GameEventFloat : AGameEvent<float, GameEventListenerFloat> { }

/// <summary>A text that is announced, for example the name of a screen to open.</summary>
public class GameEventString : AGameEvent<string, GameEventListenerString> { }

/// <summary>A 2D value that is announced, for example a swipe.</summary>
public class GameEventVector2 : AGameEvent<Vector2, GameEventListenerVector2> { }

/// <summary>A transform that is announced, for example the target the camera should follow.</summary>
public class GameEventTransform : AGameEvent<Transform, GameEventListenerTransform> { }

/// <summary>A scene object that is announced, for example an animal that was just tamed.</summary>
public class GameEventSceneObject : AGameEvent<SceneObject, GameEventListenerSceneObject> { }

/// <summary>Two scene objects, for example who hit whom.</summary>
public class GameEventSceneObjectSceneObject : AGameEvent<SceneObject, SceneObject, GameEventListenerSceneObjectSceneObject> { }

/// <summary>An event carried as a payload, so a listener can raise or watch whichever event it is handed.</summary>
public class GameEventGameEvent : AGameEvent<GameEvent, GameEventListenerGameEvent> { }

/// <summary>A named flag: a key and its new state.</summary>
public class GameEventStringBoolean : AGameEvent<string, bool, GameEventListenerStringBoolean> { }

/// <summary>A named amount: a key and a number with a fraction.</summary>
public class GameEventStringFloat : AGameEvent<string, float, GameEventListenerStringFloat> { }

/// <summary>A named number: a key and a whole number.</summary>
public class GameEventStringInt : AGameEvent<string, int, GameEventListenerStringInt> { }
