using Platform;

namespace GameCore;

/// <summary>
/// A generic event over engine objects, for events whose listener is a record inside a component rather than a
/// component of its own. Raising, registering and unregistering work exactly as for the other events.
/// <see cref="TestRaise"/> raises with the designer's <c>testArg</c>.
/// </summary>
public abstract class AGameEventEngineObject<TObject, TEventListener> : DataAsset
    where TObject : EngineObject
    where TEventListener : AEventListenerEngineObject<TObject, TEventListener>
{
    protected TObject testArg;

    public abstract List<TEventListener> eventListeners { get; set; }

    public void Raise(TObject obj)
    {
        var listeners = eventListeners;
        for (int i = listeners.Count - 1; i >= 0;)
        {
            var listener = listeners[i];
            listener.OnEventRaised(obj);
            i = ListenerWalk.Next(listeners, i, listener);
        }
    }

    public virtual void RegisterListener(TEventListener listener) => ListenerWalk.Add(eventListeners, listener);

    public virtual void UnRegisterListener(TEventListener listener) => ListenerWalk.Remove(eventListeners, listener);

    public void TestRaise() => Raise(testArg);
}

/// <summary>The listening record: which event, and which response list to invoke with the payload.</summary>
[Serializable]
public abstract class AEventListenerEngineObject<TObject, TEventListener>
    where TObject : EngineObject
    where TEventListener : AEventListenerEngineObject<TObject, TEventListener>
{
    public abstract AGameEventEngineObject<TObject, TEventListener> Event { get; }
    public abstract ResponseList<TObject> Responce { get; }

    public void OnEventRaised(TObject obj) => Responce?.Invoke(obj);

    /// <summary>Registers with the event when one is set; false when none is.</summary>
    public bool OnOwnerEnabled()
    {
        var e = Event;
        if (!e) return false;
        e.RegisterListener((TEventListener)this);
        return true;
    }

    /// <summary>Unregisters from the event when one is set; false when none is.</summary>
    public bool OnOwnerDisabled()
    {
        var e = Event;
        if (!e) return false;
        e.UnRegisterListener((TEventListener)this);
        return true;
    }
}

/// <summary>A component that carries one listening record and registers it while enabled.</summary>
public abstract class AGameEventListenerEngineOject<TObject, TEventListener> : Behaviour
    where TObject : EngineObject
    where TEventListener : AEventListenerEngineObject<TObject, TEventListener>
{
    protected abstract TEventListener listener { get; }

    protected override void OnEnable()
    {
        if (listener == null || !listener.OnOwnerEnabled()) Log.Error("Event not set On listener", this);
    }

    protected override void OnDisable()
    {
        if (listener == null || !listener.OnOwnerDisabled()) Log.Error("Event not set On listener", this);
    }
}
