using Platform;

namespace GameCore;

/// <summary>
/// The keyed object pool: per key, a queue of free (inactive) instances of that key's template, kept under a holder
/// object named after the key. <see cref="Pop(string, Transform)"/> hands out a free instance or makes a new one when
/// none is free; <see cref="Despawn(SpawnedObject)"/> takes one back. The start instances of every key are made
/// before the first frame, so early spawns need no building. Other components reach the pool through a
/// <see cref="PoolVariable"/>.
///
/// An instance that is already back in its queue is not queued again (two later pops would hand the same object to
/// two owners): the second return is refused with a warning. Handing back an object that did not come from this pool
/// switches it off with a warning and leaves it out of every queue.
/// Popping and returning reuse the queues and allocate nothing once an instance exists.
/// </summary>
public class Pool : Behaviour
{
    private PoolSettingsData data;
    public Dictionary<string, Queue<SpawnedObject>> PoolDict = new(StringComparer.Ordinal);
    private Dictionary<string, Transform> _parents;
    private bool _started;

    public List<PoolSetteings> Settings => IsAlive(data) ? data.Settings : null;

    /// <summary>The holder object of each key, made on first need.</summary>
    public Dictionary<string, Transform> Parents => _parents ??= BuildHolders();

    protected override void OnStart() => Init();

    /// <summary>Makes the holders and the start instances of every key (once; later calls do nothing).</summary>
    public void Init()
    {
        if (_started) return;
        _started = true;
        var settings = Settings;
        if (settings == null) return;
        _ = Parents;
        foreach (var entry in settings)
        {
            if (entry == null || string.IsNullOrEmpty(entry.Key)) continue;
            for (int i = 0; i < entry.startCount; i++)
            {
                var instance = Extend(entry.Key);
                if (instance == null) break;
                Enqueue(entry.Key, instance);
            }
        }
    }

    private Dictionary<string, Transform> BuildHolders()
    {
        var holders = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var settings = Settings;
        if (settings == null) return holders;
        foreach (var entry in settings)
            if (entry != null && !string.IsNullOrEmpty(entry.Key)) holders[entry.Key] = MakeHolder(entry.Key);
        return holders;
    }

    private Transform MakeHolder(string key)
    {
        var holder = new SceneObject(key, Transform).Transform;
        holder.LocalPosition = System.Numerics.Vector3.Zero;
        return holder;
    }

    /// <summary>The key's holder, made again if it was destroyed; none for a key this pool does not know.</summary>
    private Transform HolderOf(string key)
    {
        if (!Parents.TryGetValue(key, out var holder)) return null;
        if (!holder) Parents[key] = holder = MakeHolder(key);
        return holder;
    }

    /// <summary>
    /// One new instance of the key, inactive and under the key's holder, in no queue (the caller queues it or hands it
    /// out); none when the key has no template.
    /// </summary>
    public SpawnedObject Extend(string key)
    {
        if (key == null || !IsAlive(data) || !data.DictSettings.TryGetValue(key, out var template) || template == null) return null;
        var root = template.Instantiate();
        var instance = root.GetComponent<SpawnedObject>();
        if (instance == null)
        {
            Log.Error($"{Name}: the template of \"{key}\" has no {nameof(SpawnedObject)} on its root, so it cannot be pooled.", this);
            EngineObject.DestroyImmediate(root);
            return null;
        }
        root.Name = "{0}{1}".AsFormat(key, root.InstanceId);
        root.Transform.SetParent(HolderOf(key));
        if (!PoolDict.ContainsKey(key)) PoolDict.Add(key, new Queue<SpawnedObject>());
        root.SetActive(false);
        return instance;
    }

    /// <summary>
    /// A free instance of the key, active, under <paramref name="parent"/> if one is given (keeping its world position)
    /// or else under its holder, with its spawn announced; a new one when none is free; none when the key has no template.
    /// </summary>
    public SpawnedObject Pop(string key, Transform parent)
    {
        if (key == null) return null;
        SpawnedObject instance = null;
        if (PoolDict.TryGetValue(key, out var queue))
        {
            if (queue.Count > 0)
            {
                instance = queue.Dequeue();
                if (instance) instance.IsInPool = false;
            }
        }
        else PoolDict.Add(key, new Queue<SpawnedObject>());

        if (!instance) instance = Extend(key);
        if (!instance) return null;

        instance.SceneObject.SetActive(true);
        if (parent) instance.transform.SetParent(parent);
        instance.OnSpawn(key);
        return instance;
    }

    public T Pop<T>(string key, Transform parent) where T : class
    {
        var instance = Pop(key, parent);
        return instance ? instance.GetComponent<T>() : null;
    }

    /// <summary>For response lists: pops the record's key under its parent.</summary>
    public void Pop(PoolData data)
    {
        if (data != null) Pop(data.Key, data.parent);
    }

    /// <summary>Takes an instance back: switched off, under its key's holder, its return announced, queued.</summary>
    public void Despawn(SpawnedObject s)
    {
        if (!s) return;
        if (s.IsInPool)
        {
            Log.Warning($"{s.Name} was handed back to {Name} while already in it; the second return was ignored.", s);
            return;
        }
        var holder = string.IsNullOrEmpty(s.Key) ? null : HolderOf(s.Key);
        if (!holder)
        {
            Foreign(s.SceneObject);
            return;
        }
        s.SceneObject.SetActive(false);
        s.transform.SetParent(holder);
        s.OnDeSpawn();
        Enqueue(s.Key, s);
    }

    /// <summary>Takes back a scene object by its <see cref="SpawnedObject"/>; an object without one is only switched off.</summary>
    public void Despawn(SceneObject o)
    {
        if (!o) return;
        var s = o.GetComponent<SpawnedObject>();
        if (s) Despawn(s);
        else Foreign(o);
    }

    private void Foreign(SceneObject o)
    {
        Log.Warning($"{o.Name} did not come from {Name}; it was switched off and not pooled.", o);
        o.SetActive(false);
    }

    private void Enqueue(string key, SpawnedObject s)
    {
        if (!PoolDict.TryGetValue(key, out var queue)) PoolDict.Add(key, queue = new Queue<SpawnedObject>());
        queue.Enqueue(s);
        s.IsInPool = true;
    }
}
