using Platform;

/// <summary>
/// A scene-placed manager that takes the one physics-step call and passes it to every registered object (the
/// distance triggers), in order of registration. It never makes itself; a scene with distance triggers carries one.
/// </summary>
public class PhysicsUpdatebleManager : Behaviour
{
    private sealed class Cache { public PhysicsUpdatebleManager Instance; }

    private IPhysicsUpdateble[] _physicsUpdates = Array.Empty<IPhysicsUpdateble>();

    public int Count => _physicsUpdates.Length;

    /// <summary>The scene's manager, or none when the scene has none. One left behind by an unloaded scene is looked for again.</summary>
    public static PhysicsUpdatebleManager Instance
    {
        get
        {
            var cache = Engine.Current.Services.GetOrAdd(() => new Cache());
            if (!cache.Instance) cache.Instance = Engine.Current.Scenes.FindObjectOfType<PhysicsUpdatebleManager>();
            return cache.Instance;
        }
    }

    public void Add(IPhysicsUpdateble updateble) => ManagerArray.Add(ref _physicsUpdates, updateble);

    public void Remove(IPhysicsUpdateble updateble) => ManagerArray.Remove(ref _physicsUpdates, updateble);

    protected override void OnFixedStep()
    {
        int n = _physicsUpdates.Length;
        for (int i = 0; i < n; i++)
        {
            var current = _physicsUpdates;
            if (i >= current.Length) return;
            current[i].OnPhysicsUpdate();
        }
    }
}
