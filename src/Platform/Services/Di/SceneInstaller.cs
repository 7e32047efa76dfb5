namespace Platform.Services.Di;

/// <summary>
/// A scene component that writes bindings into its scene's container when the scene starts, from the fields a
/// designer set on it. Installers run in scene order (roots in order, depth-first, component order), before any
/// component of the scene is created.
/// </summary>
public abstract class SceneInstaller : Behaviour, IInstaller
{
    public abstract void InstallBindings(DiBindings bindings);

    /// <summary>An installer in an engine without scene contexts never runs; say so instead of failing quietly.</summary>
    protected override void OnCreate()
    {
        if (!Engine.Services.TryGet<SceneContexts>(out _))
            Log.Warning($"{GetType().Name} is in a scene without a dependency-injection context; call EngineServices.Install before loading scenes.", this);
    }
}
