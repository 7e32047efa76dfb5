using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.World;

namespace Platform.Physics;

/// <summary>
/// The engine's physics: one simulation per engine, stepped at the frame loop's fixed step after the components'
/// physics-step calls. Each step: colliders enabled since the last step are placed; transforms moved by game code are
/// handed to their bodies (kinematic bodies sweep there, dynamic ones teleport, static colliders follow); the world
/// steps; bodies write their poses back to their transforms; then contact and trigger pairs are compared with the
/// previous step and enter/exit notifications go out (<see cref="ICollisionReceiver"/>, <see cref="ITriggerReceiver"/>).
/// Everything runs on the main thread unless <see cref="MultiThreaded"/> lets the solver use worker threads.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    private readonly Engine _engine;
    private readonly Jitter2.World _world;
    private readonly ContactRecorder _recorder;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _loose = new();       // static colliders that follow their transforms
    private readonly List<Collider> _triggers = new();
    private readonly List<TerrainCollider> _terrains = new();
    private readonly List<Collider> _scratch = new();
    private readonly TriggerGrid _grid = new();

    /// <summary>The engine's physics world, made and hooked into the frame loop on first use.</summary>
    public static PhysicsWorld Of(Engine engine)
    {
        if (engine.Services.TryGet<PhysicsWorld>(out var world)) return world;
        world = new PhysicsWorld(engine);
        engine.Services.Add(world);
        engine.Pipeline.Add(FramePhase.FixedStep, SystemOrder.FixedStep.Physics, world);
        return world;
    }

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new Jitter2.World();
        _recorder = new ContactRecorder(LayerMatrix);
        _world.BroadPhaseFilter = _recorder;
        _world.NarrowPhaseFilter = _recorder;
        _world.DynamicTree.Filter = ContactRecorder.MayMeet;
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    /// <summary>Which layers collide; triggers obey it too.</summary>
    public LayerMatrix LayerMatrix { get; } = new();

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Lets the solver use worker threads. Off by default: the game's load is kinematic and one thread keeps steps reproducible.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Lets resting bodies sleep (on by default; sleeping bodies cost almost nothing).</summary>
    public bool AllowSleep
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    public int BodyCount => _bodies.Count;

    public void FixedStep(float step) => Step(step);

    public void Dispose() => _world.Dispose();

    // ----- registration (components call these when enabled and disabled) -----

    internal void Register(Collider c)
    {
        if (!_pending.Contains(c)) _pending.Add(c);
    }

    internal void Unregister(Collider c)
    {
        _pending.Remove(c);
        Unbind(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.Tag = rb;
        rb.Body = body;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        rb.OnBodyCreated();
        _bodies.Add(rb);
        // Colliders below that were static (or on a body further up) now belong to this one.
        rb.SceneObject.GetComponentsInChildren(_scratch);
        foreach (var c in _scratch)
        {
            if (!c.Binding.Bound && !_pending.Contains(c)) continue;
            Unbind(c);
            if (!_pending.Contains(c)) _pending.Add(c);
        }
        _scratch.Clear();
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body == null) return;
        _scratch.Clear();
        _scratch.AddRange(rb.Colliders);
        foreach (var c in _scratch)
        {
            Unbind(c);
            if (c.IsActiveAndEnabled && !_pending.Contains(c)) _pending.Add(c);
        }
        _scratch.Clear();
        var body = rb.Body;
        rb.OnBodyRemoved();
        _world.Remove(body);
        _bodies.Remove(rb);
    }

    /// <summary>A body turned kinematic or dynamic: its shapes' candidate pairs are looked for again under the new kind.</summary>
    internal void OnMotionTypeChanged(Rigidbody rb)
    {
        bool dynamic = rb.Body.MotionType == MotionType.Dynamic;
        foreach (var shape in rb.Shapes)
        {
            shape.OnDynamicBody = dynamic;
            if (shape.InLibrary) _world.DynamicTree.Update(shape);
        }
    }

    internal void OnShapeChanged(Collider c)
    {
        if (!c.Binding.Bound) return;
        Unbind(c);
        if (!_pending.Contains(c)) _pending.Add(c);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (!c.Binding.Bound) return;
        _triggers.Remove(c);
        if (c.IsTrigger && c.Binding.Shape != null) _triggers.Add(c);
        // Contacts kept from earlier steps would go on holding things up; drop them and wake what touched it.
        var body = c.Binding.Body;
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
        var shape = c.Binding.Shape;
        if (shape != null)
        {
            _grid.TriggerChanged(shape);
            // A trigger leaves the library's body (and its broad phase); a solid shape goes back onto it.
            if (c.IsTrigger && shape.InLibrary) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            else if (!c.IsTrigger && !shape.InLibrary) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Binding.Rigidbody?.RefreshMass();
        }
        body.ClearContactCache();
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    /// <summary>Places colliders enabled or changed since the last step (queries call it too).</summary>
    internal void ProcessPending()
    {
        if (_pending.Count == 0) return;
        int keep = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            Bind(c);
            if (!c.Binding.Bound) _pending[keep++] = c;   // a terrain collider still waiting for its heights
        }
        _pending.RemoveRange(keep, _pending.Count - keep);
    }

    internal void EnsureBound(Collider c)
    {
        if (!c.Binding.Bound && _pending.Count > 0) ProcessPending();
    }

    private static Rigidbody FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Body != null) return rb;
        }
        return null;
    }

    private void Bind(Collider c)
    {
        if (c.Binding.Bound) return;
        if (c is TerrainCollider tc) { BindTerrain(tc); return; }

        var rb = FindBody(c);
        var t = c.Transform;
        Vector3 bodyPos;
        Quaternion bodyRot;
        RigidBody body;
        if (rb != null)
        {
            body = rb.Body;
            bodyPos = rb.Transform.Position;
            bodyRot = rb.Transform.Rotation;
        }
        else
        {
            body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            bodyPos = t.Position;
            bodyRot = t.Rotation;
            body.Position = bodyPos.ToJ();
            body.Orientation = bodyRot.ToJ();
        }

        var inv = Quaternion.Inverse(bodyRot);
        var centre = Vector3.Transform(t.TransformPoint(c.Center) - bodyPos, inv);
        var turn = Quaternion.Normalize(inv * t.Rotation);
        var shape = new ColliderShape(c, c.CreatePrimitive(t.LossyScale), centre.ToJ(), JMatrix.CreateFromQuaternion(turn.ToJ()))
        {
            Body = body,
            OnDynamicBody = body.MotionType == MotionType.Dynamic,
        };
        if (!c.IsTrigger) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _grid.Add(shape, body);

        c.Binding = new ColliderBinding
        {
            Bound = true,
            Rigidbody = rb,
            Shape = shape,
            GridEntry = shape.GridEntry,
            Body = body,
            SyncedPosition = t.Position,
            SyncedRotation = t.Rotation,
        };
        c.OwnerBody = rb;
        if (rb != null)
        {
            rb.Colliders.Add(c);
            rb.Shapes.Add(shape);
            if (t != rb.Transform) rb.Children.Add(new ChildCollider(c, t, t.Version));
            rb.RefreshMass();
            body.SetActivationState(true);
        }
        else _loose.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
    }

    private void BindTerrain(TerrainCollider tc)
    {
        var terrain = tc.Terrain;
        if (terrain == null || terrain.Data == null)
        {
            if (!tc.WarnedMissingTerrain)
                Log.Warning($"{tc.Name}: a terrain collider needs a Terrain with height data on the same object; it waits for one.", tc);
            tc.WarnedMissingTerrain = true;
            return;
        }
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = tc;
        var proxy = new HeightfieldProxy(_world, tc, body);
        proxy.Rebuild(terrain.Data, terrain.Transform.Position);
        _world.DynamicTree.AddProxy(proxy, false);
        tc.Proxy = proxy;
        tc.Binding = new ColliderBinding { Bound = true, Body = body, SyncedPosition = terrain.Transform.Position };
        _terrains.Add(tc);
    }

    private void Unbind(Collider c)
    {
        if (!c.Binding.Bound) return;
        var b = c.Binding;
        c.Binding = default;
        if (c is TerrainCollider tc)
        {
            _world.DynamicTree.RemoveProxy(tc.Proxy);
            _world.Remove(b.Body);
            tc.Proxy = null;
            _terrains.Remove(tc);
            return;
        }
        _triggers.Remove(c);
        _grid.Remove(b.Shape);
        if (b.Rigidbody != null)
        {
            b.Rigidbody.Colliders.Remove(c);
            b.Rigidbody.Shapes.Remove(b.Shape);
            var children = b.Rigidbody.Children;
            for (int i = children.Count - 1; i >= 0; i--)
                if (children[i].Collider == c) children.RemoveAt(i);
            if (b.Rigidbody.Body != null)
            {
                if (b.Shape.InLibrary) b.Body.RemoveShape(b.Shape, MassInertiaUpdateMode.Preserve);
                b.Rigidbody.RefreshMass();
            }
        }
        else
        {
            _loose.Remove(c);
            _world.Remove(b.Body);
        }
    }

    internal static Collider ColliderOf(Jitter2.Collision.IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape s => s.Collider,
        HeightfieldProxy h => h.Collider,
        _ => null,
    };

    internal void TeleportBody(Rigidbody rb)
    {
        var t = rb.Transform;
        rb.Body.Position = t.Position.ToJ();
        rb.Body.Orientation = t.Rotation.ToJ();
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        rb.Body.SetActivationState(true);
        RefileColliders(rb);
    }

    /// <summary>Gives the trigger grid the boxes of the body's colliders where the body is now.</summary>
    private void RefileColliders(Rigidbody rb)
    {
        var shapes = rb.Shapes;
        var body = rb.Body;
        for (int j = 0; j < shapes.Count; j++) _grid.Move(shapes[j], body);
    }

    /// <summary>Puts a static collider's own body where its transform is now.</summary>
    private void PlaceStatic(Collider c, Vector3 pos, Quaternion rot)
    {
        var body = c.Binding.Body;
        body.Position = pos.ToJ();
        body.Orientation = rot.ToJ();
        c.Binding.SyncedPosition = pos;
        c.Binding.SyncedRotation = rot;
        var shape = c.Binding.Shape;
        if (shape != null) _grid.Move(shape, body);
    }

    /// <summary>Heights of every terrain collider in the world (null when there is none under the point).</summary>
    internal HeightfieldProxy TerrainUnder(float x, float z)
    {
        foreach (var t in _terrains)
            if (t.Proxy.ContainsXZ(x, z)) return t.Proxy;
        return null;
    }
}
