using System.Numerics;
using Platform;
using Platform.Physics;

namespace GameCore;

/// <summary>
/// Pushes the rigid body of a given object, for example to scatter loot: the subclass says in which direction and
/// how hard, <c>forceMode</c> how the vector is read. An object without a rigid body is reported and left alone.
/// As a plain action it does nothing, since it needs an object.
/// </summary>
public abstract class AddForceAction : GameAction
{
    protected ForceMode forceMode;
    protected float forceMagnitude;
    protected TransformVariable objectToDirection;

    public override void InvokeWithGO(SceneObject o) => AddForce(o);

    public override void Invoke() { }

    public void AddForce(SceneObject o)
    {
        if (!o) return;
        var body = o.GetComponent<Rigidbody>();
        if (!body)
        {
            Log.Error("Object {0} notContaind Rigidbody Component".AsFormat(o), o);
            return;
        }
        AddForce(body);
    }

    public virtual void AddForce(Rigidbody body) => body.AddForce(Force(body), forceMode);

    protected abstract Vector3 Force(Rigidbody body);
}

/// <summary>A push of <c>forceMagnitude</c> in a direction drawn uniformly over the sphere.</summary>
public class AddForceInRandomDirection : AddForceAction
{
    protected override Vector3 Force(Rigidbody body)
    {
        var force = Rng.OnUnitSphere * forceMagnitude;
        if (debug)
        {
            Log.Info("rb = {0}".AsFormat(body), this);
            Log.Info("forceDirection = {0}".AsFormat(force), this);
        }
        return force;
    }
}

/// <summary>
/// A push toward the object of <c>objectToDirection</c>: the offset itself, or with <c>useMagnutue</c> its direction
/// times <c>forceMagnitude</c>. With nothing to push toward (no variable, or no transform in it) it logs an error and
/// pushes nothing.
/// </summary>
public class AddForceToObjectDirection : AddForceAction
{
    private bool useMagnutue;

    protected override Vector3 Force(Rigidbody body)
    {
        if (!IsAlive(objectToDirection) || !objectToDirection.Value)
        {
            Log.Error($"{Name}: there is no object to push {body.Name} toward.", this);
            return Vector3.Zero;
        }
        var offset = objectToDirection.position - body.Position;
        if (!useMagnutue) return offset;
        return offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) * forceMagnitude : Vector3.Zero;
    }
}

/// <summary>A push of <c>forceMagnitude</c> times a fixed vector.</summary>
public class AddForeceByVector : AddForceAction
{
    private Vector3 direction;

    protected override Vector3 Force(Rigidbody body) => forceMagnitude * direction;
}
