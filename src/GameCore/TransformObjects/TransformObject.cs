using System.Numerics;
using Platform;

namespace GameCore;

/// <summary>
/// Base of components that mostly move their own object, for example pooled pickups or a rotator. It keeps its
/// transform at hand and offers short accessors that response lists can call (position by component, uniform
/// scale, directions, copying another object's pose).
/// </summary>
public class TransformObject : Behaviour
{
    private Transform _transform;

    protected override void OnEnable() => _transform ??= Transform;

    protected override void OnCreate() => _transform ??= Transform;

    /// <summary>Its own transform.</summary>
    public Transform transform => _transform ??= Transform;

    public Vector3 position
    {
        get => transform.Position;
        set => transform.Position = value;
    }

    public virtual float x
    {
        get => position.X;
        set => position = position with { X = value };
    }

    public virtual float y
    {
        get => position.Y;
        set => position = position with { Y = value };
    }

    public virtual float z
    {
        get => position.Z;
        set => position = position with { Z = value };
    }

    public Vector3 localPosition
    {
        get => transform.LocalPosition;
        set => transform.LocalPosition = value;
    }

    public float xLocal
    {
        get => localPosition.X;
        set => localPosition = localPosition with { X = value };
    }

    public float yLocal
    {
        get => localPosition.Y;
        set => localPosition = localPosition with { Y = value };
    }

    public float zLocal
    {
        get => localPosition.Z;
        set => localPosition = localPosition with { Z = value };
    }

    public Quaternion rotation
    {
        get => transform.Rotation;
        set => transform.Rotation = value;
    }

    public Quaternion localRotation
    {
        get => transform.LocalRotation;
        set => transform.LocalRotation = value;
    }

    public Vector3 localScale
    {
        get => transform.LocalScale;
        set => transform.LocalScale = value;
    }

    public Vector3 lossyScale => transform.LossyScale;

    /// <summary>Sets the local scale to the same value on all three axes.</summary>
    public float UniformLocalScale
    {
        set => transform.LocalScale = new Vector3(value);
    }

    public Vector3 up
    {
        get => transform.Up;
        set => transform.Up = value;
    }

    public Vector3 right
    {
        get => transform.Right;
        set => transform.Right = value;
    }

    public Vector3 forward
    {
        get => transform.Forward;
        set => transform.Forward = value;
    }

    /// <summary>Puts this object under <paramref name="child"/> (the name is the designers' own), keeping its world pose.</summary>
    public void SetParent(Transform child) => transform.SetParent(child);

    /// <summary>Copies, each only if asked, the other object's world position, world rotation and local scale.</summary>
    public void Apply(TransformObject other, bool applyPosition, bool applyRotation, bool applyScale)
    {
        if (!other) return;
        if (applyPosition) position = other.position;
        if (applyRotation) rotation = other.rotation;
        if (applyScale) localScale = other.localScale;
    }

    public void LookAt(Transform target, Vector3 worldUp)
    {
        if (target) transform.LookAt(target.Position, worldUp);
    }

    /// <summary>Back to its parent's origin, upright in the world, at scale one.</summary>
    public void Reset()
    {
        localPosition = Vector3.Zero;
        rotation = Quaternion.Identity;
        localScale = Vector3.One;
    }
}

/// <summary>Something in the world the player can interact with; it adds nothing to <see cref="TransformObject"/>.</summary>
public class Interractor : TransformObject { }
