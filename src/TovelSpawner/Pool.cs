using System.Numerics;
using Platform;

namespace TovelSpawner;

/// <summary>
/// The spawner's own pool, keyed by template: free instances wait in one queue per template and come back out
/// before any new one is built. Its maps are shared by every spawner of the running world and emptied only when a
/// spawner is destroyed. Each running world keeps its own maps, so two worlds (two tests side by side) never share
/// instances.
/// </summary>
public static class Pool
{
    /// <summary>The maps of one running world.</summary>
    private sealed class State
    {
        public readonly Dictionary<int, int> Links = new();
        public readonly Dictionary<int, Queue<IPoolable>> pools = new();
        public readonly Dictionary<int, IPoolable> poolables = new();
        public readonly Dictionary<Template, int> templateIds = new(ReferenceEqualityComparer.Instance);
        public int nextTemplateId = 1;
    }

    // room for a few returns per template from the start, so the first animals left behind allocate nothing
    private const int QueueCapacity = 8;

    private static State Current => Engine.Current.Services.GetOrAdd(() => new State());

    /// <summary>Instance identity number → identity number of its template.</summary>
    public static IReadOnlyDictionary<int, int> Links => Current.Links;

    /// <summary>Free instances waiting in the pool, over all templates.</summary>
    public static int FreeCount
    {
        get
        {
            int n = 0;
            foreach (var q in Current.pools.Values) n += q.Count;
            return n;
        }
    }

    /// <summary>The identity number the pool gives a template (templates are plain code, not engine objects).</summary>
    public static int IdOf(Template template)
    {
        var s = Current;
        if (!s.templateIds.TryGetValue(template, out int id)) s.templateIds[template] = id = s.nextTemplateId++;
        return id;
    }

    /// <summary>
    /// A free instance of the template placed at the pose (it keeps the parent it was built under), or a new one under
    /// <paramref name="parent"/>; either way told it spawned and switched on. None without a template.
    /// </summary>
    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform parent)
    {
        if (template == null) return null;
        var s = Current;
        int key = IdOf(template);
        IPoolable poolable = null;
        if (s.pools.TryGetValue(key, out var queue))
        {
            // an instance destroyed while it waited cannot come back; it is dropped rather than handed out
            while (queue.Count > 0 && poolable == null)
            {
                var next = queue.Dequeue();
                if (EngineObject.IsAlive(next) && next.sceneObject) poolable = next;
            }
        }
        if (poolable != null) poolable.sceneObject.Transform.SetPositionAndRotation(position, rotation);
        else poolable = Extend(template, position, rotation, parent);
        poolable.OnSpawn();
        Enable(poolable.sceneObject);
        return poolable.sceneObject;
    }

    private static IPoolable Extend(Template template, Vector3 position, Quaternion rotation, Transform parent)
    {
        var s = Current;
        var instance = template.Instantiate(position, rotation, parent);
        var poolable = instance.GetComponent<IPoolable>() ?? instance.AddComponent<Poolable>();
        int key = IdOf(template);
        s.Links[instance.InstanceId] = key;
        s.poolables[instance.InstanceId] = poolable;
        if (!s.pools.ContainsKey(key)) s.pools.Add(key, new Queue<IPoolable>(QueueCapacity));
        instance.Name = "{0}{1}".Replace("{0}", template.Name).Replace("{1}", instance.InstanceId.ToString());
        return poolable;
    }

    /// <summary>
    /// Takes an instance back and switches it off. An object the pool did not make is only switched off, with a
    /// warning. A second return of the same instance queues it twice; the spawner never does that. An instance
    /// destroyed while queued is passed over at the next spawn.
    /// </summary>
    public static void Despawn(SceneObject clone)
    {
        if (!clone) return;
        var s = Current;
        var target = clone;
        if (s.Links.TryGetValue(clone.InstanceId, out int key) && s.poolables.TryGetValue(clone.InstanceId, out var poolable))
        {
            if (!s.pools.TryGetValue(key, out var queue)) s.pools.Add(key, queue = new Queue<IPoolable>(QueueCapacity));
            queue.Enqueue(poolable);
            poolable.OnDespawn();
            target = poolable.sceneObject;
        }
        else Log.Warning("The {0}  was not found in the pool. Therefore, it was deactivated.".Replace("{0}", clone.Name), clone);
        Disable(target);
    }

    public static void Enable(SceneObject go)
    {
        if (go) go.SetActive(true);
    }

    public static void Disable(SceneObject go)
    {
        if (go) go.SetActive(false);
    }

    public static void Clear()
    {
        if (!Engine.TryGetCurrent(out var engine) || !engine.Services.TryGet<State>(out var s)) return;
        s.Links.Clear();
        s.pools.Clear();
        s.poolables.Clear();
    }
}
