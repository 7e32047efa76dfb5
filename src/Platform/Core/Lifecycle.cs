using System.Reflection;

namespace Platform;

/// <summary>
/// Runs the lifecycle steps of components and keeps the per-frame lists. The order is deterministic: when a subtree
/// becomes active, every component in it is created first (depth-first over the hierarchy, then component order) and
/// then every component is enabled in the same order; start runs before the component's first frame, in enable order.
/// Deactivation disables in the same depth-first order. The enable order fixes listener registration order and the
/// order of per-frame calls.
/// </summary>
public sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<SceneObject> _objects = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startScratch = new();
    private readonly List<SceneObject> _walk = new();
    private readonly List<EngineObject> _destroyQueue = new();
    internal readonly BehaviourList Updates = new();
    internal readonly BehaviourList FixedSteps = new();
    internal readonly BehaviourList LateUpdates = new();
    private int _constructing;

    private static readonly Dictionary<Type, (bool update, bool fixedStep, bool late)> Overrides = new();

    internal Lifecycle(Engine engine)
    {
        _engine = engine;
        Updates.Reslot = (b, s) => b.UpdateSlot = s;
        FixedSteps.Reslot = (b, s) => b.FixedSlot = s;
        LateUpdates.Reslot = (b, s) => b.LateSlot = s;
    }

    /// <summary>Every live scene object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get
        {
            CompactObjects();
            return _objects;
        }
    }

    /// <summary>True while a tree is being built; its lifecycle steps run when the build ends.</summary>
    public bool IsConstructing => _constructing > 0;

    /// <summary>
    /// Builds a tree without running lifecycle steps until the build is over, so every component sees its siblings'
    /// editor data in its created step. Nested builds wake their roots when the outermost build ends.
    /// </summary>
    public T Construct<T>(Func<T> build)
    {
        BeginConstruction();
        try { return build(); }
        finally { EndConstruction(); }
    }

    internal void BeginConstruction() => _constructing++;

    internal void EndConstruction()
    {
        if (--_constructing != 0) return;
        WakeConstructed();
        if (_lateComponents.Count == 0) return;
        var late = _lateComponents.ToArray();
        _lateComponents.Clear();
        foreach (var c in late)
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) WakeComponent(c);
    }

    private readonly List<Component> _lateComponents = new();

    /// <summary>A component added during a build to an object that was awake before it.</summary>
    internal void WakeAfterConstruction(Component c) => _lateComponents.Add(c);

    private readonly List<SceneObject> _constructed = new();

    /// <summary>Wakes, in creation order, every tree whose root was made during the build.</summary>
    private void WakeConstructed()
    {
        var made = _constructed.ToArray();
        _constructed.Clear();
        var set = new HashSet<SceneObject>(made);
        foreach (var o in made)
        {
            if (o.IsDestroyed) continue;
            var parent = o.Transform.Parent;
            if (parent != null && set.Contains(parent.SceneObject)) continue;
            if (parent != null && !parent.SceneObject.ActiveInHierarchy) { MarkInactive(o); continue; }
            WakeTree(o);
        }
    }

    /// <summary>Wakes a tree built under <see cref="Construct{T}"/> (or several roots of a scene).</summary>
    internal void WakeTree(SceneObject root)
    {
        _walk.Clear();
        CollectActive(root, _walk);
        RunCreateAndEnable(_walk);
    }

    internal void WakeRoots(IReadOnlyList<SceneObject> roots)
    {
        _walk.Clear();
        foreach (var r in roots) CollectActive(r, _walk);
        RunCreateAndEnable(_walk);
    }

    private static void CollectActive(SceneObject o, List<SceneObject> into)
    {
        bool active = o.ComputeActiveInHierarchy();
        o.SetActiveInHierarchyFlag(active);
        if (!active) { MarkInactive(o); return; }
        into.Add(o);
        foreach (var c in o.Transform.Children) CollectActive(c.SceneObject, into);
    }

    private static void MarkInactive(SceneObject o)
    {
        o.SetActiveInHierarchyFlag(false);
        foreach (var c in o.Transform.Children) MarkInactive(c.SceneObject);
    }

    internal void RegisterObject(SceneObject o)
    {
        _objects.Add(o);
        if (_constructing > 0) _constructed.Add(o);
    }

    internal void Awaken(SceneObject o)
    {
        var list = RentObjects();
        try
        {
            list.Add(o);
            RunCreateAndEnable(list);
        }
        finally { Return(list); }
    }

    internal void Activate(SceneObject root)
    {
        var list = RentObjects();
        try
        {
            CollectBecomingActive(root, list);
            RunCreateAndEnable(list);
        }
        finally { Return(list); }
    }

    // Switching objects on and off happens during play (pooled pickups, effects), so the walks borrow their lists
    // from these stacks instead of allocating. A stack, not one list each, because an enable or disable step may
    // switch other objects and so walk again while the outer walk is still using its list.
    private readonly Stack<List<SceneObject>> _objectLists = new();
    private readonly Stack<List<Component>> _componentLists = new();

    // made roomy at once: a list that grew when a larger tree than any before switched on would allocate in play
    private List<SceneObject> RentObjects() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<SceneObject>(64);

    private void Return(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    private List<Component> RentComponents() => _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>(256);

    private void Return(List<Component> list)
    {
        list.Clear();
        _componentLists.Push(list);
    }

    private static void CollectBecomingActive(SceneObject o, List<SceneObject> into)
    {
        if (o.IsDestroyed || !o.ComputeActiveInHierarchy() || o.ActiveInHierarchy) return;
        o.SetActiveInHierarchyFlag(true);
        into.Add(o);
        // By index: a foreach over the read-only view would allocate an enumerator per object.
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectBecomingActive(children[i].SceneObject, into);
    }

    private void RunCreateAndEnable(List<SceneObject> objects)
    {
        if (objects.Count == 0) return;
        // Snapshot component lists: a created step may add components, which then wake on their own.
        var snapshot = RentComponents();
        try
        {
            foreach (var o in objects) snapshot.AddRange(o.Components);
            foreach (var c in snapshot) CreateIfNeeded(c);
            foreach (var c in snapshot)
            {
                if (c is Behaviour b && b.Enabled && !b.IsEnabledNow && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
                    EnableBehaviour(b);
            }
        }
        finally { Return(snapshot); }
    }

    private void CreateIfNeeded(Component c)
    {
        if (c.State != LifecycleState.New || !c.SceneObject.ActiveInHierarchy) return;
        c.MoveTo(LifecycleState.Created);
        if (c is Behaviour b) Call(b, static x => x.RunCreate());
    }

    internal void WakeComponent(Component c)
    {
        CreateIfNeeded(c);
        if (c is Behaviour b && b.Enabled && !b.IsEnabledNow && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy) EnableBehaviour(b);
    }

    internal void Deactivate(SceneObject root)
    {
        var list = RentObjects();
        var components = RentComponents();
        try
        {
            CollectBecomingInactive(root, list);
            foreach (var o in list)
            {
                components.Clear();
                components.AddRange(o.Components);
                foreach (var c in components)
                    if (c is Behaviour b && b.IsEnabledNow) DisableBehaviour(b);
                _engine.Routines.StopAllOn(o);
            }
        }
        finally
        {
            Return(components);
            Return(list);
        }
    }

    private static void CollectBecomingInactive(SceneObject o, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        o.SetActiveInHierarchyFlag(false);
        into.Add(o);
        // By index: a foreach over the read-only view would allocate an enumerator per object.
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectBecomingInactive(children[i].SceneObject, into);
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.IsEnabledNow) return;
        bool started = b.State == LifecycleState.Disabled;
        b.MoveTo(started ? LifecycleState.Started : LifecycleState.Enabled);
        var o = OverridesOf(b.GetType());
        if (o.update) b.UpdateSlot = Updates.Add(b);
        if (o.fixedStep) b.FixedSlot = FixedSteps.Add(b);
        if (o.late) b.LateSlot = LateUpdates.Add(b);
        if (!started) _pendingStart.Add(b);
        Call(b, static x => x.RunEnable());
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.IsEnabledNow) return;
        b.MoveTo(b.State == LifecycleState.Started ? LifecycleState.Disabled : LifecycleState.Created);
        if (b.UpdateSlot >= 0) { Updates.RemoveAt(b.UpdateSlot, b); b.UpdateSlot = -1; }
        if (b.FixedSlot >= 0) { FixedSteps.RemoveAt(b.FixedSlot, b); b.FixedSlot = -1; }
        if (b.LateSlot >= 0) { LateUpdates.RemoveAt(b.LateSlot, b); b.LateSlot = -1; }
        Call(b, static x => x.RunDisable());
    }

    private static (bool update, bool fixedStep, bool late) OverridesOf(Type t)
    {
        lock (Overrides)
        {
            if (Overrides.TryGetValue(t, out var o)) return o;
            static bool Has(Type t, string name)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
                return m != null && m.DeclaringType != typeof(Behaviour);
            }
            o = (Has(t, "OnUpdate"), Has(t, "OnFixedStep"), Has(t, "OnLateUpdate"));
            Overrides[t] = o;
            return o;
        }
    }

    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startScratch.Clear();
            _startScratch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startScratch)
            {
                if (b.State != LifecycleState.Enabled) continue;
                b.MoveTo(LifecycleState.Started);
                Call(b, static x => x.RunStart());
            }
        }
    }

    internal void RunList(BehaviourList list, BehaviourPhase phase)
    {
        list.BeginPass();
        try
        {
            for (int i = 0; i < list.RawCount; i++)
            {
                CachePrefetch.Ahead(list.Entries, i, 6);
                var b = list[i];
                if (b == null || b.State != LifecycleState.Started) continue;
                try
                {
                    switch (phase)
                    {
                        case BehaviourPhase.Update: b.RunUpdate(); break;
                        case BehaviourPhase.FixedStep: b.RunFixedStep(); break;
                        default: b.RunLateUpdate(); break;
                    }
                }
                catch (Exception ex) when (_engine.CatchExceptions) { _engine.ReportException(ex, b); }
            }
        }
        finally { list.EndPass(); }
    }

    private void Call(Behaviour b, Action<Behaviour> step)
    {
        try { step(b); }
        catch (Exception ex) when (_engine.CatchExceptions) { _engine.ReportException(ex, b); }
    }

    // ----- application notifications -----

    internal void BroadcastPause(bool paused)
    {
        foreach (var o in _objects.ToArray())
            foreach (var c in o.Components.ToArray())
                if (c is Behaviour b && b.IsEnabledNow) Call(b, x => x.RunPause(paused));
    }

    internal void BroadcastQuit()
    {
        foreach (var o in _objects.ToArray())
            foreach (var c in o.Components.ToArray())
                if (c is Behaviour b && b.IsEnabledNow) Call(b, static x => x.RunQuit());
    }

    // ----- destruction -----
    // Destroying must stay cheap when a frame removes many objects (a scene unload, a pool emptied): queueing is a flag
    // instead of a search, the object list is compacted once per batch instead of searched per object, and the walks
    // borrow their lists, so a steady frame that destroys things allocates nothing.

    private bool _objectsHaveHoles;

    internal void QueueDestroy(EngineObject o)
    {
        if (o is null || o.IsDestroyed || o.DestroyQueued) return;
        o.DestroyQueued = true;
        _destroyQueue.Add(o);
    }

    internal bool IsQueuedForDestroy(EngineObject o) => o.DestroyQueued && !o.IsDestroyed;

    internal void ProcessDestroyQueue()
    {
        // Destroy steps may queue more; the loop reads the count afresh, so it reaches them in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var o = _destroyQueue[i];
            o.DestroyQueued = false;
            DestroyNow(o);
        }
        _destroyQueue.Clear();
        CompactObjects();
    }

    internal void DestroyNow(EngineObject o)
    {
        switch (o)
        {
            case null: return;
            case SceneObject so: DestroyObject(so); break;
            case Transform t: DestroyObject(t.SceneObject); break;
            case Component c: DestroyComponent(c); break;
            case DataAsset a:
                if (a.IsDestroyed) return;
                a.RunDisable();
                _engine.Assets.Forget(a);
                a.MarkDestroyed();
                break;
        }
    }

    private void DestroyObject(SceneObject root)
    {
        if (root == null || root.IsDestroyed) return;
        var all = RentObjects();
        var components = RentComponents();
        try
        {
            CollectSubtree(root, all);
            // Disable steps first (only for what is active), then destroy steps for every created component.
            if (root.ActiveInHierarchy) Deactivate(root);
            for (int i = 0; i < all.Count; i++)
            {
                components.Clear();
                components.AddRange(all[i].ComponentList);
                for (int j = 0; j < components.Count; j++)
                    if (components[j] is Behaviour b && b.Created && !b.IsDestroyed) Call(b, static x => x.RunDestroy());
            }
            root.Transform.DetachFromParentForDestroy();
            for (int i = 0; i < all.Count; i++)
            {
                var o = all[i];
                var list = o.ComponentList;
                for (int j = 0; j < list.Count; j++)
                    if (!list[j].IsDestroyed) list[j].MoveTo(LifecycleState.Destroyed);
                o.MarkDestroyed();
            }
            _objectsHaveHoles = true;
            _engine.Routines.StopAllOfDestroyed();
        }
        finally
        {
            Return(components);
            Return(all);
        }
    }

    /// <summary>Drops destroyed objects from the object list, keeping the order of the rest.</summary>
    private void CompactObjects()
    {
        if (!_objectsHaveHoles) return;
        _objectsHaveHoles = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
    }

    private static void CollectSubtree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectSubtree(children[i].SceneObject, into);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.IsEnabledNow) DisableBehaviour(b);
            if (b.Created) Call(b, static x => x.RunDestroy());
            _engine.Routines.StopAll(b);
        }
        c.SceneObject.DetachComponent(c);
        if (!c.IsDestroyed) c.MoveTo(LifecycleState.Destroyed);
    }
}
