namespace Platform;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>. Plain components carry data; <see cref="Behaviour"/> adds the
/// lifecycle callbacks and the enabled flag.
/// </summary>
public abstract class Component : EngineObject
{
    protected Component() : base(string.Empty) { }

    public SceneObject SceneObject { get; private set; }
    // kept here as well as on the object: nearly every step reads its transform, and going through the object is
    // one more cache line to wait for per component once a crowd no longer fits the cache
    private Transform _transform;
    public Transform Transform => _transform;
    public Engine Engine => SceneObject?.Engine;

    /// <summary>The component's object name (components share their object's name).</summary>
    public override string Name
    {
        get => SceneObject?.Name ?? string.Empty;
        set { if (SceneObject != null) SceneObject.Name = value; }
    }

    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        _transform = owner?.Transform;
    }

    public T GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class => SceneObject.TryGetComponent(out c);
    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Position of this component in its object's list (the transform is 0).</summary>
    public int ComponentIndex => SceneObject.IndexOf(this);

    /// <summary>Where the component is in its lifecycle; the engine moves it, and only along the allowed steps.</summary>
    public LifecycleState State { get; private set; }

    /// <summary>The created step ran (it stays true through disabling and destruction).</summary>
    internal bool Created => State != LifecycleState.New;

    /// <summary>
    /// Moves to <paramref name="next"/>. A step the lifecycle does not allow is an engine fault, so it throws rather
    /// than leave the component in a state no callback order can explain.
    /// </summary>
    internal void MoveTo(LifecycleState next)
    {
        if (!LifecycleStates.Allows(State, next))
            throw new InvalidOperationException($"{this} cannot go from {State} to {next}.");
        State = next;
        if (next == LifecycleState.Destroyed) MarkDestroyed();
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
