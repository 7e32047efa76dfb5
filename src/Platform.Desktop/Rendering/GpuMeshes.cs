using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EMesh = Platform.Rendering.Mesh;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Our meshes on the GPU: each is uploaded once and again only when its version changes. Larger meshes are split
/// into pieces of at most 65 535 vertices (raylib's index type).
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<EMesh, (Model[] models, int version)> _cache = new();
    private readonly Shader _shader;

    public GpuMeshes(Shader shader) => _shader = shader;

    public int Count => _cache.Count;

    public Model[] Get(EMesh mesh)
    {
        if (_cache.TryGetValue(mesh, out var e) && e.version == mesh.Version) return e.models;
        if (e.models != null) foreach (var m in e.models) Unload(m);
        var models = Upload(mesh);
        _cache[mesh] = (models, mesh.Version);
        return models;
    }

    private Model[] Upload(EMesh mesh)
    {
        const int MaxVerts = 65535 - 3;
        var result = new List<Model>();
        var idx = mesh.Indices;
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
            result.Add(UploadPiece(mesh, order, map, start, end));
            start = end;
        }
        return result.ToArray();
    }

    private Model UploadPiece(EMesh mesh, List<int> order, Dictionary<int, int> map, int start, int end)
    {
        var m = new Raylib_cs.Mesh(order.Count, (end - start) / 3);
        m.AllocVertices(); m.AllocNormals(); m.AllocColors(); m.AllocTexCoords(); m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var c = m.ColorsAs<Raylib_cs.Color>();
        var uv = m.TexCoordsAs<Vector2>();
        var ix = m.IndicesAs<ushort>();
        for (int i = 0; i < order.Count; i++)
        {
            int s = order[i];
            v[i] = mesh.Vertices[s];
            n[i] = mesh.Normals != null ? mesh.Normals[s] : Vector3.UnitY;
            var col = mesh.Colors != null ? mesh.Colors[s] : Platform.Color.White;
            c[i] = new Raylib_cs.Color(col.R8, col.G8, col.B8, col.A8);
            uv[i] = mesh.Uvs != null ? mesh.Uvs[s] : Vector2.Zero;
        }
        for (int i = start; i < end; i++) ix[i - start] = (ushort)map[mesh.Indices[i]];
        UploadMesh(ref m, false);
        var model = LoadModelFromMesh(m);
        unsafe { model.Materials[0].Shader = _shader; }
        return model;
    }

    /// <summary>
    /// Unloading a model also unloads its material's shader unless it is the default one; the lit shader is shared,
    /// so hand the default back first.
    /// </summary>
    private static void Unload(Model m)
    {
        unsafe
        {
            m.Materials[0].Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        UnloadModel(m);
    }

    public void Dispose()
    {
        foreach (var (models, _) in _cache.Values) foreach (var m in models) Unload(m);
        _cache.Clear();
    }
}
