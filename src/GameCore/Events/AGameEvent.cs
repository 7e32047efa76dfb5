using Platform;

namespace GameCore;

/// <summary>
/// What every game event has: the listeners enabled right now, each once, in the order they registered. The list is
/// run-time state only and starts empty every run; registration is a linear test on a short list.
/// </summary>
public abstract class AGameEventBase<TListener> : DataAsset where TListener : class
{
    protected readonly List<TListener> eventListeners = new();

    /// <summary>How many listeners are registered right now.</summary>
    public int ListenerCount => eventListeners.Count;

    /// <summary>Adds the listener at the end unless it is already registered.</summary>
    public virtual void RegisterListener(TListener listener) => ListenerWalk.Add(eventListeners, listener);

    /// <summary>Removes the listener if it is registered.</summary>
    public virtual void UnRegisterListener(TListener listener) => ListenerWalk.Remove(eventListeners, listener);
}

/// <summary>
/// A data asset that stands for something that happens, carrying one value; any code or response list raises it,
/// and the enabled listeners of the loaded scenes react, the most recently registered first. A raise allocates nothing.
/// </summary>
public abstract class AGameEvent<T, TListener> : AGameEventBase<TListener> where TListener : class, IGameEventListener<T>
{
    /// <summary>Calls every registered listener, last registered first; returns when all have run.</summary>
    public void Raise(T value)
    {
        for (int i = eventListeners.Count - 1; i >= 0;)
        {
            var listener = eventListeners[i];
            listener.OnEventRaised(value);
            i = ListenerWalk.Next(eventListeners, i, listener);
        }
    }
}

/// <summary>The same for events that carry two values.</summary>
public abstract class AGameEvent<T1, T2, TListener> : AGameEventBase<TListener> where TListener : class, IGameEventListener<T1, T2>
{
    public void Raise(T1 first, T2 second)
    {
        for (int i = eventListeners.Count - 1; i >= 0;)
        {
            var listener = eventListeners[i];
            listener.OnEventRaised(first, second);
            i = ListenerWalk.Next(eventListeners, i, listener);
        }
    }
}
