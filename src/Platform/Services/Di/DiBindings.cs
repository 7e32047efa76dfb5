namespace Platform.Services.Di;

/// <summary>
/// What installers write: an ordered list of single-instance bindings. Every binding has exactly one object, shared by
/// all the contracts it answers to, for the life of the container.
/// </summary>
public sealed class DiBindings
{
    private readonly List<Binding> _bindings = new();

    public IReadOnlyList<Binding> All => _bindings;

    /// <summary>One instance of <typeparamref name="T"/>, made by the container, answering to its own type.</summary>
    public Binding Bind<T>() where T : class => Add(new[] { typeof(T) }, typeof(T), null);

    /// <summary>One instance of <typeparamref name="TImpl"/>, made by the container, answering to <typeparamref name="TContract"/>.</summary>
    public Binding Bind<TContract, TImpl>() where TContract : class where TImpl : class, TContract =>
        Add(new[] { typeof(TContract) }, typeof(TImpl), null);

    /// <summary>One instance of <typeparamref name="T"/> under every interface it implements and its own type.</summary>
    public Binding BindAllContractsAndSelf<T>() where T : class => Add(AllContractsAndSelf(typeof(T)), typeof(T), null);

    /// <summary>A given object (a scene component, a data asset) under its own type (its run-time type).</summary>
    public Binding BindInstance(object instance) =>
        Add(new[] { Given(instance).GetType() }, instance.GetType(), instance);

    /// <summary>A given object under one contract (an engine-wide service under its interface).</summary>
    public Binding BindInstanceAs<TContract>(TContract instance) where TContract : class =>
        Add(new[] { typeof(TContract) }, Given(instance).GetType(), instance);

    /// <summary>A given object under every interface it implements and its own type.</summary>
    public Binding BindInstanceAllContractsAndSelf(object instance) =>
        Add(AllContractsAndSelf(Given(instance).GetType()), instance.GetType(), instance);

    private Binding Add(Type[] contracts, Type implementation, object instance)
    {
        if (instance == null && (implementation.IsAbstract || implementation.IsInterface))
            throw new DiException($"{implementation.Name} cannot be made by the container: it is abstract.");
        var b = new Binding(contracts, implementation, instance);
        _bindings.Add(b);
        return b;
    }

    private static object Given(object instance) =>
        EngineObject.IsAlive(instance) ? instance : throw new DiException("A binding was given no object (or a destroyed one).");

    private static Type[] AllContractsAndSelf(Type t)
    {
        var interfaces = t.GetInterfaces();
        var all = new Type[interfaces.Length + 1];
        interfaces.CopyTo(all, 0);
        all[^1] = t;
        return all;
    }
}
