using System.Numerics;
using Platform;
using Platform.Audio;
using Color = Platform.Color;

namespace GameCore;

// The game's typed response lists: one class per argument signature, named after what they carry, so that every
// component and data asset declares the same list for the same kind of notification.

public class ResponseInt : ResponseList<int> { }
public class ResponseFloat : ResponseList<float> { }
public class ResponseBool : ResponseList<bool> { }
public class ResponseString : ResponseList<string> { }
public class ResponseColor : ResponseList<Color> { }
public class ResponseVector2 : ResponseList<Vector2> { }
public class ResponseVector3 : ResponseList<Vector3> { }
public class ResponseDateTime : ResponseList<DateTime> { }
public class ResponseTimeSpan : ResponseList<TimeSpan> { }
public class ResponseTransform : ResponseList<Transform> { }
public class ResponseSceneObject : ResponseList<SceneObject> { }
public class ResponseSceneObjectSceneObject : ResponseList<SceneObject, SceneObject> { }
public class ResponseGameEvent : ResponseList<GameEvent> { }
public class ResponseIntVariable : ResponseList<IntVariable> { }
public class ResponseBoolVariable : ResponseList<BoolVariable> { }
public class ResponseStringBoolean : ResponseList<string, bool> { }
public class ResponseStringFloat : ResponseList<string, float> { }
public class ResponseStringInt : ResponseList<string, int> { }
public class ResponseAudioClip : ResponseList<AudioClip> { }
