using Platform;

namespace GameCore;

/// <summary>
/// A component that reacts to one event while it is enabled: it registers with <c>Event</c> when enabled, unregisters
/// when disabled, and when the event is raised invokes its response list <c>Responce</c> with the payload. With
/// <c>debug</c> set it first logs which event reached which object with what. A listener without an event logs
/// "Event not set On listener" when enabled and otherwise does nothing.
/// </summary>
public abstract class AGameEventListenerBase<TSelf, TEvent, TResponse> : Behaviour
    where TSelf : AGameEventListenerBase<TSelf, TEvent, TResponse>
    where TEvent : AGameEventBase<TSelf>
    where TResponse : ResponseListBase, new()
{
    protected TEvent Event;
    protected TResponse Responce = new();
    protected bool debug;

    protected override void OnEnable()
    {
        if (!EngineObject.IsAlive(Event))
        {
            Log.Error("Event not set On listener", this);
            return;
        }
        Event.RegisterListener((TSelf)this);
    }

    protected override void OnDisable() => Event?.UnRegisterListener((TSelf)this);
}

/// <summary>The standard listener of an event with one payload value.</summary>
public abstract class AGameEventListener<TSelf, T, TEvent, TResponse> : AGameEventListenerBase<TSelf, TEvent, TResponse>, IGameEventListener<T>, IPlainListener<T>
    where TSelf : AGameEventListener<TSelf, T, TEvent, TResponse>
    where TEvent : AGameEvent<T, TSelf>
    where TResponse : ResponseList<T>, new()
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> OverriddenIn = new();

    private static bool Overrides(Type type) => OverriddenIn.GetOrAdd(type, static t =>
    {
        var declaring = t.GetMethod(nameof(OnEventRaised), new[] { typeof(T) })?.DeclaringType;
        return declaring != typeof(AGameEventListener<TSelf, T, TEvent, TResponse>) && (declaring == null || !declaring.IsDefined(typeof(PlainReactionAttribute), false));
    });

    // read when the listener registers (on enable), after its editor data is in place; a listener type of the
    // game's own that overrides the reaction is always called itself
    ResponseList<T> IPlainListener<T>.PlainResponses => debug || Overrides(GetType()) ? null : Responce;

    public virtual void OnEventRaised(T value)
    {
        if (debug) Log.Info(ListenerDebug.Raised(Event, this, ResponseListDebug.Text(value).cyan() + "\n"), this);
        Responce?.Invoke(value);
    }
}

/// <summary>The standard listener of an event with two payload values; the debug line shows both.</summary>
public abstract class AGameEventListener<TSelf, T1, T2, TEvent, TResponse> : AGameEventListenerBase<TSelf, TEvent, TResponse>, IGameEventListener<T1, T2>
    where TSelf : AGameEventListener<TSelf, T1, T2, TEvent, TResponse>
    where TEvent : AGameEvent<T1, T2, TSelf>
    where TResponse : ResponseList<T1, T2>, new()
{
    public virtual void OnEventRaised(T1 first, T2 second)
    {
        if (debug)
        {
            string payload = ResponseListDebug.Text(first).cyan() + "\n" + ResponseListDebug.Text(second).cyan() + "\n";
            Log.Info(ListenerDebug.Raised(Event, this, payload), this);
        }
        Responce?.Invoke(first, second);
    }
}

/// <summary>
/// On a listener type whose override of <c>OnEventRaised</c> only adds logging while <c>debug</c> is set: with debug
/// off it reacts exactly as the plain listener does, so an event may still call its response callback directly.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class PlainReactionAttribute : Attribute { }
