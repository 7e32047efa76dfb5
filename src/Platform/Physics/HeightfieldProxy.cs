using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.World;

namespace Platform.Physics;

/// <summary>
/// A terrain's height grid as one entry of the physics broad phase. The broad phase hands it every body whose box
/// touches the terrain's box; for awake dynamic bodies it tests the triangles under the body and registers the
/// contacts itself, so the world never holds a triangle per cell. Rays march the grid cell by cell.
/// Triangulation matches the drawn mesh: cell (x, z) is split along the diagonal from (x+1, z) to (x, z+1).
/// Runs on physics worker threads when the world steps in parallel: read-only apart from contact registration.
/// </summary>
internal sealed class HeightfieldProxy : IDynamicTreeProxy, IRayCastable
{
    private readonly Jitter2.World _world;
    private TerrainData _data;
    private float[] _h;
    private int _res;
    private float _cell;
    private JVector _origin;
    private ulong _idBase;

    public HeightfieldProxy(Jitter2.World world, TerrainCollider collider, RigidBody body)
    {
        _world = world;
        Collider = collider;
        Body = body;
    }

    public TerrainCollider Collider { get; }
    /// <summary>The static body contacts are registered against.</summary>
    public RigidBody Body { get; }
    public int DataVersion { get; private set; } = -1;
    public TerrainData Data => _data;

    // ----- broad-phase entry -----
    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; private set; }

    /// <summary>Takes the terrain's heights and position; the caller re-adds the proxy to the tree when the box changes.</summary>
    public void Rebuild(TerrainData data, Vector3 origin)
    {
        bool sameGrid = _data != null && data.Resolution == _res;
        _data = data;
        _h = data.Heights;
        _res = data.Resolution;
        _cell = data.CellSize;
        _origin = origin.ToJ();
        DataVersion = data.Version;
        float min = float.MaxValue, max = float.MinValue;
        foreach (float v in _h) { if (v < min) min = v; if (v > max) max = v; }
        float size = data.Size;
        // The solid reaches a little below the lowest point so a shape sunk to the bottom still finds the ground.
        WorldBoundingBox = new JBoundingBox(
            new JVector(_origin.X, _origin.Y + min - 2f, _origin.Z),
            new JVector(_origin.X + size, _origin.Y + max + 0.5f, _origin.Z + size));
        if (!sameGrid) _idBase = Jitter2.World.RequestId(Math.Max(1, (_res - 1) * (_res - 1) * 2)).Item1;
        BuildLowest();
    }

    // ----- the lowest ground of each block of cells -----

    /// <summary>Cells on a side of a block; the table of their lowest corners (64 × 64 for 512 cells) stays in the cache.</summary>
    private const int BlockShift = 3;
    private float[] _lowest = [];
    private int _blocks;

    /// <summary>The lowest sample of every block, its edge samples included, so every cell's corners are in its block.</summary>
    private void BuildLowest()
    {
        int cells = _res - 1;
        _blocks = (cells + (1 << BlockShift) - 1) >> BlockShift;
        if (_lowest.Length != _blocks * _blocks) _lowest = new float[_blocks * _blocks];
        for (int bz = 0; bz < _blocks; bz++)
            for (int bx = 0; bx < _blocks; bx++)
            {
                float low = float.MaxValue;
                int x0 = bx << BlockShift, z0 = bz << BlockShift;
                int x1 = Math.Min(x0 + (1 << BlockShift), cells), z1 = Math.Min(z0 + (1 << BlockShift), cells);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++) low = MathF.Min(low, H(x, z));
                _lowest[bz * _blocks + bx] = low;
            }
    }

    /// <summary>
    /// World height that the surface at (x, z), a point over the grid, is nowhere below: the lowest corner of its
    /// cell's block (a height on a cell lies between its corners').
    /// </summary>
    private float LowestUnder(float x, float z)
    {
        int cx = Math.Clamp((int)((x - _origin.X) / _cell), 0, _res - 2);
        int cz = Math.Clamp((int)((z - _origin.Z) / _cell), 0, _res - 2);
        return _origin.Y + _lowest[(cz >> BlockShift) * _blocks + (cx >> BlockShift)];
    }

    // ----- heights -----

    private float H(int x, int z) => _h[z * _res + x];

    private JVector Vertex(int x, int z) => new(_origin.X + x * _cell, _origin.Y + H(x, z), _origin.Z + z * _cell);

    /// <summary>World height of the surface at world (x, z), clamped to the grid's edge.</summary>
    public float HeightAt(float x, float z) => _origin.Y + _data.SampleLocal(x - _origin.X, z - _origin.Z);

    public bool ContainsXZ(float x, float z) =>
        x >= _origin.X && z >= _origin.Z && x <= _origin.X + _data.Size && z <= _origin.Z + _data.Size;

    private void Triangle(int x, int z, int half, out TriangleSupport t)
    {
        if (half == 0) { t.A = Vertex(x, z); t.B = Vertex(x, z + 1); t.C = Vertex(x + 1, z); }
        else { t.A = Vertex(x + 1, z); t.B = Vertex(x, z + 1); t.C = Vertex(x + 1, z + 1); }
    }

    private static JVector UpNormal(in TriangleSupport t)
    {
        var n = JVector.Cross(t.B - t.A, t.C - t.A);
        n = JVector.Normalize(n);
        return n.Y < 0 ? -n : n;
    }

    private bool CellRange(in JBoundingBox box, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((box.Min.X - _origin.X) / _cell));
        x1 = Math.Min(_res - 2, (int)MathF.Floor((box.Max.X - _origin.X) / _cell));
        z0 = Math.Max(0, (int)MathF.Floor((box.Min.Z - _origin.Z) / _cell));
        z1 = Math.Min(_res - 2, (int)MathF.Floor((box.Max.Z - _origin.Z) / _cell));
        return x0 <= x1 && z0 <= z1;
    }

    // ----- contacts -----

    /// <summary>Registers the contacts of one awake dynamic shape with the triangles under it.</summary>
    public void Collide(ColliderShape shape, ContactRecorder recorder)
    {
        var body = shape.RigidBody;
        var box = shape.WorldBoundingBox;
        // Contacts are made a little before the touch so resting bodies stay quiet. Reaching further (by the fall of
        // a step) would stop fast bodies before they strike, and they would never bounce; a fast body that sinks in
        // instead is pushed out along the face normal, the ground being solid below its surface.
        const float reach = 0.05f;
        var grown = new JBoundingBox(box.Min - new JVector(0, reach, 0), box.Max);
        if (!CellRange(grown, out int x0, out int x1, out int z0, out int z1)) return;
        var q = body.Orientation;
        var p = body.Position;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (int half = 0; half < 2; half++)
                {
                    Triangle(x, z, half, out var t);
                    if (grown.Min.Y > MathF.Max(t.A.Y, MathF.Max(t.B.Y, t.C.Y))) continue;
                    var up = UpNormal(t);
                    JVector pA, pB, n;
                    float pen;
                    // The terrain is solid below the surface: a contact that would push the shape down or sideways
                    // through a triangle (deep or fast penetration) is replaced by a push along the face normal.
                    if (!NarrowPhase.MprEpa(t, shape, q, p, out pA, out pB, out n, out pen, 0.05f) || JVector.Dot(n, up) < 0.3f)
                    {
                        var down = JVector.ConjugatedTransform(-up, q);
                        shape.SupportMap(down, out var deepest);
                        pB = JVector.Transform(deepest, q) + p;
                        pen = JVector.Dot(t.A - pB, up);
                        n = up;
                        pA = pB + up * pen;
                    }
                    if (pen < -reach) continue;
                    ulong id = _idBase + (ulong)((z * (_res - 1) + x) * 2 + half);
                    _world.RegisterContact(id, shape.ShapeId, Body, body, pA, pB, n, default);
                    recorder?.Record(Collider, shape.Collider, pB, n, pen, JVector.Zero, body.Velocity);
                }
    }

    // ----- overlap tests (triggers and queries) -----

    /// <summary>
    /// True when the convex shape dips below the surface: its deepest point against the local ground normal lies
    /// under the ground. Exact on flat ground, close on slopes; what triggers and overlap queries need.
    /// </summary>
    public bool Overlaps<T>(in T support, in JQuaternion q, in JVector p, in JBoundingBox box) where T : ISupportMappable
    {
        if (box.Max.X < WorldBoundingBox.Min.X || box.Max.Z < WorldBoundingBox.Min.Z ||
            box.Min.X > WorldBoundingBox.Max.X || box.Min.Z > WorldBoundingBox.Max.Z) return false;
        if (box.Min.Y > WorldBoundingBox.Max.Y) return false;
        support.GetCenter(out var localCentre);
        var centre = JVector.Transform(localCentre, q) + p;
        var up = NormalAt(centre.X, centre.Z);
        if (Below(support, q, p, -up)) return true;
        return Below(support, q, p, new JVector(0, -1, 0));
    }

    /// <summary>The sphere reaches below the ground: its centre is nearer the local ground plane than its radius, or under it.</summary>
    public bool OverlapsSphere(in JVector centre, float radius)
    {
        if (centre.Y - radius > WorldBoundingBox.Max.Y) return false;
        if (!ContainsXZ(centre.X, centre.Z))
        {
            // Off the grid's edge: only the nearest edge point can be touched.
            float x = Math.Clamp(centre.X, WorldBoundingBox.Min.X, WorldBoundingBox.Max.X);
            float z = Math.Clamp(centre.Z, WorldBoundingBox.Min.Z, WorldBoundingBox.Max.Z);
            var edge = new JVector(x, Math.Min(centre.Y, HeightAt(x, z)), z);
            return (edge - centre).LengthSquared() <= radius * radius;
        }
        // An animal's sense reaches well below its feet: past the lowest ground round it, it touches without the
        // heights being read (a millimetre to spare for the rounding of the surface's own sum).
        if (centre.Y - radius < LowestUnder(centre.X, centre.Z) - 1e-3f) return true;
        float above = centre.Y - HeightAt(centre.X, centre.Z);
        if (above <= radius) return true;
        return above * NormalAt(centre.X, centre.Z).Y <= radius;
    }

    private bool Below<T>(in T support, in JQuaternion q, in JVector p, JVector dir) where T : ISupportMappable
    {
        support.SupportMap(JVector.ConjugatedTransform(dir, q), out var local);
        var w = JVector.Transform(local, q) + p;
        return ContainsXZ(w.X, w.Z) && w.Y <= HeightAt(w.X, w.Z);
    }

    public JVector NormalAt(float x, float z) => _data.NormalLocal(x - _origin.X, z - _origin.Z).ToJ();

    // ----- rays -----

    /// <summary>
    /// Nearest crossing of the surface along the ray, marching the cells the ray passes over. A ray that starts
    /// under the surface counts as starting inside (lambda 0, zero normal), as it would for any other shape.
    /// </summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        if (ContainsXZ(origin.X, origin.Z) && origin.Y <= HeightAt(origin.X, origin.Z) && origin.Y >= WorldBoundingBox.Min.Y)
            return true;
        if (!ClipToBox(origin, direction, out float tEnter, out float tExit)) return false;

        // Cell-by-cell walk over the XZ grid (2D DDA) from the entry point to the exit point.
        var start = origin + direction * tEnter;
        float lx = (start.X - _origin.X) / _cell, lz = (start.Z - _origin.Z) / _cell;
        int cx = Math.Clamp((int)MathF.Floor(lx), 0, _res - 2), cz = Math.Clamp((int)MathF.Floor(lz), 0, _res - 2);
        float dx = direction.X / _cell, dz = direction.Z / _cell;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tdx = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tmx = dx != 0 ? tEnter + ((dx > 0 ? cx + 1 - lx : lx - cx) * tdx) : float.PositiveInfinity;
        float tmz = dz != 0 ? tEnter + ((dz > 0 ? cz + 1 - lz : lz - cz) * tdz) : float.PositiveInfinity;
        int guard = 4 * _res + 4;
        while (guard-- > 0)
        {
            if (RayCell(cx, cz, origin, direction, out lambda, out normal)) return true;
            if (tmx < tmz) { if (tmx > tExit) break; cx += sx; tmx += tdx; }
            else { if (tmz > tExit) break; cz += sz; tmz += tdz; }
            if (cx < 0 || cz < 0 || cx > _res - 2 || cz > _res - 2) break;
        }
        normal = JVector.Zero;
        lambda = 0f;
        return false;
    }

    private bool RayCell(int x, int z, in JVector o, in JVector d, out float lambda, out JVector normal)
    {
        lambda = float.MaxValue;
        normal = JVector.Zero;
        bool any = false;
        for (int half = 0; half < 2; half++)
        {
            Triangle(x, z, half, out var t);
            if (RayTriangle(o, d, t, out float l) && l < lambda)
            {
                lambda = l;
                normal = UpNormal(t);
                any = true;
            }
        }
        return any;
    }

    private static bool RayTriangle(in JVector o, in JVector d, in TriangleSupport t, out float lambda)
    {
        lambda = 0f;
        var e1 = t.B - t.A;
        var e2 = t.C - t.A;
        var pv = JVector.Cross(d, e2);
        float det = JVector.Dot(e1, pv);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var tv = o - t.A;
        float u = JVector.Dot(tv, pv) * inv;
        if (u < -1e-5f || u > 1f + 1e-5f) return false;
        var qv = JVector.Cross(tv, e1);
        float v = JVector.Dot(d, qv) * inv;
        if (v < -1e-5f || u + v > 1f + 1e-5f) return false;
        lambda = JVector.Dot(e2, qv) * inv;
        return lambda >= 0f;
    }

    private bool ClipToBox(in JVector o, in JVector d, out float tEnter, out float tExit) =>
        Bounds.ClipRay(WorldBoundingBox.Min.ToNumerics(), WorldBoundingBox.Max.ToNumerics(), o.ToNumerics(), d.ToNumerics(), out tEnter, out tExit);
}

/// <summary>One terrain triangle in world space as a convex support function.</summary>
internal struct TriangleSupport : ISupportMappable
{
    public JVector A, B, C;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        float a = JVector.Dot(A, direction), b = JVector.Dot(B, direction), c = JVector.Dot(C, direction);
        result = a > b ? (a > c ? A : C) : (b > c ? B : C);
    }

    public readonly void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);
}
