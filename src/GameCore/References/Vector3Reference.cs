using System.Numerics;

namespace GameCore;

/// <summary>A point or direction that is either a constant or a <see cref="Vector3Variable"/>.</summary>
[Serializable]
public class Vector3Reference : VariableReference<Vector3Variable, Vector3>
{
    private ResponseVector3 _onValueChanged = new();

    public Vector3Reference() { }

    public Vector3Reference(Vector3 value) : base(value) { }

    protected override Platform.ResponseList<Vector3> ChangeList => _onValueChanged;

    public static implicit operator Vector3(Vector3Reference reference) => reference == null ? Vector3.Zero : reference.Value;

    public static implicit operator Vector3Reference(Vector3 value) => new(value);
}
