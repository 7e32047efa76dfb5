/*
 * Holds a box's local edge lengths and builds a Jitter box shape from them and the scale passed
 * in.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local units (editor default 1 × 1 × 1).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            // Clamped before the comparison, so setting zero twice calls ShapeChanged only once.
            var s = Vector3.Max(value, new Vector3(0.001f));
            if (s == _size) return;
            _size = s;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        // Keeps edges positive under mirrored or flat scales: (-2, 1, 0) on a unit box gives 2, 1,
        // 0.001.
        var s = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(0.001f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
