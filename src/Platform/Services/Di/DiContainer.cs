using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Microsoft.Extensions.DependencyInjection;

namespace Platform.Services.Di;

/// <summary>
/// A built container: the service provider of the dependency-injection library, filled from <see cref="DiBindings"/>,
/// plus what that library leaves out and the scene needs:
/// - one object per binding under all its contracts (the library would make one object per registration);
/// - constructor injection of arrays and sequences: "every bound instance of a contract", in binding order;
/// - eager creation, the start hook (<see cref="IInitializable"/>) and the disposal hook (<see cref="IDisposable"/>);
/// - method injection into objects the container did not make (<see cref="InjectAttribute"/>).
/// Objects are made by this class, and their disposal is its disposal hook: each object bound under
/// <see cref="IDisposable"/> is disposed exactly once, in reverse binding order. The library's provider is therefore
/// never disposed itself — it would dispose an object once for every contract it was resolved under.
/// </summary>
public sealed class DiContainer : IDisposable
{
    private static readonly ConcurrentDictionary<Type, MethodInfo[]> InjectMethods = new();

    private readonly Binding[] _bindings;
    private readonly object[] _objects;
    private readonly ServiceProvider _provider;
    private readonly List<Type> _making = new();
    private readonly object _gate = new();
    private bool _eagerDone, _started, _disposed;

    private DiContainer(IReadOnlyList<Binding> bindings)
    {
        _bindings = bindings.ToArray();
        _objects = new object[_bindings.Length];
        var services = new ServiceCollection();
        for (int i = 0; i < _bindings.Length; i++)
        {
            var b = _bindings[i];
            if (b.IsGiven) _objects[i] = b.Instance;
            int index = i;
            foreach (var contract in b.Contracts)
            {
                if (b.IsGiven) services.AddSingleton(contract, b.Instance);
                else services.AddSingleton(contract, _ => ObjectOf(index));
            }
        }
        _provider = services.BuildServiceProvider();
    }

    public static DiContainer Build(DiBindings bindings) => new(bindings.All);

    public IReadOnlyList<Binding> Bindings => _bindings;
    public bool IsDisposed => _disposed;

    /// <summary>
    /// Called with the object and the fault when one start or disposal hook throws; the other hooks still run. Without
    /// a handler the fault is rethrown at once.
    /// </summary>
    public Action<object, Exception> OnHookFault { get; set; }

    // ----- resolution -----

    /// <summary>The object bound to <typeparamref name="T"/> (the last binding wins when there are several).</summary>
    public T Resolve<T>() where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type contract) =>
        TryResolve(contract) ?? throw new DiException($"Nothing is bound to {contract.Name}.");

    public object TryResolve(Type contract)
    {
        ThrowIfDisposed();
        if (TryElementType(contract, out var element)) return ResolveAll(element);
        try { return _provider.GetService(contract); }
        catch (InvalidOperationException ex) when (ex.Message.Contains("circular dependency", StringComparison.OrdinalIgnoreCase))
        {
            // The library notices the cycle first; name the whole chain, which it does not.
            throw new DiException($"Circular dependency: {string.Join(" -> ", _making.Select(t => t.Name))} -> {contract.Name}.", ex);
        }
    }

    /// <summary>Every object bound to <typeparamref name="T"/>, in binding order.</summary>
    public T[] ResolveAll<T>() where T : class => (T[])ResolveAll(typeof(T));

    public Array ResolveAll(Type contract)
    {
        ThrowIfDisposed();
        var found = _provider.GetServices(contract).ToArray();
        var array = Array.CreateInstance(contract, found.Length);
        for (int i = 0; i < found.Length; i++) array.SetValue(found[i], i);
        return array;
    }

    /// <summary>The objects that exist so far, in binding order (given ones and those made already).</summary>
    public IEnumerable<object> ExistingObjects()
    {
        foreach (var o in _objects) if (o != null) yield return o;
    }

    private object ObjectOf(int index)
    {
        lock (_gate)
        {
            if (_objects[index] != null) return _objects[index];
            ThrowIfDisposed();
            var type = _bindings[index].Implementation;
            if (_making.Contains(type))
                throw new DiException($"Circular dependency: {string.Join(" -> ", _making.Select(t => t.Name))} -> {type.Name}.");
            _making.Add(type);
            try { return _objects[index] = Construct(type); }
            finally { _making.Remove(type); }
        }
    }

    private object Construct(Type type)
    {
        var ctor = ChooseConstructor(type);
        var args = ResolveArguments(ctor, type);
        try { return ctor.Invoke(args); }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            throw;
        }
    }

    private static ConstructorInfo ChooseConstructor(Type type)
    {
        var ctors = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public);
        if (ctors.Length == 0) throw new DiException($"{type.Name} has no public constructor for the container to call.");
        var marked = ctors.Where(c => c.IsDefined(typeof(InjectAttribute))).ToArray();
        if (marked.Length == 1) return marked[0];
        return ctors.OrderByDescending(c => c.GetParameters().Length).First();
    }

    private object[] ResolveArguments(MethodBase method, Type owner)
    {
        var ps = method.GetParameters();
        var args = new object[ps.Length];
        for (int i = 0; i < ps.Length; i++)
        {
            var p = ps[i];
            var value = TryResolve(p.ParameterType);
            if (value == null)
            {
                if (!p.HasDefaultValue)
                    throw new DiException($"{owner.Name}.{method.Name} needs a {p.ParameterType.Name} ('{p.Name}'), and nothing is bound to it.");
                value = p.DefaultValue;
            }
            args[i] = value;
        }
        return args;
    }

    /// <summary>Arrays, sequences and read-only lists of T all mean "every bound T".</summary>
    private static bool TryElementType(Type t, out Type element)
    {
        element = null;
        if (t.IsArray && t.GetArrayRank() == 1) element = t.GetElementType();
        else if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(IEnumerable<>) || def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>))
                element = t.GetGenericArguments()[0];
        }
        return element != null;
    }

    // ----- start -----

    /// <summary>Makes every eager binding's object, in binding order.</summary>
    public void CreateEagerObjects()
    {
        ThrowIfDisposed();
        if (_eagerDone) return;
        _eagerDone = true;
        for (int i = 0; i < _bindings.Length; i++)
            if (_bindings[i].IsEager) ObjectOf(i);
    }

    /// <summary>Calls the start hook of every object bound under <see cref="IInitializable"/>, once each, in binding order.</summary>
    public void RunStartHooks()
    {
        CreateEagerObjects();
        if (_started) return;
        _started = true;
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var hook in ResolveAll<IInitializable>())
            if (seen.Add(hook)) RunHook(hook, static h => ((IInitializable)h).Initialize());
    }

    /// <summary>Eager objects, then start hooks.</summary>
    public void Start() => RunStartHooks();

    // ----- method injection -----

    /// <summary>Calls every [Inject] method of <paramref name="target"/> with its arguments resolved. Returns how many ran.</summary>
    public int Inject(object target)
    {
        ThrowIfDisposed();
        var methods = InjectMethods.GetOrAdd(target.GetType(), FindInjectMethods);
        foreach (var m in methods)
        {
            var args = ResolveArguments(m, target.GetType());
            try { m.Invoke(target, args); }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            }
        }
        return methods.Length;
    }

    public static bool HasInjectMethods(Type type) => InjectMethods.GetOrAdd(type, FindInjectMethods).Length > 0;

    private static MethodInfo[] FindInjectMethods(Type type)
    {
        // Base types first, so a base class is ready before its subclass's own method runs.
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        var found = new List<MethodInfo>();
        foreach (var t in chain)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.IsDefined(typeof(InjectAttribute), false) && !(m.IsVirtual && m.GetBaseDefinition() != m))
                    found.Add(m);
        return found.ToArray();
    }

    // ----- teardown -----

    /// <summary>The disposal hook: every existing object bound under <see cref="IDisposable"/>, once, in reverse binding order.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        var hooks = new List<IDisposable>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (int i = _bindings.Length - 1; i >= 0; i--)
            if (_objects[i] is IDisposable d && _bindings[i].Answers(typeof(IDisposable)) && seen.Add(d)) hooks.Add(d);
        _disposed = true;
        foreach (var d in hooks) RunHook(d, static h => ((IDisposable)h).Dispose());
    }

    private void RunHook(object target, Action<object> hook)
    {
        if (OnHookFault == null) { hook(target); return; }
        try { hook(target); }
        catch (Exception ex) { OnHookFault(target, ex); }
    }

    private void ThrowIfDisposed()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(DiContainer), "The scene's container was disposed with its scene.");
    }
}
