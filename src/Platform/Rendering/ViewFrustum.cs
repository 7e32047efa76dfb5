using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The four side planes and the far plane of a perspective camera, for culling spheres before they are drawn.
/// Planes point inwards; a sphere is visible unless it lies wholly outside one of them.
/// </summary>
public struct ViewFrustum
{
    private Vector4 _left, _right, _top, _bottom, _far;
    private Vector3 _origin;

    public static ViewFrustum FromCamera(Camera camera) =>
        Create(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.Aspect, camera.FarClip);

    public static ViewFrustum Create(Vector3 position, Quaternion rotation, float fovDegrees, float aspect, float far)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float tanV = MathF.Tan(fovDegrees * MathEx.Deg2Rad * 0.5f), tanH = tanV * aspect;
        var f = new ViewFrustum { _origin = position };
        f._left = Plane(position, Vector3.Normalize(fwd * tanH + right));
        f._right = Plane(position, Vector3.Normalize(fwd * tanH - right));
        f._top = Plane(position, Vector3.Normalize(fwd * tanV - up));
        f._bottom = Plane(position, Vector3.Normalize(fwd * tanV + up));
        f._far = Plane(position + fwd * far, -fwd);
        return f;
    }

    private static Vector4 Plane(Vector3 point, Vector3 inward) => new(inward, -Vector3.Dot(inward, point));

    private static float Distance(in Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    /// <summary>False only when the box lies wholly outside one plane (its corner nearest the inside is still out).</summary>
    public bool Intersects(in Bounds box)
    {
        var c = box.Center; var e = box.Extents;
        return Reach(_left, c, e) >= 0f && Reach(_right, c, e) >= 0f && Reach(_top, c, e) >= 0f &&
               Reach(_bottom, c, e) >= 0f && Reach(_far, c, e) >= 0f;
    }

    private static float Reach(in Vector4 p, Vector3 c, Vector3 e) =>
        Distance(p, c) + MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;

    public bool Intersects(Vector3 center, float radius) =>
        Distance(_left, center) >= -radius && Distance(_right, center) >= -radius &&
        Distance(_top, center) >= -radius && Distance(_bottom, center) >= -radius &&
        Distance(_far, center) >= -radius;
}
