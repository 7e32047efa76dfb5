namespace Platform.Services.Di;

/// <summary>
/// A scene component that writes bindings into its scene's container when the scene starts, from the fields a
/// designer set on it. Installers run in scene order (roots in order, depth-first, component order), before any
/// component of the scene is created.
/// </summary>
public abstract class SceneInstaller : Behaviour, IInstaller
{
    public abstract void InstallBindings(DiBindings bindings);
}
