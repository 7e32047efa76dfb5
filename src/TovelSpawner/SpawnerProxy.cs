using Platform;

namespace TovelSpawner;

/// <summary>
/// The spawner that started last, as a data asset at the resource "TovelSpawner", so wiring on templates (which
/// cannot point at a scene's spawner) can spawn and send back through it.
/// </summary>
public class SpawnerProxy : DataAsset
{
    public const string ResourceName = "TovelSpawner";

    public Spawner Spawner { get; set; }

    /// <summary>The world's proxy; made and registered at its resource path if the content did not provide one.</summary>
    public static SpawnerProxy Instance
    {
        get
        {
            var proxy = Resources.Load<SpawnerProxy>(ResourceName);
            if (proxy) return proxy;
            return Engine.Current.Assets.Register(new SpawnerProxy { Name = ResourceName }, ResourceName);
        }
    }

    public void Spawn()
    {
        if (Spawner) Spawner.Spawn();
    }

    public void Despawn(SceneObject clone)
    {
        if (Spawner) Spawner.Despawn(clone);
        else Pool.Despawn(clone);
    }
}
