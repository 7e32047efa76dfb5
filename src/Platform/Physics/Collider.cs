using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// object or an ancestor; without one it is static, yet it follows its transform every physics step, so a trigger
/// on an animal that has no body still moves with it. Sizes are in the object's local units, scaled by its world
/// scale when the shape is built (on enabling and whenever a size or the trigger flag changes).
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>Reports overlaps instead of blocking. May be switched at any time; it takes effect at the next step.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody AttachedRigidbody => Binding.Rigidbody;

    /// <summary>The layer of the collider's object, as the layer matrix and query masks read it.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>World-space box around the shape as of the last physics step (empty before the collider is placed).</summary>
    public Bounds Bounds
    {
        get
        {
            World?.EnsureBound(this);
            JBoundingBox box;
            if (this is TerrainCollider { Proxy: { } terrain }) box = terrain.WorldBoundingBox;
            else if (Binding.Shape is { } shape) box = shape.InLibrary ? shape.WorldBoundingBox : shape.WorldBox(Binding.Body);
            else return new Bounds(Transform.Position, Vector3.Zero);
            var min = box.Min.ToNumerics();
            var max = box.Max.ToNumerics();
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    internal PhysicsWorld World { get; private set; }
    internal ColliderBinding Binding;
    /// <summary>What this collider senses as a trigger (or sensed while it was one, until the world sees them end).</summary>
    internal TriggerTouches Touches;
    /// <summary>The body the collider last belonged to; exit notifications still reach its object after unbinding.</summary>
    internal Rigidbody OwnerBody;

    /// <summary>The primitive at this scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    protected void ShapeChanged() => World?.OnShapeChanged(this);

    /// <summary>Sets a size field, kept at or above <paramref name="min"/>; nonsense values are refused with a log line.</summary>
    protected void SetSize(ref float field, float value, float min, string what)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"{what} {value} refused on {Name}.", this);
            return;
        }
        float v = MathF.Max(min, value);
        if (v == field) return;
        field = v;
        ShapeChanged();
    }

    protected override void OnEnable()
    {
        World = PhysicsWorld.Of(Engine);
        World.Register(this);
    }

    protected override void OnDisable()
    {
        World?.Unregister(this);
    }

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

/// <summary>Where a collider lives in the physics world; filled in by <see cref="PhysicsWorld"/>.</summary>
internal struct ColliderBinding
{
    public bool Bound;
    public Rigidbody Rigidbody;
    /// <summary>The shape (null for terrain).</summary>
    public ColliderShape Shape;
    /// <summary>Where the world's trigger grid keeps the shape, so a trigger finds its entry without reading the shape.</summary>
    public int GridEntry;
    /// <summary>The physics body the shape sits on: the rigidbody's, or the collider's own static one.</summary>
    public RigidBody Body;
    /// <summary>World pose last given to a static collider's own body.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;
}
