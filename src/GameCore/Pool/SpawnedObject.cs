using Platform;

namespace GameCore;

/// <summary>
/// Carried by every pooled instance: it remembers the key it was last spawned under and the pool variable to go back
/// to, announces each spawn and return, and sends itself back when it falls out of the world (below
/// <c>_minHeigthFromDespawn</c>, checked after each frame's updates).
/// </summary>
public class SpawnedObject : TransformObject
{
    private bool useOnSpawn;
    private ResponseList onSpawn = new();
    private string _key = string.Empty;
    private bool useOnDeSpawn;
    private ResponseList onDeSpawn = new();
    private bool debug;
    private PoolVariable _pool;
    private float _minHeigthFromDespawn = -100f;

    /// <summary>The key of the last spawn; empty for an object that never came from a pool.</summary>
    public string Key => _key;

    public PoolVariable Pool => _pool;

    /// <summary>True while the instance waits in its pool's queue; a second return is then refused.</summary>
    internal bool IsInPool { get; set; }

    public void OnSpawn(string key)
    {
        _key = key ?? string.Empty;
        if (useOnSpawn) onSpawn?.Invoke();
    }

    public void OnDeSpawn()
    {
        if (useOnDeSpawn) onDeSpawn?.Invoke();
    }

    /// <summary>Goes back to its pool; an object that never came from one is only switched off.</summary>
    public void PushToPool()
    {
        if (debug) Log.Info("PushToPool = {0}".AsFormat(this), this);
        if (string.IsNullOrEmpty(_key))
        {
            SceneObject.SetActive(false);
            return;
        }
        if (IsAlive(_pool)) _pool.Push(this);
    }

    /// <summary>Takes another instance of <paramref name="key"/> from its own pool, without a parent.</summary>
    public void Pop(string key)
    {
        if (IsAlive(_pool)) _pool.Pop(key, null);
    }

    protected override void OnLateUpdate()
    {
        if (transform.Position.Y < _minHeigthFromDespawn) PushToPool();
    }
}
