using System.Numerics;

namespace Platform.Rendering.Models;

/// <summary>
/// Builds faceted low-poly geometry from simple solids (boxes, ellipsoids, tapered tubes, cones, fans), each face
/// flat-shaded in the current colour. Shapes are given in the builder's space and carried through the current
/// <see cref="Placement"/>; every triangle is turned to face away from its solid's centre, so no shape can end up
/// inside out whatever order its corners were listed in. Per vertex it also records the current bone and skin weight,
/// which a <see cref="RigBuilder"/> turns into a rigidly skinned model.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Color> _col = new();
    private readonly List<byte> _bone = new();
    private readonly List<float> _skin = new();

    public Color Color { get; set; } = Color.White;
    /// <summary>Bone index recorded with new vertices.</summary>
    public int Bone { get; set; }
    /// <summary>1 where a skin texture should show on new vertices, 0 where the colour stands alone.</summary>
    public float Skin { get; set; }
    /// <summary>
    /// 0..1: how far new faces' normals lean towards straight up. Thin upright things (grass blades) would otherwise
    /// light like walls and look dark from every side.
    /// </summary>
    public float NormalBend { get; set; }
    /// <summary>Applied to every shape added from now on.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _pos.Count;
    public IReadOnlyList<Vector3> Positions => _pos;
    public IReadOnlyList<byte> Bones => _bone;
    public IReadOnlyList<float> SkinWeights => _skin;

    /// <summary>One flat triangle, turned to face away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        a = Vector3.Transform(a, Placement); b = Vector3.Transform(b, Placement); c = Vector3.Transform(c, Placement);
        inside = Vector3.Transform(inside, Placement);
        AddWorldTriangle(a, b, c, (a + b + c) / 3f - inside);
    }

    /// <summary>One flat triangle facing along <paramref name="outward"/> (in the builder's space).</summary>
    public void TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        a = Vector3.Transform(a, Placement); b = Vector3.Transform(b, Placement); c = Vector3.Transform(c, Placement);
        AddWorldTriangle(a, b, c, Vector3.TransformNormal(outward, Placement));
    }

    private void AddWorldTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        // our axes are left-handed: a front face's normal is (c - a) x (b - a)
        var n = Vector3.Cross(c - a, b - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0f) { (b, c) = (c, b); n = -n; }
        n = Vector3.Normalize(n);
        if (NormalBend > 0f) n = Vector3.Normalize(Vector3.Lerp(n, Vector3.UnitY, MathEx.Clamp01(NormalBend)));
        Add(a, n); Add(b, n); Add(c, n);
    }

    private void Add(Vector3 p, Vector3 n)
    {
        _pos.Add(p); _nrm.Add(n); _col.Add(Color); _bone.Add((byte)Bone); _skin.Add(Skin);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        Triangle(a, b, c, inside);
        Triangle(a, c, d, inside);
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Quaternion? rotation = null, float taperTop = 1f)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z)
        {
            float k = y > 0 ? taperTop : 1f;
            return center + Vector3.Transform(new Vector3(x * h.X * k, y * h.Y, z * h.Z * k), q);
        }
        var p = new Vector3[8];
        for (int i = 0; i < 8; i++) p[i] = P((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
        int[][] faces = { new[] { 0, 1, 3, 2 }, new[] { 4, 5, 7, 6 }, new[] { 0, 1, 5, 4 }, new[] { 2, 3, 7, 6 }, new[] { 0, 2, 6, 4 }, new[] { 1, 3, 7, 5 } };
        foreach (var f in faces) Quad(p[f[0]], p[f[1]], p[f[2]], p[f[3]], center);
    }

    /// <summary>An ellipsoid with radii <paramref name="radii"/>, in <paramref name="slices"/> × <paramref name="stacks"/> facets.</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, int slices = 8, int stacks = 6, Quaternion? rotation = null, Func<Vector3, Vector3> jitter = null)
    {
        var q = rotation ?? Quaternion.Identity;
        slices = Math.Max(3, slices); stacks = Math.Max(2, stacks);
        var grid = new Vector3[(slices + 1) * (stacks + 1)];
        for (int j = 0; j <= stacks; j++)
            for (int i = 0; i <= slices; i++)
            {
                float phi = MathF.PI * j / stacks, th = 2 * MathF.PI * (i % slices) / slices;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                if (jitter != null && j > 0 && j < stacks) unit = jitter(unit);
                grid[j * (slices + 1) + i] = center + Vector3.Transform(unit * radii, q);
            }
        for (int j = 0; j < stacks; j++)
            for (int i = 0; i < slices; i++)
            {
                var a = grid[j * (slices + 1) + i]; var b = grid[j * (slices + 1) + i + 1];
                var c = grid[(j + 1) * (slices + 1) + i + 1]; var d = grid[(j + 1) * (slices + 1) + i];
                if (j > 0) Triangle(a, b, c, center);
                if (j < stacks - 1) Triangle(a, c, d, center);
            }
    }

    /// <summary>
    /// A tube from <paramref name="from"/> (radius <paramref name="r0"/>) to <paramref name="to"/> (radius
    /// <paramref name="r1"/>), with flat caps; an end radius of 0 makes a cone. <paramref name="squash"/> flattens the
    /// cross-section along the side axis (1 keeps it round).
    /// </summary>
    public void Tube(Vector3 from, Vector3 to, float r0, float r1, int sides = 6, float squash = 1f, bool caps = true)
    {
        var axis = to - from;
        float len = axis.Length();
        if (len < 1e-6f) return;
        var dir = axis / len;
        var side = MathF.Abs(dir.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) : Vector3.UnitX;
        var up = Vector3.Cross(dir, side);
        var centre = (from + to) * 0.5f;
        Vector3 Ring(Vector3 c, float r, int i)
        {
            float a = 2 * MathF.PI * i / sides + MathF.PI / sides;
            return c + (side * (MathF.Cos(a) * squash) + up * MathF.Sin(a)) * r;
        }
        for (int i = 0; i < sides; i++)
        {
            var a0 = Ring(from, r0, i); var a1 = Ring(from, r0, i + 1);
            var b0 = Ring(to, r1, i); var b1 = Ring(to, r1, i + 1);
            if (r1 > 1e-5f && r0 > 1e-5f) Quad(a0, a1, b1, b0, centre);
            else if (r1 <= 1e-5f) Triangle(a0, a1, to, centre);
            else Triangle(from, b1, b0, centre);
            if (caps && r0 > 1e-5f) TriangleFacing(from, a0, a1, -dir);
            if (caps && r1 > 1e-5f) TriangleFacing(to, b1, b0, dir);
        }
    }

    /// <summary>A flat polygon (closed loop of points) fanned from its centre, facing <paramref name="outward"/>.</summary>
    public void Fan(IReadOnlyList<Vector3> loop, Vector3 outward)
    {
        var c = Vector3.Zero;
        foreach (var p in loop) c += p;
        c /= loop.Count;
        for (int i = 0; i < loop.Count; i++) TriangleFacing(c, loop[i], loop[(i + 1) % loop.Count], outward);
    }

    /// <summary>Appends another builder's geometry as it is (its bones and weights included).</summary>
    public void Append(MeshBuilder other)
    {
        _pos.AddRange(other._pos); _nrm.AddRange(other._nrm); _col.AddRange(other._col);
        _bone.AddRange(other._bone); _skin.AddRange(other._skin);
    }

    /// <summary>
    /// Drops the faces that lie wholly inside another of <paramref name="solids"/> (each the vertex range one closed
    /// shape call added: an ellipsoid, a capped tube or cone, a box), where nothing can ever see them: the leaf balls of a
    /// tree pushed into each other, the top of its trunk inside the crown. A face goes only when all its corners are
    /// inside every face plane of the other solid, a region that lies within that solid even where a lumpy shape is not
    /// convex, so the outside looks exactly as before. Returns the number of faces dropped.
    /// </summary>
    public int DropFacesInside(IReadOnlyList<(int Start, int End)> solids)
    {
        const float Margin = 0.01f;   // a face flush with another solid's surface stays
        var drop = new bool[_pos.Count / 3];
        int dropped = 0;
        for (int t = 0; t < drop.Length; t++)
        {
            int v = t * 3;
            for (int k = 0; k < solids.Count && !drop[t]; k++)
            {
                var (start, end) = solids[k];
                if (v >= start && v < end) continue;
                bool inside = end - start >= 12;   // a closed solid has at least four faces
                for (int f = start; inside && f + 2 < end; f += 3)
                {
                    var a = _pos[f];
                    // our front faces look along (c - a) x (b - a)
                    var n = Vector3.Cross(_pos[f + 2] - a, _pos[f + 1] - a);
                    float len = n.Length();
                    if (len < 1e-9f) continue;
                    n /= len;
                    for (int j = 0; j < 3 && inside; j++) inside = Vector3.Dot(n, _pos[v + j] - a) < -Margin;
                }
                if (inside) { drop[t] = true; dropped++; }
            }
        }
        if (dropped == 0) return 0;
        int w = 0;
        for (int t = 0; t < drop.Length; t++)
        {
            if (drop[t]) continue;
            for (int j = 0; j < 3; j++)
            {
                int from = t * 3 + j;
                _pos[w] = _pos[from]; _nrm[w] = _nrm[from]; _col[w] = _col[from]; _bone[w] = _bone[from]; _skin[w] = _skin[from];
                w++;
            }
        }
        int remove = _pos.Count - w;
        _pos.RemoveRange(w, remove); _nrm.RemoveRange(w, remove); _col.RemoveRange(w, remove); _bone.RemoveRange(w, remove); _skin.RemoveRange(w, remove);
        return dropped;
    }

    /// <summary>A plain mesh (no bones) of everything added; UVs by <paramref name="uv"/> when given.</summary>
    public Mesh ToMesh(string name, Func<Vector3, Vector2> uv = null)
    {
        int n = _pos.Count;
        var v = _pos.ToArray();
        var idx = new int[n];
        for (int i = 0; i < n; i++) idx[i] = i;
        Vector2[] uvs = null;
        if (uv != null) { uvs = new Vector2[n]; for (int i = 0; i < n; i++) uvs[i] = uv(v[i]); }
        return new Mesh(name, v, _nrm.ToArray(), idx, _col.ToArray(), uvs);
    }
}
