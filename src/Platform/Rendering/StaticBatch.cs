using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Merges scenery that never moves into few large meshes, so the host draws a forest in a handful of draw calls
/// instead of one per tree. Every enabled mesh renderer under a root is baked into world space and grouped by
/// material, layer and a square cell of the ground (cells keep distance culling meaningful); each group becomes one
/// new object with one renderer, and the originals' renderers are switched off (their objects, colliders included,
/// stay). Call it once after building the scenery; moving a batched object afterwards does not move its drawing.
/// </summary>
public static class StaticBatch
{
    public const string BatchName = "Static Batch";

    internal readonly record struct Key(Material Material, int Layer, int CellX, int CellZ);

    /// <summary>
    /// The stand-ins every batch gets: from each distance on, a copy clustered on a grid of that size. Each grid is
    /// about as coarse as a few pixels at its distance (the second one's also deep in the fog), so the step from one
    /// to the next does not show.
    /// </summary>
    public static readonly (float From, float CellSize)[] DefaultStandIns = { (90f, 0.8f), (170f, 1.6f) };

    /// <summary>
    /// Batches the renderers under <paramref name="root"/>; returns the batch objects made. Each batch also gets the
    /// cheaper stand-ins of <paramref name="standIns"/> (null: <see cref="DefaultStandIns"/>; empty: none).
    /// </summary>
    public static List<SceneObject> Combine(SceneObject root, float cellSize = 32f, (float From, float CellSize)[] standIns = null)
    {
        var batching = Begin(root, cellSize, standIns);
        batching.CombineNext(int.MaxValue);
        return batching.Made;
    }

    /// <summary>
    /// The same batching a few groups at a time (<see cref="Batching.CombineNext"/>), so a scene built behind a
    /// loading screen can spread it over several frames. The renderers are grouped here, as they stand now.
    /// </summary>
    public static Batching Begin(SceneObject root, float cellSize = 32f, (float From, float CellSize)[] standIns = null)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var batching = new Batching(standIns ?? DefaultStandIns);
        foreach (var r in renderers)
        {
            if (!r.Enabled || r.Mesh == null || r.Mesh.BoneIndices != null || r.SharedMaterial == null) continue;
            var c = r.WorldBounds.Center;
            batching.Add(new Key(r.SharedMaterial, r.SceneObject.Layer, (int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize)), r);
        }
        return batching;
    }

    /// <summary>Scenery grouped for batching, combined group by group.</summary>
    public sealed class Batching
    {
        private readonly Dictionary<Key, List<MeshRenderer>> _groups = new();
        private readonly List<Key> _order = new();
        private readonly (float From, float CellSize)[] _standIns;
        private int _next;

        internal Batching((float From, float CellSize)[] standIns) => _standIns = standIns;

        /// <summary>Groups in all; each becomes one batch object.</summary>
        public int Groups => _order.Count;
        public bool IsDone => _next >= _order.Count;

        /// <summary>The batch objects made so far, in the order of their groups.</summary>
        public List<SceneObject> Made { get; } = new();

        internal void Add(Key key, MeshRenderer r)
        {
            if (!_groups.TryGetValue(key, out var list)) { _groups[key] = list = new List<MeshRenderer>(); _order.Add(key); }
            list.Add(r);
        }

        /// <summary>Combines up to <paramref name="count"/> more groups.</summary>
        public void CombineNext(int count)
        {
            for (; count > 0 && _next < _order.Count; count--, _next++)
            {
                var key = _order[_next];
                var list = _groups[key];
                var merged = Merge($"{BatchName} {key.Material.Name} [{key.CellX},{key.CellZ}]", list);
                var o = new SceneObject(merged.Name) { Layer = key.Layer };
                o.AddComponent(new MeshRenderer { Mesh = FlatShading.Share(merged) ?? merged, StandIns = StandInsOf(merged), SharedMaterial = key.Material, CastShadows = list[0].CastShadows });
                foreach (var r in list) r.Enabled = false;
                Made.Add(o);
            }
        }

        private StandIn[] StandInsOf(Mesh mesh)
        {
            // a textured batch keeps its own mesh: a clustered copy would smear its texture
            if (_standIns.Length == 0 || mesh.Uvs != null) return Array.Empty<StandIn>();
            var result = new StandIn[_standIns.Length];
            for (int i = 0; i < result.Length; i++)
            {
                var far = MeshSimplifier.Cluster(mesh, _standIns[i].CellSize, $"{mesh.Name} far {i + 1}");
                result[i] = new StandIn(FlatShading.Share(far) ?? far, _standIns[i].From);
            }
            return result;
        }
    }

    /// <summary>One mesh holding every renderer's mesh at its current world pose.</summary>
    public static Mesh Merge(string name, IReadOnlyList<MeshRenderer> renderers)
    {
        int vCount = 0, iCount = 0;
        bool colors = false, uvs = false;
        foreach (var r in renderers)
        {
            vCount += r.Mesh.Vertices.Length;
            iCount += r.Mesh.Indices.Length;
            colors |= r.Mesh.Colors != null;
            uvs |= r.Mesh.Uvs != null;
        }
        var v = new Vector3[vCount];
        var n = new Vector3[vCount];
        var idx = new int[iCount];
        var col = colors ? new Color[vCount] : null;
        var uv = uvs ? new Vector2[vCount] : null;
        int vo = 0, io = 0;
        foreach (var r in renderers)
        {
            var m = r.Mesh;
            var world = r.Transform.LocalToWorld;
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool mirrored = world.GetDeterminant() < 0f;   // a mirrored object must keep its faces outwards
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                v[vo + i] = Vector3.Transform(m.Vertices[i], world);
                n[vo + i] = MathEx.NormalizeSafe(Vector3.TransformNormal(m.Normals != null ? m.Normals[i] : Vector3.UnitY, normalMatrix));
                if (col != null) col[vo + i] = m.Colors != null ? m.Colors[i] : Color.White;
                if (uv != null) uv[vo + i] = m.Uvs != null ? m.Uvs[i] : Vector2.Zero;
            }
            for (int i = 0; i < m.Indices.Length; i += 3)
            {
                idx[io + i] = m.Indices[i] + vo;
                idx[io + i + 1] = m.Indices[mirrored ? i + 2 : i + 1] + vo;
                idx[io + i + 2] = m.Indices[mirrored ? i + 1 : i + 2] + vo;
            }
            vo += m.Vertices.Length;
            io += m.Indices.Length;
        }
        return new Mesh(name, v, n, idx, col, uv);
    }
}
