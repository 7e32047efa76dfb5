using Platform;

namespace Corvane.Optimization.UpdateManager;

/// <summary>Called once per frame by the game's <see cref="UpdateManager"/> while registered with it.</summary>
public interface IUpdatable
{
    UpdateManager UpdateManager { get; }
    void OnUpdate();
}

/// <summary>
/// The game's per-frame manager: takes the one frame call and passes it to every registered object, the last
/// registered first. It makes itself on first use when the scene has none.
/// </summary>
public class UpdateManager : Behaviour
{
    private sealed class Cache { public UpdateManager Instance; }

    private List<IUpdatable> _updatables = new();

    public int Count => _updatables.Count;

    /// <summary>The running scene's manager, found or made on first use.</summary>
    public static UpdateManager Instance
    {
        get
        {
            var engine = Engine.Current;
            var cache = engine.Services.GetOrAdd(() => new Cache());
            if (!cache.Instance) cache.Instance = engine.Scenes.FindObjectOfType<UpdateManager>();
            if (!cache.Instance) cache.Instance = new SceneObject(nameof(UpdateManager)).AddComponent<UpdateManager>();
            return cache.Instance;
        }
    }

    public void Add(IUpdatable updatable)
    {
        if (updatable != null && !_updatables.Contains(updatable)) _updatables.Add(updatable);
    }

    public void Remove(IUpdatable updatable) => _updatables.Remove(updatable);

    protected override void OnDestroy() => _updatables.Clear();

    // Walks down, so an object that leaves during its own call (or one above it) does not disturb the walk; one
    // below it leaving shifts the rest down and the object just called is called once more.
    protected override void OnUpdate()
    {
        for (int i = _updatables.Count - 1; i >= 0; i--)
        {
            if (i >= _updatables.Count) return;
            _updatables[i].OnUpdate();
        }
    }
}
