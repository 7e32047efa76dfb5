using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Unit primitives, built once and shared. All are centred on the origin with size 1 (a cylinder and a cone run from
/// y = -0.5 to 0.5), faceted for the low-poly look (flat normals per face). Triangles wind clockwise seen from
/// outside in our left-handed axes, which the host's axis flip turns into its counter-clockwise front faces.
/// </summary>
public static class Primitives
{
    private static Mesh _cube, _sphere, _cylinder, _cone, _plane, _capsule;

    public static Mesh Cube => _cube ??= BuildCube();
    public static Mesh Sphere => _sphere ??= BuildSphere(12, 8);
    public static Mesh Cylinder => _cylinder ??= BuildCylinder(10, 0.5f, 0.5f, "Cylinder");
    public static Mesh Cone => _cone ??= BuildCylinder(10, 0.5f, 0.0f, "Cone");
    public static Mesh Plane => _plane ??= BuildPlane();
    public static Mesh Capsule => _capsule ??= BuildSphere(12, 8, stretch: 0.5f, name: "Capsule");

    /// <summary>
    /// Builds faceted geometry: every triangle gets its own three vertices and its face normal. A triangle (p0, p1, p2)
    /// faces where (p2 − p0) × (p1 − p0) points.
    /// </summary>
    public static Mesh Faceted(string name, List<Vector3> triangleCorners, List<Color> triangleColors = null)
    {
        int n = triangleCorners.Count;
        var v = new Vector3[n];
        var nn = new Vector3[n];
        var idx = new int[n];
        Color[] cols = triangleColors != null ? new Color[n] : null;
        for (int i = 0; i < n; i += 3)
        {
            var a = triangleCorners[i]; var b = triangleCorners[i + 1]; var c = triangleCorners[i + 2];
            // our axes are left-handed: clockwise seen from outside gives an outward cross product of (c-a)x(b-a)
            var fn = MathEx.NormalizeSafe(Vector3.Cross(c - a, b - a));
            for (int k = 0; k < 3; k++)
            {
                v[i + k] = triangleCorners[i + k];
                nn[i + k] = fn;
                idx[i + k] = i + k;
                if (cols != null) cols[i + k] = triangleColors[i / 3];
            }
        }
        return new Mesh(name, v, nn, idx, cols);
    }

    private static void Quad(List<Vector3> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // a b c d counter-clockwise seen from outside in right-handed terms; emit clockwise for our axes
        t.Add(a); t.Add(c); t.Add(b);
        t.Add(a); t.Add(d); t.Add(c);
    }

    private static Mesh BuildCube()
    {
        var t = new List<Vector3>();
        float h = 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        Quad(t, P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +Z
        Quad(t, P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)); // -Z
        Quad(t, P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));     // +X
        Quad(t, P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -X
        Quad(t, P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // +Y
        Quad(t, P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
        return FixWinding(Faceted("Cube", t));
    }

    private static Mesh BuildPlane()
    {
        // facing +Y; not run through FixWinding, whose centre test cannot orient a flat mesh
        Vector3 a = new(-0.5f, 0, -0.5f), b = new(0.5f, 0, -0.5f), c = new(0.5f, 0, 0.5f), d = new(-0.5f, 0, 0.5f);
        return Faceted("Plane", new List<Vector3> { a, b, c, a, c, d });
    }

    private static Mesh BuildSphere(int slices, int stacks, float stretch = 0f, string name = "Sphere")
    {
        var t = new List<Vector3>();
        Vector3 P(int i, int j)
        {
            float phi = MathF.PI * j / stacks;
            float th = 2 * MathF.PI * i / slices;
            var p = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th)) * 0.5f;
            if (stretch > 0f) p.Y += p.Y >= 0 ? stretch * 0.5f : -stretch * 0.5f;
            return p;
        }
        for (int j = 0; j < stacks; j++)
            for (int i = 0; i < slices; i++)
                Quad(t, P(i, j + 1), P(i + 1, j + 1), P(i + 1, j), P(i, j));
        // degenerate triangles at the poles are dropped
        var clean = new List<Vector3>();
        for (int k = 0; k < t.Count; k += 3)
        {
            var a = t[k]; var b = t[k + 1]; var c = t[k + 2];
            if (Vector3.Cross(b - a, c - a).LengthSquared() > 1e-10f) { clean.Add(a); clean.Add(b); clean.Add(c); }
        }
        return FixWinding(Faceted(name, clean));
    }

    private static Mesh BuildCylinder(int sides, float bottomRadius, float topRadius, string name)
    {
        var t = new List<Vector3>();
        Vector3 Ring(int i, float r, float y) { float a = 2 * MathF.PI * i / sides; return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r); }
        for (int i = 0; i < sides; i++)
        {
            var b0 = Ring(i, bottomRadius, -0.5f); var b1 = Ring(i + 1, bottomRadius, -0.5f);
            var t0 = Ring(i, topRadius, 0.5f); var t1 = Ring(i + 1, topRadius, 0.5f);
            if (topRadius > 0f) Quad(t, b1, b0, t0, t1);
            else { t.Add(b1); t.Add(b0); t.Add(t0); }
            t.Add(new Vector3(0, -0.5f, 0)); t.Add(b0); t.Add(b1);
            if (topRadius > 0f) { t.Add(new Vector3(0, 0.5f, 0)); t.Add(t1); t.Add(t0); }
        }
        return FixWinding(Faceted(name, t));
    }

    /// <summary>
    /// Makes every triangle's face normal point away from the mesh centre (all primitives are convex), so the
    /// hand-written corner orders above cannot leave a face inside out.
    /// </summary>
    private static Mesh FixWinding(Mesh m)
    {
        var v = m.Vertices; var n = m.Normals; var idx = m.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var centroid = (v[idx[i]] + v[idx[i + 1]] + v[idx[i + 2]]) / 3f;
            if (Vector3.Dot(n[idx[i]], centroid) < 0f)
            {
                (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
                n[idx[i]] = n[idx[i + 1]] = n[idx[i + 2]] = -n[idx[i]];
            }
        }
        return m;
    }
}
