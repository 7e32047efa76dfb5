using Platform;

namespace TovelSpawner;

/// <summary>What the spawner's pool needs of an instance it hands out and takes back.</summary>
public interface IPoolable
{
    void OnSpawn();
    void OnDespawn();
    SceneObject sceneObject { get; }
}
