using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>One solid contact seen during a step: A pushes B along <see cref="Normal"/>.</summary>
internal struct ContactRecord
{
    public Collider A, B;
    public JVector Point, Normal, VelocityA, VelocityB;
}

/// <summary>
/// Sits in both filter slots of the physics world. The broad-phase side keeps triggers and pairs without a dynamic body out of
/// the solver, applies the layer matrix and lets terrain height fields collide the bodies handed to them; the narrow-phase side writes down
/// every touching collider pair of the step. Both run on worker threads in a parallel step, hence the lock.
/// </summary>
internal sealed class ContactRecorder : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>
    /// Contacts further apart than this are predictions, not touches. Bodies resting on the height field settle about
    /// a centimetre above it (the contact there is a predicted one), so the slop must be larger than that.
    /// </summary>
    private const float TouchSlop = 0.03f;

    private readonly LayerMatrix _layers;
    private readonly object _gate = new();
    private readonly List<ContactRecord> _records = new(64);

    public ContactRecorder(LayerMatrix layers) => _layers = layers;

    public List<ContactRecord> Records => _records;

    /// <summary>
    /// The tree's own pair filter, asked when a proxy moves into another's box: only pairs that could ever reach the
    /// solver or the terrain are kept as candidates, so a herd of kinematic animals fills no pair list and costs the
    /// broad phase nothing per step (their senses, triggers, are not in the tree at all). Whatever this keeps, the
    /// broad-phase filter below still checks every step; when a body or a collider changes what it is, the world
    /// asks the tree to look at its proxies again. Only a dynamic body answers a touch: two kinematic or static bodies
    /// pass through each other and report nothing, so a herd of kinematic animals never reaches the narrow phase.
    /// </summary>
    public static bool MayMeet(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape a)
        {
            if (proxyB is ColliderShape b)
                return (a.OnDynamicBody || b.OnDynamicBody) && a.RigidBody != b.RigidBody;
            return proxyB is not HeightfieldProxy || a.OnDynamicBody;
        }
        if (proxyA is HeightfieldProxy)
            return proxyB is ColliderShape sb && sb.OnDynamicBody;
        return true;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape a)
        {
            if (proxyB is ColliderShape b) return (a.OnDynamicBody || b.OnDynamicBody) && Solid(a.Collider, b.Collider);
            if (proxyB is HeightfieldProxy hb) CollideTerrain(hb, a);
            return false;
        }
        if (proxyA is HeightfieldProxy ha && proxyB is ColliderShape sb) CollideTerrain(ha, sb);
        return false;
    }

    private bool Solid(Collider a, Collider b) => !a.IsTrigger && !b.IsTrigger && _layers.CanCollide(a.Layer, b.Layer);

    private void CollideTerrain(HeightfieldProxy terrain, ColliderShape shape)
    {
        var body = shape.RigidBody;
        if (body.MotionType != MotionType.Dynamic || !body.IsActive) return;
        if (!Solid(terrain.Collider, shape.Collider)) return;
        terrain.Collide(shape, this);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b)
            Record(a.Collider, b.Collider, pointB, normal, penetration, a.RigidBody.Velocity, b.RigidBody.Velocity);
        return true;
    }

    public void Record(Collider a, Collider b, JVector point, JVector normal, float penetration, JVector velocityA, JVector velocityB)
    {
        if (penetration < -TouchSlop) return;
        var r = new ContactRecord { A = a, B = b, Point = point, Normal = normal, VelocityA = velocityA, VelocityB = velocityB };
        lock (_gate) _records.Add(r);
    }
}
