using System.Numerics;

namespace Platform.Splines;

/// <summary>
/// One control point of a <see cref="Spline"/>, in the spline's local space. <see cref="Direction"/> is the handle:
/// the curve leaves the node heading towards it (and arrives from the mirrored side). Every change notifies.
/// </summary>
public sealed class SplineNode
{
    private Vector3 _position, _direction;
    private Vector3 _up = Vector3.UnitY;
    private Vector2 _scale = Vector2.One;

    public SplineNode(Vector3 position, Vector3 direction)
    {
        _position = position;
        _direction = direction;
    }

    public Vector3 Position
    {
        get => _position;
        set => Set(ref _position, value);
    }

    public Vector3 Direction
    {
        get => _direction;
        set => Set(ref _direction, value);
    }

    /// <summary>Which way is up along the curve here (default +Y).</summary>
    public Vector3 Up
    {
        get => _up;
        set => Set(ref _up, value);
    }

    /// <summary>Width and height of what follows the spline here (default 1, 1).</summary>
    public Vector2 Scale
    {
        get => _scale;
        set => Set(ref _scale, value);
    }

    public event Action<SplineNode> Changed;

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Changed?.Invoke(this);
    }
}
