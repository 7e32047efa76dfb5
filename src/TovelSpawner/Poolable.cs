using Platform;

namespace TovelSpawner;

/// <summary>
/// The default poolable, added by the pool to an instance that has none. Its spawn list also fires when the instance
/// is made, and its despawn list again whenever the instance is switched off, so wiring that revives or tidies an
/// animal runs however it came and went (a fresh instance hears spawn twice, a return hears despawn twice).
/// </summary>
public class Poolable : Behaviour, IPoolable
{
    private ResponseList _onDespawn;
    private ResponseList _onSpawn;

    public SceneObject sceneObject => SceneObject;

    protected override void OnCreate() => _onSpawn?.Invoke();

    protected override void OnDisable() => _onDespawn?.Invoke();

    public void OnSpawn() => _onSpawn?.Invoke();

    public void OnDespawn() => _onDespawn?.Invoke();
}
