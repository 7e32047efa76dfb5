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

    /// <summary>True when <paramref name="target"/> has a callable method of that name and it was called.</summary>
    public static bool TryCall(object target, string name, object argument = null)
    {
        if (!EngineObject.IsAlive(target) || string.IsNullOrEmpty(name)) return false;
        var methods = Find(target.GetType(), name);
        if (methods.Length == 0) return false;
        MethodInfo best = null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 1 && argument != null && ps[0].ParameterType.IsInstanceOfType(argument)) { best = m; break; }
            if (ps.Length == 0 && best == null) best = m;
            if (ps.Length == 1 && argument == null && best == null) best = m;
        }
        if (best == null) return false;
        var parameters = best.GetParameters();
        if (parameters.Length == 0) best.Invoke(target, NoArgs);
        else
        {
            var args = _oneArg ??= new object[1];
            var pt = parameters[0].ParameterType;
            args[0] = argument ?? (pt.IsValueType ? Activator.CreateInstance(pt) : null);
            try { best.Invoke(target, args); }
            finally { args[0] = null; }
        }
        return true;
    }
}
