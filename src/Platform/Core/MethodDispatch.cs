using System.Reflection;

namespace Platform;

/// <summary>
/// Calls an instance method by name, as the engine does for delayed calls, animation events and messages.
/// A method with no parameters is called without the argument; a method with one parameter gets the argument when
/// it fits (or its default when none was given). Lookups are cached per type and name, so repeated calls allocate
/// nothing beyond boxing the argument.
/// </summary>
public static class MethodDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<(Type, string), MethodInfo[]> Cache = new();
    private static readonly object[] NoArgs = Array.Empty<object>();
    [ThreadStatic] private static object[] _oneArg;

    public static MethodInfo[] Find(Type type, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out var m)) return m;
            var list = new List<MethodInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var mi in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (mi.Name == name && mi.GetParameters().Length <= 1 && !mi.IsGenericMethodDefinition) list.Add(mi);
            m = list.ToArray();
            Cache[(type, name)] = m;
            return m;
        }
    }

    // Parameter lists are read once per method: GetParameters() copies its array on every call, which would make
    // each dispatched animation event or message with an argument allocate.
    private readonly struct Candidate
    {
        public Candidate(MethodInfo method)
        {
            Method = method;
            var ps = method.GetParameters();
            ParameterType = ps.Length == 1 ? ps[0].ParameterType : null;
            Call = Direct(method, ParameterType);
        }

        public readonly MethodInfo Method;
        public readonly Type ParameterType;   // null: the method takes nothing
        // the method as a typed delegate, so a call is not a reflective invoke (which allocates now and then);
        // null where no delegate fits (a method that returns a value, a by-ref parameter)
        public readonly Action<object, object> Call;
    }

    private static Action<object, object> Direct(MethodInfo method, Type parameter)
    {
        var owner = method.DeclaringType;
        if (owner == null || owner.IsValueType || method.ReturnType != typeof(void) || owner.ContainsGenericParameters) return null;
        if (parameter != null && (parameter.IsByRef || parameter.IsPointer || parameter.IsByRefLike)) return null;
        try
        {
            var maker = parameter == null
                ? typeof(MethodDispatch).GetMethod(nameof(NoArgument), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(owner)
                : typeof(MethodDispatch).GetMethod(nameof(OneArgument), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(owner, parameter);
            return (Action<object, object>)maker.Invoke(null, new object[] { method });
        }
        catch (ArgumentException) { return null; }
        catch (TargetInvocationException) { return null; }
    }

    private static Action<object, object> NoArgument<TOwner>(MethodInfo method) where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner>>();
        return (target, _) => call((TOwner)target);
    }

    private static Action<object, object> OneArgument<TOwner, TArg>(MethodInfo method) where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner, TArg>>();
        return (target, argument) => call((TOwner)target, argument is TArg a ? a : default);
    }

    // Every callable method of a type, by name, made the first time the type is asked anything: a name the type
    // does not have is then answered without adding to the cache, so a message a component first hears late in a
    // run (an animation event, a state hook) allocates nothing.
    private static readonly Dictionary<Type, Dictionary<string, Candidate[]>> ByType = new();
    private static readonly Candidate[] NoCandidates = Array.Empty<Candidate>();

    private static Candidate[] FindCandidates(Type type, string name)
    {
        lock (ByType)
        {
            if (!ByType.TryGetValue(type, out var table))
            {
                table = Table(type);
                ByType[type] = table;
            }
            return table.TryGetValue(name, out var c) ? c : NoCandidates;
        }
    }

    private static Dictionary<string, Candidate[]> Table(Type type)
    {
        var byName = new Dictionary<string, List<Candidate>>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var mi in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (mi.GetParameters().Length > 1 || mi.IsGenericMethodDefinition) continue;
                if (!byName.TryGetValue(mi.Name, out var list)) byName[mi.Name] = list = new List<Candidate>();
                list.Add(new Candidate(mi));
            }
        var table = new Dictionary<string, Candidate[]>(byName.Count, StringComparer.Ordinal);
        foreach (var (name, list) in byName) table[name] = list.ToArray();
        return table;
    }

    /// <summary>True when <paramref name="target"/> has a callable method of that name and it was called.</summary>
    public static bool TryCall(object target, string name, object argument = null)
    {
        if (!EngineObject.IsAlive(target) || string.IsNullOrEmpty(name)) return false;
        var methods = FindCandidates(target.GetType(), name);
        if (methods.Length == 0) return false;
        int best = -1;
        for (int i = 0; i < methods.Length; i++)
        {
            var pt = methods[i].ParameterType;
            if (pt != null && argument != null && pt.IsInstanceOfType(argument)) { best = i; break; }
            if (pt == null && best < 0) best = i;
            if (pt != null && argument == null && best < 0) best = i;
        }
        if (best < 0) return false;
        var chosen = methods[best];
        if (chosen.Call != null)
        {
            try { chosen.Call(target, argument); }
            catch (Exception ex) { throw new TargetInvocationException(ex); }   // as a reflective call reports it
            return true;
        }
        if (chosen.ParameterType == null) chosen.Method.Invoke(target, NoArgs);
        else
        {
            var args = _oneArg ??= new object[1];
            var pt = chosen.ParameterType;
            args[0] = argument ?? (pt.IsValueType ? Activator.CreateInstance(pt) : null);
            try { chosen.Method.Invoke(target, args); }
            finally { args[0] = null; }
        }
        return true;
    }
}
