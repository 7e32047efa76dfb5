namespace Platform.Services.Di;

/// <summary>
/// Gives every loaded scene its own dependency-injection container. When a scene starts (after it is built, before
/// its components wake): engine-wide installers, then the scene's installers, write their bindings; the container is
/// built; eager objects are made; [Inject] methods of the scene's components are called; then the start hooks run.
/// When the scene has unloaded (its components disabled, then destroyed), its container is disposed, which runs the
/// disposal hooks. A container that fails to build is logged and the scene goes on without one.
/// </summary>
public sealed class SceneContexts
{
    private readonly Engine _engine;
    private readonly List<IInstaller> _engineInstallers = new();
    private readonly Dictionary<Scene, DiContainer> _containers = new();

    private SceneContexts(Engine engine)
    {
        _engine = engine;
        engine.Scenes.AddSceneStartHook(Start);
        engine.Scenes.AddSceneUnloadedHook(Unloaded);
    }

    /// <summary>The engine's scene contexts, hooked into its scene loading the first time it is asked for.</summary>
    public static SceneContexts Of(Engine engine) =>
        engine.Services.TryGet<SceneContexts>(out var c) ? c : engine.Services.Add(new SceneContexts(engine));

    /// <summary>Adds bindings every scene's container gets before its own (engine-wide services, given by instance).</summary>
    public void AddEngineInstaller(IInstaller installer) => _engineInstallers.Add(installer ?? throw new ArgumentNullException(nameof(installer)));

    /// <summary>The container of a loaded scene, or null.</summary>
    public DiContainer ContainerOf(Scene scene) => scene != null && _containers.TryGetValue(scene, out var c) ? c : null;

    public DiContainer ActiveContainer => ContainerOf(_engine.Scenes.Active);

    /// <summary>
    /// Method injection for an object made after its scene started (an instantiated template's components, say).
    /// Returns false when the active scene has no container.
    /// </summary>
    public bool Inject(object target)
    {
        var c = ActiveContainer;
        if (c == null) return false;
        c.Inject(target);
        return true;
    }

    private void Start(Scene scene)
    {
        var installers = new List<IInstaller>(_engineInstallers);
        var components = new List<Component>();
        foreach (var root in scene.Roots) Collect(root, components);
        foreach (var c in components) if (c is SceneInstaller i) installers.Add(i);

        DiContainer container = null;
        try
        {
            var bindings = new DiBindings();
            bindings.BindInstance(_engine);
            foreach (var i in installers) i.InstallBindings(bindings);
            container = DiContainer.Build(bindings);
            container.OnHookFault = HookFault;
            _containers[scene] = container;
            container.CreateEagerObjects();
            foreach (var c in components)
                if (DiContainer.HasInjectMethods(c.GetType())) InjectInto(container, c);
            container.RunStartHooks();
        }
        catch (Exception ex)
        {
            _containers.Remove(scene);
            try { container?.Dispose(); }
            catch (Exception) when (_engine.CatchExceptions) { }
            if (!_engine.CatchExceptions) throw;
            Log.Error($"The dependency-injection container of scene '{scene.Name}' could not start ({ex.GetType().Name}): {ex.Message}");
        }
    }

    /// <summary>In the game one failing hook is logged and the others run; tests see the fault where it happened.</summary>
    private void HookFault(object target, Exception ex)
    {
        if (!_engine.CatchExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
        Log.Error($"{ex.GetType().Name} in the container hook of {target.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    private void InjectInto(DiContainer container, Component c)
    {
        try { container.Inject(c); }
        catch (Exception ex) when (_engine.CatchExceptions)
        {
            Log.Error($"Injection into {c} failed: {ex.Message}", c);
        }
    }

    private void Unloaded(Scene scene)
    {
        if (!_containers.Remove(scene, out var container)) return;
        try { container.Dispose(); }
        catch (Exception ex) when (_engine.CatchExceptions)
        {
            Log.Error($"Disposing the container of scene '{scene.Name}' failed ({ex.GetType().Name}): {ex.Message}");
        }
    }

    /// <summary>Components of objects that are active with their parents, depth-first in scene order.</summary>
    private static void Collect(SceneObject o, List<Component> into)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        foreach (var c in o.Components) into.Add(c);
        foreach (var child in o.Transform.Children) Collect(child.SceneObject, into);
    }
}
