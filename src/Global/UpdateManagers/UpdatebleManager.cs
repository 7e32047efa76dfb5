using Platform;

/// <summary>
/// A scene-placed manager that takes the one per-frame call and passes it to every registered object in order of
/// registration. It never makes itself: a scene that wants one carries one. When its last object leaves it forgets
/// itself, so the next lookup searches the scene again.
/// </summary>
public class UpdatebleManager : Behaviour
{
    private sealed class Cache { public UpdatebleManager Instance; }

    private IUpdateble[] _updates = Array.Empty<IUpdateble>();

    public int Count => _updates.Length;

    /// <summary>The scene's manager, or none when the scene has none. One left behind by an unloaded scene is looked for again.</summary>
    public static UpdatebleManager Instance
    {
        get
        {
            var cache = Engine.Current.Services.GetOrAdd(() => new Cache());
            if (!cache.Instance) cache.Instance = Engine.Current.Scenes.FindObjectOfType<UpdatebleManager>();
            return cache.Instance;
        }
    }

    public void Add(IUpdateble updateble) => ManagerArray.Add(ref _updates, updateble);

    public void Remove(IUpdateble updateble)
    {
        if (!ManagerArray.Remove(ref _updates, updateble) || _updates.Length > 0) return;
        if (Engine.Current.Services.TryGet<Cache>(out var cache) && ReferenceEquals(cache.Instance, this)) cache.Instance = null;
    }

    // an object that leaves during the pass shifts the later ones down, so the next one waits for the next frame
    protected override void OnUpdate()
    {
        int n = _updates.Length;
        for (int i = 0; i < n; i++)
        {
            var current = _updates;
            if (i >= current.Length) return;
            current[i].OnUpdate();
        }
    }
}
