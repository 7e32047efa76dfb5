namespace Platform;

/// <summary>
/// Scenes by name and build index. Loading replaces the active scene: the old scene's objects are disabled, then
/// destroyed, then the new scene is built (no lifecycle step runs while it is being built), the scene-start hooks run
/// (the dependency-injection context starts there), and finally every active component is created and enabled.
/// Objects moved to the persistent scene survive loads. Data assets are not part of any scene.
/// </summary>
public sealed partial class SceneManager
{
    private readonly Engine _engine;
    private readonly List<(string name, Func<Scene, IEnumerator<float>> build, bool staged)> _builds = new();
    private readonly List<Action<Scene>> _startHooks = new();
    private readonly List<Action<Scene>> _unloadHooks = new();
    private Scene _loading;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Persistent = new Scene("Persistent", -1) { IsLoaded = true };
        Active = new Scene("Untitled", -1) { IsLoaded = true };
    }

    /// <summary>The scene whose objects are shown and updated; new objects without a parent go here.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects here survive scene loads.</summary>
    public Scene Persistent { get; }

    internal Scene SceneForNewObjects => _loading ?? Active;

    public int SceneCountInBuild => _builds.Count;

    /// <summary>Registers a scene builder; its build index is the order of registration.</summary>
    public int Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return Add(name, scene => Whole(build, scene), staged: false);
    }

    /// <summary>
    /// Registers a scene built in steps: each step of the sequence builds a part and yields how much is done (0..1).
    /// A load runs them all at once; a background load (<see cref="LoadSceneAsync(string)"/>) runs one a frame, so
    /// the screen keeps drawing while a big scene is made.
    /// </summary>
    public int Register(string name, Func<Scene, IEnumerator<float>> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return Add(name, steps, staged: true);
    }

    private int Add(string name, Func<Scene, IEnumerator<float>> build, bool staged)
    {
        if (_builds.Any(b => b.name == name)) throw new InvalidOperationException($"A scene named '{name}' is registered already.");
        _builds.Add((name, build, staged));
        return _builds.Count - 1;
    }

    private static IEnumerator<float> Whole(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }

    public bool HasScene(string name) => _builds.Any(b => b.name == name);

    public string NameOf(int buildIndex) => (uint)buildIndex < (uint)_builds.Count ? _builds[buildIndex].name : null;

    public int IndexOf(string name) => _builds.FindIndex(b => b.name == name);

    /// <summary>Runs after a scene is built and before its components wake (the DI context starts here).</summary>
    public void AddSceneStartHook(Action<Scene> hook) => _startHooks.Add(hook);

    /// <summary>Runs after a scene's objects were disabled and destroyed (the DI context is disposed here).</summary>
    public void AddSceneUnloadedHook(Action<Scene> hook) => _unloadHooks.Add(hook);

    public event Action<Scene> SceneLoaded;

    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0) { Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build."); return; }
        LoadScene(index);
    }

    public void LoadScene(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)_builds.Count) { Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build."); return; }
        _asyncLoader?.CancelStaged();
        UnloadActive();
        var (name, build, _) = _builds[buildIndex];
        var scene = new Scene(name, buildIndex);
        Build(scene, build);
    }

    /// <summary>Reloads the active scene by its build index.</summary>
    public void ReloadActive()
    {
        if (Active.BuildIndex >= 0) LoadScene(Active.BuildIndex);
    }

    private void Build(Scene scene, Func<Scene, IEnumerator<float>> build)
    {
        var lifecycle = _engine.Lifecycle;
        lifecycle.BeginConstruction();
        try
        {
            _loading = scene;
            try
            {
                using var steps = build(scene);
                while (steps.MoveNext()) { }
            }
            finally { _loading = null; }
            Activate(scene);
        }
        finally { lifecycle.EndConstruction(); }
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>The built scene becomes the active one; its components wake when the construction around it ends.</summary>
    private void Activate(Scene scene)
    {
        Active = scene;
        scene.IsLoaded = true;
        foreach (var h in _startHooks) h(scene);
    }

    private void UnloadActive()
    {
        var old = Active;
        var roots = old.Roots.ToArray();
        foreach (var r in roots)
            if (!r.IsDestroyed && r.ActiveInHierarchy) _engine.Lifecycle.Deactivate(r);
        foreach (var r in roots) _engine.Lifecycle.DestroyNow(r);
        old.IsLoaded = false;
        foreach (var h in _unloadHooks) h(old);
    }

    internal void UnloadAllForShutdown()
    {
        UnloadActive();
        foreach (var r in Persistent.Roots.ToArray()) _engine.Lifecycle.DestroyNow(r);
    }

    /// <summary>Moves a root object (and its children) to the persistent scene.</summary>
    public void MoveToPersistent(SceneObject root)
    {
        if (root.Transform.Parent != null) throw new InvalidOperationException("Only root objects can be made persistent.");
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        SetScene(root.Transform, Persistent);
    }

    private static void SetScene(Transform t, Scene s)
    {
        t.SceneObject.Scene = s;
        foreach (var c in t.Children) SetScene(c, s);
    }

    // ----- finds over the loaded scenes -----

    public SceneObject FindWithTag(string tag)
    {
        foreach (var o in _engine.Lifecycle.Objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(tag)) return o;
        return null;
    }

    public SceneObject Find(string name)
    {
        foreach (var o in _engine.Lifecycle.Objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _engine.Lifecycle.Objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null && (includeInactive || c is not Behaviour b || b.Enabled)) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _engine.Lifecycle.Objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }
}
