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
    // Beside each listener, what to call for it: when all the listener would do is pass the payload to the one
    // callback of its response list, that callback itself (one call instead of three). The response list's version
    // tells when the shortcut must be looked at again. Kept in an array of its own, in the listeners' order, so a
    // raise reads one slot per listener.
    private struct Shortcut
    {
        public TListener Listener;
        public Action<T> Call;
        public ResponseList<T> Responses;
        public int Version;
    }

    private Shortcut[] _slots = new Shortcut[4];
    private int _changes;   // registrations and removals so far: a raise re-finds its place only after one

    public override void RegisterListener(TListener listener)
    {
        int before = eventListeners.Count;
        base.RegisterListener(listener);
        if (eventListeners.Count == before) return;
        if (_slots.Length < eventListeners.Count) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[before] = ShortcutFor(listener);
        _changes++;
    }

    public override void UnRegisterListener(TListener listener)
    {
        for (int i = 0; i < eventListeners.Count; i++)
        {
            if (!ReferenceEquals(eventListeners[i], listener)) continue;
            eventListeners.RemoveAt(i);
            Array.Copy(_slots, i + 1, _slots, i, eventListeners.Count - i);
            _slots[eventListeners.Count] = default;
            _changes++;
            return;
        }
    }

    /// <summary>Calls every registered listener, last registered first; returns when all have run.</summary>
    public void Raise(T value)
    {
        for (int i = eventListeners.Count - 1; i >= 0;)
        {
            ref var slot = ref _slots[i];
            var listener = slot.Listener;
            if (slot.Responses != null && slot.Responses.Version != slot.Version) slot = ShortcutFor(listener);
            var call = slot.Call;
            int changes = _changes;
            if (call != null) call(value);
            else listener.OnEventRaised(value);
            // a listener that joined or left during the call moves the others: find our place again
            i = changes == _changes ? i - 1 : ListenerWalk.Next(eventListeners, i, listener);
        }
    }

    private static Shortcut ShortcutFor(TListener listener)
    {
        if (listener is not IPlainListener<T> plain || plain.PlainResponses is not { } responses) return new Shortcut { Listener = listener };
        return new Shortcut { Listener = listener, Call = responses.SoleListener, Responses = responses, Version = responses.Version };
    }
}

/// <summary>
/// A listener whose reaction to a raise is exactly "invoke this response list with the payload" (no logging, no
/// override), so an event may call the list's callback directly. Null when that does not hold.
/// </summary>
internal interface IPlainListener<T>
{
    ResponseList<T> PlainResponses { get; }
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
