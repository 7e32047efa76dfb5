namespace Platform.Services.Di;

/// <summary>
/// One single-instance binding: the contracts it answers to and where its one object comes from (made by the container
/// with constructor injection, or given). Bindings keep the order in which installers made them; resolving "every
/// bound instance of a contract" follows that order.
/// </summary>
public sealed class Binding
{
    internal Binding(IReadOnlyList<Type> contracts, Type implementation, object instance)
    {
        Contracts = contracts;
        Implementation = implementation;
        Instance = instance;
    }

    public IReadOnlyList<Type> Contracts { get; }

    /// <summary>The type the container constructs, or the given object's type.</summary>
    public Type Implementation { get; }

    /// <summary>The given object, or null when the container makes it.</summary>
    public object Instance { get; }

    public bool IsGiven => Instance != null;

    /// <summary>Made when the container starts instead of when first asked for.</summary>
    public bool IsEager { get; private set; }

    public Binding Eager()
    {
        IsEager = true;
        return this;
    }

    internal bool Answers(Type contract)
    {
        foreach (var c in Contracts) if (c == contract) return true;
        return false;
    }

    public override string ToString()
    {
        string source = IsGiven ? $"given {Implementation.Name}" : Implementation.Name;
        return $"{string.Join(", ", Contracts.Select(c => c.Name))} -> {source}{(IsEager ? " (eager)" : string.Empty)}";
    }
}
