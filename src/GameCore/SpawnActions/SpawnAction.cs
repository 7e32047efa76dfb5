using System.Numerics;
using Platform;

namespace GameCore;

/// <summary>
/// Takes an instance of <c>key</c> from a pool and puts it where a given object is, for example loot where an animal
/// died: optionally raised by <c>ofsset</c>, turned and scaled like that object, and under the <c>parent</c>
/// variable's transform. The new instance is announced through <c>_onSpawned</c>. The position is always copied;
/// <c>applyPosition</c> is kept for the designers and read by nothing. When the pool gives no instance (its key names
/// no template, or the variable holds no pool) the failure is logged and nothing else happens.
/// </summary>
public class SpawnAction : GameAction
{
    private string key;
    private PoolVariable pool;
    private bool useParent;
    private TransformVariable parent;
    private bool useOffset;
    private Vector3 ofsset = new(0f, 1f, 0f);
    private bool applyPosition;
    private bool applyRotation;
    private bool applyScale;
    private ResponseSceneObject _onSpawned = new();

    /// <summary>Does nothing: spawning needs a place.</summary>
    public override void Invoke() { }

    public override void InvokeWithGO(SceneObject go) => SpawnInstedGO(go);

    public void SpawnInstedGO(SceneObject go)
    {
        var under = useParent && IsAlive(parent) ? parent.Value : null;
        Spawn(go, under ? under : null);
    }

    /// <summary>Spawns as a child of <paramref name="parent"/>, at its place.</summary>
    public SpawnedObject SpawnWithParent(SceneObject parent) => Spawn(parent, parent ? parent.Transform : null);

    private SpawnedObject Spawn(SceneObject place, Transform under)
    {
        if (!place)
        {
            Log.Error($"{Name}: there is no object to spawn \"{key}\" at.", this);
            return null;
        }
        var instance = IsAlive(pool) ? pool.Pop(key, under) : null;
        if (debug) Log.Info("key = {0}".AsFormat(key), this);
        if (!instance)
        {
            Log.Error($"{Name}: the pool gave no instance of \"{key}\"; nothing was spawned.", this);
            return null;
        }
        var from = place.Transform;
        instance.position = useOffset ? from.Position + ofsset : from.Position;
        if (applyRotation) instance.rotation = from.Rotation;
        if (applyScale) instance.localScale = from.LocalScale;
        if (debug) Log.Info("spawned = {0}".AsFormat(instance), instance);
        _onSpawned?.Invoke(instance.SceneObject);
        return instance;
    }
}
