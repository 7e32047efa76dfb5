using Platform;

namespace GameCore;

/// <summary>A key and a parent, so a response list can pop with both.</summary>
[Serializable]
public class PoolData
{
    public string Key;
    public Transform parent;
}

/// <summary>One key of one pool as a data asset, for example "coin pickup", so designers can pick it instead of typing the key.</summary>
public class PoolObject : DataAsset
{
    private string _key;
    private PoolVariable _pool;

    public SceneObject Pop(Transform parent)
    {
        var s = IsAlive(_pool) ? _pool.Pop(_key, parent) : null;
        return s ? s.SceneObject : null;
    }

    public T Pop<T>(Transform parent) where T : class
    {
        var o = Pop(parent);
        return o ? o.GetComponent<T>() : null;
    }

    public void Push(SceneObject o)
    {
        if (IsAlive(_pool)) _pool.Push(o);
    }

    /// <summary>Takes the key (the template's name) and the pool from a template instance.</summary>
    public void InitializeBySpawnedObject(SpawnedObject template)
    {
        if (!template) return;
        _key = template.Name;
        _pool = template.Pool;
    }
}

/// <summary>Pops by key under a configured parent, for response lists that only pass the key.</summary>
public class PoolComponentHelper : TransformObject
{
    private PoolVariable pool;
    private TransformReference parent = new();

    public void Pop(string key)
    {
        if (!string.IsNullOrEmpty(key) && IsAlive(pool)) pool.Pop(key, parent?.Value);
    }
}
