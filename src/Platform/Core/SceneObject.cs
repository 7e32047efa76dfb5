using System.Numerics;

namespace Platform;

/// <summary>
/// A node of the scene graph: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and an ordered
/// list of components. Created in the engine's active scene (or under the given parent).
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _tag = "Untagged";
    private int _layer;

    // Left by a walk that must recognise objects it has met (a detector comparing who it found with who was there):
    // every walk takes a fresh number from NextMark, so a mark never needs clearing and no look-up table is touched.
    internal int FoundMark, HeldMark;
    private static int _marks;
    internal static int NextMark() => Interlocked.Increment(ref _marks);

    public SceneObject(string name = "New Object", Transform parent = null) : base(name)
    {
        Engine = Engine.Current;
        Transform = new Transform();
        AttachComponent(Transform);
        Scene = parent != null ? parent.SceneObject.Scene : Engine.Scenes.SceneForNewObjects;
        if (parent != null) Transform.SetParentRaw(parent);
        else Scene.AddRoot(this);
        Engine.Lifecycle.RegisterObject(this);
        // A new object starts active and wakes at once unless it is being built as part of a larger tree.
        _activeInHierarchy = ComputeActiveInHierarchy();
        if (_activeInHierarchy && !Engine.Lifecycle.IsConstructing) Engine.Lifecycle.Awaken(this);
    }

    /// <summary>Creates an object under <paramref name="parent"/> at a world pose.</summary>
    public SceneObject(string name, Transform parent, Vector3 position, Quaternion rotation) : this(name, parent)
    {
        Transform.SetPositionAndRotation(position, rotation);
    }

    public Engine Engine { get; }
    public Scene Scene { get; internal set; }
    public Transform Transform { get; }

    public string Tag
    {
        get => _tag;
        set => _tag = value ?? "Untagged";
    }

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The component list itself, for the engine's walks (index loops over it allocate nothing).</summary>
    internal List<Component> ComponentList => _components;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal bool ComputeActiveInHierarchy()
    {
        var parent = Transform.Parent;
        return _activeSelf && (parent == null || parent.SceneObject._activeInHierarchy);
    }

    /// <summary>Recomputes the cached hierarchy flag for this subtree and runs the enable or disable steps.</summary>
    internal void RefreshActiveInHierarchy()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy) return;
        if (now) Engine.Lifecycle.Activate(this);
        else Engine.Lifecycle.Deactivate(this);
    }

    internal void SetActiveInHierarchyFlag(bool value) => _activeInHierarchy = value;

    // ----- components -----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete component type.", nameof(type));
        var c = (Component)Activator.CreateInstance(type);
        AddComponent(c);
        return c;
    }

    /// <summary>Attaches a component made by the caller (so content can fill its editor data first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null) throw new InvalidOperationException("That component already belongs to an object.");
        AttachComponent(component);
        if (!_activeInHierarchy) return component;
        // An object that is already awake wakes its new component now, or, during a build, when the build ends;
        // objects made by the build wake with it.
        if (!Engine.Lifecycle.IsConstructing) Engine.Lifecycle.WakeComponent(component);
        else if (Transform.Created) Engine.Lifecycle.WakeAfterConstruction(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    public int IndexOf(Component c) => _components.IndexOf(c);

    public T GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public Component GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Adds every live component of type T to <paramref name="results"/> (cleared first); allocation-free.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First T on this object or a descendant, depth-first; inactive descendants only when asked.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>First T on this object or an ancestor.</summary>
    public T GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o._activeInHierarchy) continue;
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Calls the public or private instance method <paramref name="method"/> on every component of this object that
    /// has one, passing <paramref name="argument"/> when the method takes one parameter. Returns how many were called.
    /// </summary>
    public int SendMessage(string method, object argument = null)
    {
        int called = 0;
        for (int i = 0; i < _components.Count; i++)
            if (MethodDispatch.TryCall(_components[i], method, argument)) called++;
        return called;
    }

    public override string ToString() => Name;
}
