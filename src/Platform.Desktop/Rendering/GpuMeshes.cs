using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EMesh = Platform.Rendering.Mesh;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Our meshes on the GPU: each is uploaded once and again only when its version changes. Larger meshes are split
/// into pieces of at most 65 535 vertices (raylib's index type). Besides positions, normals, colours and UVs, every
/// vertex carries its bone and skin weight (second UV set) and a smoothed normal (tangent slot) along which the
/// outline shell is pushed out, so faceted models get a closed shell without cracks at their hard edges.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<EMesh, Entry> _cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<EMesh> _stale = new();
    private int _frame;

    private sealed class Entry
    {
        public Raylib_cs.Mesh[] Pieces;
        public int Version;
        public int LastUsed;
    }

    public int Count => _cache.Count;

    /// <summary>Number of uploads so far (a steady frame adds none).</summary>
    public int Uploads { get; private set; }

    /// <summary>On the GPU at its current version (marked as used, so the sweep keeps what a loading scene will draw).</summary>
    public bool IsUploaded(EMesh mesh)
    {
        if (!_cache.TryGetValue(mesh, out var e) || e.Version != mesh.Version) return false;
        e.LastUsed = _frame;
        return true;
    }

    public Raylib_cs.Mesh[] Get(EMesh mesh)
    {
        if (_cache.TryGetValue(mesh, out var e))
        {
            e.LastUsed = _frame;
            if (e.Version == mesh.Version) return e.Pieces;
            foreach (var m in e.Pieces) UnloadMesh(m);
        }
        else _cache[mesh] = e = new Entry { LastUsed = _frame };
        if (mesh.IsValid(out string problem)) e.Pieces = Upload(mesh);
        else
        {
            Log.Error($"Mesh '{mesh.Name}' is not drawn: {problem}.");
            e.Pieces = Array.Empty<Raylib_cs.Mesh>();
        }
        e.Version = mesh.Version;
        Uploads++;
        return e.Pieces;
    }

    /// <summary>
    /// Call once per frame: every few seconds frees the meshes nobody drew for a while (those of an unloaded scene),
    /// so the GPU does not fill up scene after scene. A mesh drawn again later is simply uploaded again.
    /// </summary>
    public void EndFrame(int sweepEvery = 300, int maxIdleFrames = 1800)
    {
        if (++_frame % sweepEvery != 0) return;
        _stale.Clear();
        foreach (var (mesh, e) in _cache) if (_frame - e.LastUsed > maxIdleFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            foreach (var m in _cache[mesh].Pieces) UnloadMesh(m);
            _cache.Remove(mesh);
        }
        _stale.Clear();
    }

    private static Raylib_cs.Mesh[] Upload(EMesh mesh)
    {
        const int MaxVerts = 65535 - 3;
        var smooth = SmoothNormals(mesh);
        var result = new List<Raylib_cs.Mesh>();
        var idx = Weld(mesh);
        int start = 0;
        while (start < idx.Length)
        {
            // gather triangles until the piece would need too many distinct vertices
            var map = new Dictionary<int, int>();
            var order = new List<int>();
            int end = start;
            while (end < idx.Length)
            {
                int need = 0;
                for (int k = 0; k < 3; k++) if (!map.ContainsKey(idx[end + k])) need++;
                if (order.Count + need > MaxVerts) break;
                for (int k = 0; k < 3; k++)
                {
                    int v = idx[end + k];
                    if (!map.ContainsKey(v)) { map[v] = order.Count; order.Add(v); }
                }
                end += 3;
            }
            result.Add(UploadPiece(mesh, smooth, idx, order, map, start, end));
            start = end;
        }
        return result.ToArray();
    }

    private readonly record struct VertexKey(Vector3 Position, Vector3 Normal, Platform.Color Color, Vector2 Uv, int Bone, float Skin);

    /// <summary>
    /// The mesh's triangles with every vertex replaced by the first one identical in everything the GPU sees, so the
    /// two triangles of a flat quad share their corners: the same look with about a third fewer vertices to shade.
    /// </summary>
    private static int[] Weld(EMesh mesh)
    {
        var first = new Dictionary<VertexKey, int>(mesh.Vertices.Length);
        var same = new int[mesh.Vertices.Length];
        for (int i = 0; i < same.Length; i++)
        {
            var key = new VertexKey(mesh.Vertices[i], mesh.Normals != null ? mesh.Normals[i] : Vector3.UnitY,
                mesh.Colors != null ? mesh.Colors[i] : Platform.Color.White, mesh.Uvs != null ? mesh.Uvs[i] : Vector2.Zero,
                mesh.BoneIndices != null ? mesh.BoneIndices[i] : -1, mesh.SkinMask?[i] ?? 0f);
            if (!first.TryAdd(key, i)) same[i] = first[key];
            else same[i] = i;
        }
        var idx = new int[mesh.Indices.Length];
        for (int i = 0; i < idx.Length; i++) idx[i] = same[mesh.Indices[i]];
        return idx;
    }

    /// <summary>Per vertex, the average of the normals of every vertex at the same place (and on the same bone).</summary>
    private static Vector3[] SmoothNormals(EMesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var bones = mesh.BoneIndices;
        var sums = new Dictionary<(int, int, int, int), Vector3>();
        (int, int, int, int) Key(int i) => ((int)MathF.Round(v[i].X * 1000f), (int)MathF.Round(v[i].Y * 1000f), (int)MathF.Round(v[i].Z * 1000f), bones != null ? bones[i] : 0);
        for (int i = 0; i < v.Length; i++)
        {
            var k = Key(i);
            sums.TryGetValue(k, out var s);
            sums[k] = s + (n != null ? n[i] : Vector3.UnitY);
        }
        var result = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++) result[i] = MathEx.NormalizeSafe(sums[Key(i)]);
        return result;
    }

    private static unsafe Raylib_cs.Mesh UploadPiece(EMesh mesh, Vector3[] smooth, int[] indices, List<int> order, Dictionary<int, int> map, int start, int end)
    {
        var m = new Raylib_cs.Mesh(order.Count, (end - start) / 3);
        m.AllocVertices(); m.AllocNormals(); m.AllocColors(); m.AllocTexCoords(); m.AllocTexCoords2(); m.AllocTangents(); m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var c = m.ColorsAs<Raylib_cs.Color>();
        var uv = m.TexCoordsAs<Vector2>();
        var uv2 = m.TexCoords2As<Vector2>();
        var tan = m.TangentsAs<Vector4>();
        var ix = m.IndicesAs<ushort>();
        for (int i = 0; i < order.Count; i++)
        {
            int s = order[i];
            v[i] = mesh.Vertices[s];
            n[i] = mesh.Normals != null ? mesh.Normals[s] : Vector3.UnitY;
            var col = mesh.Colors != null ? mesh.Colors[s] : Platform.Color.White;
            c[i] = new Raylib_cs.Color(col.R8, col.G8, col.B8, col.A8);
            uv[i] = mesh.Uvs != null ? mesh.Uvs[s] : Vector2.Zero;
            // (bone, skin weight); plain meshes are one piece that the texture covers fully
            uv2[i] = mesh.BoneIndices != null ? new Vector2(mesh.BoneIndices[s], mesh.SkinMask?[s] ?? 0f) : new Vector2(0f, 1f);
            tan[i] = new Vector4(smooth[s], 0f);
        }
        for (int i = start; i < end; i++) ix[i - start] = (ushort)map[indices[i]];
        UploadMesh(ref m, false);
        // the GPU has its copy; ours would only sit in memory for as long as the mesh is loaded (the indices stay:
        // raylib draws a mesh without them as a plain triangle list)
        MemFree(m.Vertices); m.Vertices = null;
        MemFree(m.Normals); m.Normals = null;
        MemFree(m.Colors); m.Colors = null;
        MemFree(m.TexCoords); m.TexCoords = null;
        MemFree(m.TexCoords2); m.TexCoords2 = null;
        MemFree(m.Tangents); m.Tangents = null;
        return m;
    }

    public void Dispose()
    {
        foreach (var e in _cache.Values) foreach (var m in e.Pieces) UnloadMesh(m);
        _cache.Clear();
    }
}
