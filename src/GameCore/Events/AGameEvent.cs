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
    // callback of its response list, that callback itself (one call instead of three). Kept in an array of its own, in
    // the listeners' order, so a raise reads one slot per listener and nothing of the listener or its list. Any change
    // of any response list makes the whole array be worked out again before the next call.
    private struct Shortcut
    {
        public TListener Listener;
        public Action<T> Call;
    }

    private Shortcut[] _slots = new Shortcut[4];
    private int _changes;   // registrations and removals so far: a raise re-finds its place only after one
    private int _seen = -1; // the response lists' change count the shortcuts were worked out at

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
            // a call may have rewired a response list: ask before every call, it is one number
            if (_seen != ResponseListBase.AnyChange) Refresh();
            var slot = _slots[i];
            int changes = _changes;
            if (slot.Call != null) slot.Call(value);
            else slot.Listener.OnEventRaised(value);
            // a listener that joined or left during the call moves the others: find our place again
            i = changes == _changes ? i - 1 : ListenerWalk.Next(eventListeners, i, slot.Listener);
        }
    }

    private void Refresh()
    {
        _seen = ResponseListBase.AnyChange;
        for (int i = 0; i < eventListeners.Count; i++) _slots[i] = ShortcutFor(eventListeners[i]);
    }

    private static Shortcut ShortcutFor(TListener listener)
    {
        if (listener is not IPlainListener<T> plain || plain.PlainResponses is not { } responses) return new Shortcut { Listener = listener };
        return new Shortcut { Listener = listener, Call = responses.SoleListener };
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
