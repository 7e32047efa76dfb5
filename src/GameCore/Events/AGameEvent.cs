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
    // callback of its response list, that callback itself (one call instead of three), else nothing and the listener
    // is called. Kept in an array of their own, in the listeners' order, so a raise reads one slot per listener and
    // nothing of the listener or its list. Any change of any wiring (a response list's, or this event's listeners)
    // makes the array be worked out again.
    private Action<T>[] _calls = new Action<T>[4];
    private TListener[] _called = new TListener[4];   // whose slot each is, as of the last working out
    private int _seen = -1;   // the wiring version the callbacks were worked out at

    public override void RegisterListener(TListener listener)
    {
        int before = eventListeners.Count;
        base.RegisterListener(listener);
        if (eventListeners.Count == before) return;
        if (_calls.Length < eventListeners.Count)
        {
            Array.Resize(ref _calls, _calls.Length * 2);
            Array.Resize(ref _called, _calls.Length);
        }
        WiringVersion.Changed();
    }

    public override void UnRegisterListener(TListener listener)
    {
        int before = eventListeners.Count;
        base.UnRegisterListener(listener);
        if (eventListeners.Count == before) return;
        WiringVersion.Changed();   // the slots stay as they are until the next raise: one may be reading them now
    }

    /// <summary>Calls every registered listener, last registered first; returns when all have run.</summary>
    public void Raise(T value)
    {
        // a raise from inside a raise of the same event calls every listener itself, so the slots the outer one is
        // walking are never worked out again under it
        if (_raising > 0) { RaiseEach(value); return; }
        _raising++;
        try
        {
            if (_seen != WiringVersion.Current) Refresh();
            int i = eventListeners.Count - 1;
            while (i >= 0)
            {
                i = ShortcutRun<T>.Run(_calls, i, value, _seen, out bool called);
                if (i < 0) return;
                var listener = _called[i];
                if (!called)
                {
                    listener.OnEventRaised(value);
                    if (WiringVersion.Current == _seen) { i--; continue; }
                }
                // the call rewired something: a response list, or listeners that joined or left and moved the
                // others; work the callbacks out again and find our place
                Refresh();
                i = ListenerWalk.Next(eventListeners, i, listener);
            }
        }
        finally { _raising--; }
    }

    private int _raising;

    private void RaiseEach(T value)
    {
        for (int i = eventListeners.Count - 1; i >= 0;)
        {
            var listener = eventListeners[i];
            int before = WiringVersion.Current;
            listener.OnEventRaised(value);
            i = WiringVersion.Current == before ? i - 1 : ListenerWalk.Next(eventListeners, i, listener);
        }
    }

    private void Refresh()
    {
        _seen = WiringVersion.Current;
        int count = eventListeners.Count;
        for (int i = 0; i < count; i++)
        {
            _called[i] = eventListeners[i];
            _calls[i] = ShortcutFor(eventListeners[i]);
        }
        // and nothing kept alive for listeners that left
        Array.Clear(_calls, count, _calls.Length - count);
        Array.Clear(_called, count, _called.Length - count);
    }

    private static Action<T> ShortcutFor(TListener listener) =>
        listener is IPlainListener<T> plain && plain.PlainResponses is { } responses ? responses.SoleListener : null;
}

/// <summary>
/// The part of a raise that calls listeners' callbacks directly, apart from the event so that it depends on the
/// payload type only: for a value payload the runtime compiles it for that type alone, and its profile-guided
/// optimisation can then see (and inline) the one method the callbacks nearly always are.
/// </summary>
internal static class ShortcutRun<T>
{
    /// <summary>
    /// Calls <c>calls[i]</c>, <c>calls[i - 1]</c> … while each slot has a callback and no call changes any wiring.
    /// Returns -1 when all ran; else the index to go on from: a slot without a callback (not called), or the call
    /// after which the wiring changed (<paramref name="called"/> true).
    /// </summary>
    public static int Run(Action<T>[] calls, int i, T value, int seen, out bool called)
    {
        for (; i >= 0; i--)
        {
            var call = calls[i];
            if (call == null) { called = false; return i; }
            call(value);
            if (WiringVersion.Current != seen) { called = true; return i; }
        }
        called = false;
        return -1;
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
