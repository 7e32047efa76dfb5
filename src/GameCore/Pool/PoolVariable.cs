using Platform;

namespace GameCore;

public class ResponsePool : ResponseList<Pool> { }

/// <summary>
/// Publishes a <see cref="Pool"/> to everything that spawns from it, for example the loot pool; set by the pool's
/// <see cref="PoolVariableSetter"/> while the pool is enabled. It is never stored. Pops through the variable while it
/// holds no pool give none and log an error; pushes are then ignored.
/// </summary>
public class PoolVariable : SavableVariable<Pool>
{
    private ResponsePool onValueChanged = new();
    private PoolSettingsData _poolSettingsData;

    protected override ResponseList<Pool> _onValueChanged => onValueChanged;

    public static implicit operator Pool(PoolVariable variable) => IsAlive(variable) ? variable.Value : null;

    public override void SaveValue() { }

    public override void LoadValue() { }

    public SpawnedObject Pop(string key, Transform parent)
    {
        var pool = Value;
        if (pool) return pool.Pop(key, parent);
        Log.Error($"{Name} holds no pool; \"{key}\" could not be spawned.", this);
        return null;
    }

    public T Pop<T>(string key, Transform parent) where T : class
    {
        var instance = Pop(key, parent);
        return instance ? instance.GetComponent<T>() : null;
    }

    public void Pop(string key) => Pop(key, null);

    /// <summary>Pops the key without a parent; the object is accepted for the designers' wiring and not used.</summary>
    public void PopWithGO(SceneObject parentGO, string key) => Pop(key, null);

    public void Push(SpawnedObject s)
    {
        var pool = Value;
        if (pool) pool.Despawn(s);
    }

    /// <summary>Pushes the object's <see cref="SpawnedObject"/>; an object without one is left as it is.</summary>
    public void Push(SceneObject o)
    {
        if (!o) return;
        var s = o.GetComponent<SpawnedObject>();
        if (s) Push(s);
    }

    public void SetValue(Pool pool) => Value = pool;

    public void SetValue(PoolVariable other) => Value = IsAlive(other) ? other.Value : null;
}

/// <summary>Puts the <see cref="Pool"/> of its own object into <c>variable</c> while enabled, and none when disabled.</summary>
public class PoolVariableSetter : Behaviour
{
    private PoolVariable variable;

    protected override void OnEnable()
    {
        if (IsAlive(variable)) variable.Value = GetComponent<Pool>();
    }

    protected override void OnDisable()
    {
        if (IsAlive(variable)) variable.Value = null;
    }
}
