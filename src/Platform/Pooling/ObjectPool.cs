using System.Numerics;

namespace Platform.Pooling;

/// <summary>
/// Reuses template instances instead of building and destroying them: <see cref="Spawn"/> hands out a free instance
/// (or builds one), placed at a position with no rotation and no parent, and active; <see cref="Despawn"/>
/// deactivates it and keeps it for the next spawn of the same template. Instances are enabled and disabled like any
/// object, so their components reset themselves in their enable and disable steps. One pool per engine; instances
/// destroyed elsewhere (a scene unload) are simply forgotten.
/// </summary>
public sealed class ObjectPool
{
    private readonly Dictionary<Template, Stack<SceneObject>> _free = new();
    private readonly Dictionary<SceneObject, Template> _origin = new();
    private readonly HashSet<SceneObject> _spawned = new();

    /// <summary>The current engine's pool.</summary>
    public static ObjectPool Current => Of(Engine.Current);

    public static ObjectPool Of(Engine engine) => engine.Services.GetOrAdd(static () => new ObjectPool());

    /// <summary>An active instance of <paramref name="template"/> at <paramref name="position"/>, identity rotation, no parent.</summary>
    public SceneObject Spawn(Template template, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(template);
        var stack = FreeList(template);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o) { _origin.Remove(o); continue; }
            if (o.Transform.Parent != null) o.Transform.SetParent(null, false);
            o.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            _spawned.Add(o);
            o.SetActive(true);
            return o;
        }
        ForgetDestroyed();
        var made = template.Instantiate(position, Quaternion.Identity);
        _origin[made] = template;
        _spawned.Add(made);
        return made;
    }

    /// <summary>Deactivates an instance and keeps it for reuse. Objects the pool did not make are destroyed, with a log line.</summary>
    public void Despawn(SceneObject instance)
    {
        if (!instance) return;
        if (!_origin.TryGetValue(instance, out var template))
        {
            Log.Warning($"{instance.Name} was not spawned from the pool; destroying it instead.", instance);
            EngineObject.Destroy(instance);
            return;
        }
        if (!_spawned.Remove(instance)) return;   // already back in the pool
        instance.SetActive(false);
        FreeList(template).Push(instance);
    }

    /// <summary>Builds instances ahead of time so the first spawns cost nothing.</summary>
    public void Prewarm(Template template, int count)
    {
        var stack = FreeList(template);
        for (int i = 0; i < count; i++)
        {
            var o = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            o.SetActive(false);
            _origin[o] = template;
            stack.Push(o);
        }
    }

    public bool IsSpawned(SceneObject instance) => instance && _spawned.Contains(instance);

    /// <summary>Free instances of the template waiting in the pool.</summary>
    public int CountFree(Template template) => _free.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>Drops instances destroyed while they were out (a scene unload), so the pool does not grow with them.</summary>
    private void ForgetDestroyed()
    {
        _spawned.RemoveWhere(static o => !o);
        foreach (var o in _origin.Keys)
            if (!o) _origin.Remove(o);
    }

    private Stack<SceneObject> FreeList(Template template)
    {
        if (!_free.TryGetValue(template, out var s)) _free[template] = s = new Stack<SceneObject>();
        return s;
    }
}
