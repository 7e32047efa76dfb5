using Platform;

namespace GameCore;

/// <summary>
/// Sends its pooled instance back <c>TimeDelay</c> seconds after each spawn, for example a hit effect. A return by any
/// other means first switches the instance off, which cancels the pending one.
/// </summary>
public class AutoPushTimer : Behaviour
{
    public float TimeDelay = 0.5f;
    private PoolVariable pool;
    private SpawnedObject spawnedObject;

    protected override void OnCreate()
    {
        if (!spawnedObject) spawnedObject = GetComponent<SpawnedObject>();
    }

    protected override void OnEnable() => InvokeLater(nameof(PushoiPool), TimeDelay);

    protected override void OnDisable() => CancelInvoke();

    public void PushoiPool()
    {
        if (IsAlive(pool)) pool.Push(spawnedObject);
    }
}
