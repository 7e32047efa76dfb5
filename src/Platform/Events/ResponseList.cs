using System.Reflection;

namespace Platform;

/// <summary>
/// An editor-configured callback list: wired entries (a target object and one of its methods by name, optionally
/// with a constant argument) plus listeners added by code at run time. Invoking calls the wired entries in order,
/// then the run-time listeners in the order added. A listener may remove itself, or others, during an invoke: the
/// invoke that is running still calls the listeners that were there when it began. Wired entries whose target has
/// been destroyed are skipped. Invoking allocates nothing.
/// </summary>
public abstract class ResponseListBase
{
    /// <summary>One wired entry, kept with its target and method name for debug listings.</summary>
    protected sealed class Wired
    {
        public object Target;
        public string Method;
        public Delegate Call;          // Action, Action<T> or Action<T1,T2>, with the constant bound in where there is one
        public bool TakesPayload;
    }

    protected readonly List<Wired> WiredEntries = new();

    /// <summary>Number of wired entries (not counting run-time listeners).</summary>
    public int WiredCount => WiredEntries.Count;

    public object GetTarget(int index) => WiredEntries[index].Target;
    public string GetTargetName(int index) => WiredEntries[index].Target is EngineObject o ? o.Name : WiredEntries[index].Target?.ToString() ?? "None";
    public string GetTargetClassName(int index) => WiredEntries[index].Target?.GetType().Name ?? "None";
    public string GetMethodName(int index) => WiredEntries[index].Method;

    public void RemoveAllWired() { WiredEntries.Clear(); Version++; }

    private int _version;

    /// <summary>Goes up with every change of the wired entries or the listeners, for callers that cache what to call.</summary>
    public int Version
    {
        get => _version;
        protected set
        {
            _version = value;
            WiringVersion.Changed();
        }
    }

    protected static MethodInfo FindMethod(object target, string method, Type[] preferredParameters, out bool takesPayload)
    {
        ArgumentNullException.ThrowIfNull(target);
        var all = MethodDispatch.Find(target.GetType(), method);
        takesPayload = false;
        MethodInfo noArgs = null;
        foreach (var m in all)
        {
            var ps = m.GetParameters();
            if (ps.Length == preferredParameters.Length && preferredParameters.Length > 0)
            {
                bool fits = true;
                for (int i = 0; i < ps.Length; i++)
                    if (!ps[i].ParameterType.IsAssignableFrom(preferredParameters[i])) { fits = false; break; }
                if (fits) { takesPayload = true; return m; }
            }
            if (ps.Length == 0) noArgs ??= m;
        }
        if (noArgs != null) return noArgs;
        // two-parameter methods are not found by MethodDispatch; look them up directly
        if (preferredParameters.Length == 2)
        {
            var m = target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, preferredParameters);
            if (m != null) { takesPayload = true; return m; }
        }
        throw new MissingMethodException($"{target.GetType().Name} has no method {method} that a {string.Join(", ", preferredParameters.Select(p => p.Name))} list can call.");
    }

    protected static Delegate Bind(Type delegateType, object target, MethodInfo m)
    {
        var d = Delegate.CreateDelegate(delegateType, target, m, throwOnBindFailure: false);
        return d;
    }

    protected static bool Alive(object target) => EngineObject.IsAlive(target);

    /// <summary>
    /// Wires a method that takes one constant argument, whatever the list's own payload:
    /// <c>list.WireConstant(door, "SetActive", true)</c>.
    /// </summary>
    public void WireConstant<TConst>(object target, string method, TConst constant)
    {
        var m = FindMethod(target, method, new[] { typeof(TConst) }, out bool takes);
        if (!takes) throw new MissingMethodException($"{target.GetType().Name}.{method} takes no {typeof(TConst).Name}.");
        Action call;
        var typed = Bind(typeof(Action<TConst>), target, m) as Action<TConst>;
        if (typed != null) call = () => typed(constant);
        else
        {
            var args = new object[] { constant };
            call = () => m.Invoke(target, args);
        }
        WiredEntries.Add(new Wired { Target = target, Method = method, Call = call, TakesPayload = false });
        Version++;
    }

    /// <summary>Wires a method that takes no argument; it is called whatever the payload.</summary>
    public void WireNoArgs(object target, string method)
    {
        var m = FindMethod(target, method, Type.EmptyTypes, out _);
        var call = Bind(typeof(Action), target, m) as Action ?? (() => m.Invoke(target, null));
        WiredEntries.Add(new Wired { Target = target, Method = method, Call = call, TakesPayload = false });
        Version++;
    }

    /// <summary>Wires any callback with a name to show in listings (used where a designer would pick a property).</summary>
    public void WireAction(object target, string method, Action call)
    {
        WiredEntries.Add(new Wired { Target = target, Method = method, Call = call, TakesPayload = false });
        Version++;
    }
}

/// <summary>A callback list with no argument.</summary>
public class ResponseList : ResponseListBase
{
    private Action[] _listeners = Array.Empty<Action>();

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
        Version++;
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
        Version++;
    }

    public void RemoveAllListeners() { _listeners = Array.Empty<Action>(); Version++; }

    public int ListenerCount => _listeners.Length;

    /// <summary>Wires <paramref name="method"/> of <paramref name="target"/> (no argument).</summary>
    public ResponseList Wire(object target, string method)
    {
        WireNoArgs(target, method);
        return this;
    }

    public void Invoke()
    {
        for (int i = 0; i < WiredEntries.Count; i++)
        {
            var w = WiredEntries[i];
            if (Alive(w.Target)) ((Action)w.Call)();
        }
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}

/// <summary>A callback list with one argument.</summary>
public class ResponseList<T> : ResponseListBase
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
        Version++;
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
        Version++;
    }

    public void RemoveAllListeners() { _listeners = Array.Empty<Action<T>>(); Version++; }

    public int ListenerCount => _listeners.Length;

    /// <summary>Wires a method that takes the payload (or, failing that, one that takes nothing).</summary>
    public ResponseList<T> Wire(object target, string method)
    {
        var m = FindMethod(target, method, new[] { typeof(T) }, out bool takes);
        Delegate call;
        if (takes)
        {
            call = Bind(typeof(Action<T>), target, m);
            if (call == null)
            {
                var args = new object[1];
                call = new Action<T>(v => { args[0] = v; m.Invoke(target, args); });
            }
        }
        else call = Bind(typeof(Action), target, m) ?? new Action(() => m.Invoke(target, null));
        WiredEntries.Add(new Wired { Target = target, Method = method, Call = call, TakesPayload = takes });
        Version++;
        return this;
    }

    /// <summary>The one run-time listener when that is all an invoke would call (no wired entries), else null.</summary>
    public Action<T> SoleListener => WiredEntries.Count == 0 && _listeners.Length == 1 ? _listeners[0] : null;

    public void Invoke(T value)
    {
        for (int i = 0; i < WiredEntries.Count; i++)
        {
            var w = WiredEntries[i];
            if (!Alive(w.Target)) continue;
            if (w.TakesPayload) ((Action<T>)w.Call)(value);
            else ((Action)w.Call)();
        }
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}

/// <summary>A callback list with two arguments.</summary>
public class ResponseList<T1, T2> : ResponseListBase
{
    private Action<T1, T2>[] _listeners = Array.Empty<Action<T1, T2>>();

    public void AddListener(Action<T1, T2> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T1, T2>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
        Version++;
    }

    public void RemoveListener(Action<T1, T2> listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T1, T2>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
        Version++;
    }

    public void RemoveAllListeners() { _listeners = Array.Empty<Action<T1, T2>>(); Version++; }

    public int ListenerCount => _listeners.Length;

    public ResponseList<T1, T2> Wire(object target, string method)
    {
        var m = FindMethod(target, method, new[] { typeof(T1), typeof(T2) }, out bool takes);
        Delegate call;
        if (takes)
        {
            call = Bind(typeof(Action<T1, T2>), target, m);
            if (call == null)
            {
                var args = new object[2];
                call = new Action<T1, T2>((a, b) => { args[0] = a; args[1] = b; m.Invoke(target, args); });
            }
        }
        else call = Bind(typeof(Action), target, m) ?? new Action(() => m.Invoke(target, null));
        WiredEntries.Add(new Wired { Target = target, Method = method, Call = call, TakesPayload = takes });
        Version++;
        return this;
    }

    public void Invoke(T1 a, T2 b)
    {
        for (int i = 0; i < WiredEntries.Count; i++)
        {
            var w = WiredEntries[i];
            if (!Alive(w.Target)) continue;
            if (w.TakesPayload) ((Action<T1, T2>)w.Call)(a, b);
            else ((Action)w.Call)();
        }
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](a, b);
    }
}
