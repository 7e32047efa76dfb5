using System.Numerics;
using Platform;

namespace GameCore;

// The standard listeners: each registers with its event while enabled and passes the payload to its response list.

/// <summary>Passes a number on; with <c>debug</c> it first logs, per wired callback, where the number goes.</summary>
[PlainReaction]
public class GameEventListernerInt : AGameEventListener<GameEventListernerInt, int, GameEventInt, ResponseInt>
{
    public override void OnEventRaised(int value)
    {
        if (debug) ResponseListDebug.LogEachWired(Responce, ResponseListDebug.Text(value));
        Responce?.Invoke(value);
    }
}

public class GameEventListenerString : AGameEventListener<GameEventListenerString, string, GameEventString, ResponseString> { }

public class GameEventListenerVector2 : AGameEventListener<GameEventListenerVector2, Vector2, GameEventVector2, ResponseVector2> { }

/// <summary>Passes a transform on. Its event can be set and read by code.</summary>
public class GameEventListenerTransform : AGameEventListener<GameEventListenerTransform, Transform, GameEventTransform, ResponseTransform>
{
    public new GameEventTransform Event
    {
        get => base.Event;
        set => base.Event = value;
    }
}

public class GameEventListenerSceneObject : AGameEventListener<GameEventListenerSceneObject, SceneObject, GameEventSceneObject, ResponseSceneObject>
{
    /// <summary>Names the listener's object after its event, so a scene's listeners are easy to tell apart.</summary>
    public void Rename()
    {
        if (Event) Name = Event.Name;
    }
}

public class GameEventListenerSceneObjectSceneObject : AGameEventListener<GameEventListenerSceneObjectSceneObject, SceneObject, SceneObject, GameEventSceneObjectSceneObject, ResponseSceneObjectSceneObject> { }

public class GameEventListenerGameEvent : AGameEventListener<GameEventListenerGameEvent, GameEvent, GameEventGameEvent, ResponseGameEvent> { }

public class GameEventListenerStringBoolean : AGameEventListener<GameEventListenerStringBoolean, string, bool, GameEventStringBoolean, ResponseStringBoolean> { }

public class GameEventListenerStringFloat : AGameEventListener<GameEventListenerStringFloat, string, float, GameEventStringFloat, ResponseStringFloat> { }

public class GameEventListenerStringInt : AGameEventListener<GameEventListenerStringInt, string, int, GameEventStringInt, ResponseStringInt> { }
