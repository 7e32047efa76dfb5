using System.Numerics;
using Platform;

namespace GameCore;

/// <summary>
/// A shared link to a scene object's transform, for example the player's, set by a <see cref="TransformVariableSetter"/>
/// while that object is enabled. A savable one stores the linked transform's pose (not the link) under its name plus
/// ".position", ".rotation" and ".localScale", and applies a stored pose once a transform is linked.
/// The pose accessors read a neutral pose (zero, identity, one) and ignore writes while nothing is linked.
/// </summary>
public class TransformVariable : SavableVariable<Transform>
{
    private ResponseTransform onValueChanged = new();
    private Vector3 _positionDefault;
    private Quaternion _rotationDefault = Quaternion.Identity;
    private Vector3 _localScaleDefault = Vector3.One;

    public const string PositionSuffix = ".position";
    public const string RotationSuffix = ".rotation";
    public const string LocalScaleSuffix = ".localScale";

    protected override ResponseList<Transform> _onValueChanged => onValueChanged;

    // Goes through Value, so the first use of a savable variable loads the stored pose.
    private bool TryLinked(out Transform t)
    {
        t = Value;
        return t;
    }

    public Vector3 position
    {
        get => TryLinked(out var t) ? t.Position : Vector3.Zero;
        set { if (TryLinked(out var t)) t.Position = value; }
    }

    public Quaternion rotation
    {
        get => TryLinked(out var t) ? t.Rotation : Quaternion.Identity;
        set { if (TryLinked(out var t)) t.Rotation = value; }
    }

    public Vector3 localScale
    {
        get => TryLinked(out var t) ? t.LocalScale : Vector3.One;
        set { if (TryLinked(out var t)) t.LocalScale = value; }
    }

    public Vector3 forward => TryLinked(out var t) ? t.Forward : Vector3.UnitZ;

    /// <summary>The linked transform's parent; none when nothing is linked.</summary>
    public Transform parent => TryLinked(out var t) ? t.Parent : null;

    /// <summary>Makes <paramref name="child"/> a child of the linked transform, keeping its world pose.</summary>
    public void SetParentFrom(Transform child)
    {
        if (TryLinked(out var t) && child) child.SetParent(t);
    }

    /// <summary>Makes the linked transform a child of <paramref name="newParent"/>, keeping its world pose.</summary>
    public void SetParentAs(Transform newParent)
    {
        if (TryLinked(out var t)) t.SetParent(newParent);
    }

    /// <summary>The linked transform; none when the variable itself is missing.</summary>
    public static implicit operator Transform(TransformVariable variable) => variable == null ? null : variable.Value;

    /// <summary>Writes position, rotation and scale, in that order; nothing when no transform is linked.</summary>
    public override void SaveValue()
    {
        var t = _value;
        if (!t) return;
        Store.SetString(Name + PositionSuffix, ValueJson.Write(t.Position));
        Store.SetString(Name + RotationSuffix, ValueJson.Write(t.Rotation));
        Store.SetString(Name + LocalScaleSuffix, ValueJson.Write(t.LocalScale));
    }

    /// <summary>
    /// Applies the stored pose to the linked transform. Without a link it does nothing and stays unloaded, so the
    /// next read tries again.
    /// </summary>
    public override void LoadValue()
    {
        var t = _value;
        if (!t) return;
        t.Position = ReadVector(PositionSuffix, _positionDefault);
        t.Rotation = ReadRotation(_rotationDefault);
        t.LocalScale = ReadVector(LocalScaleSuffix, _localScaleDefault);
        base.LoadValue();
    }

    private Vector3 ReadVector(string suffix, Vector3 fallback)
    {
        string key = Name + suffix;
        string text = Store.GetString(key, ValueJson.Write(fallback));
        if (ValueJson.TryRead(text, out Vector3 v)) return v;
        StoredValueWarning.Invalid(this, key, text, "vector", ValueJson.Write(fallback));
        return fallback;
    }

    // A zero-length quaternion is no rotation at all; it would fill the transform with NaN.
    private Quaternion ReadRotation(Quaternion fallback)
    {
        if (fallback.LengthSquared() < 1e-12f) fallback = Quaternion.Identity;
        string key = Name + RotationSuffix;
        string text = Store.GetString(key, ValueJson.Write(fallback));
        if (ValueJson.TryRead(text, out Quaternion q) && q.LengthSquared() >= 1e-12f) return q;
        StoredValueWarning.Invalid(this, key, text, "rotation", ValueJson.Write(fallback));
        return fallback;
    }
}
