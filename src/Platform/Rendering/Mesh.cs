using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Geometry shared by any number of renderers: positions, normals, per-vertex colours and triangle indices, in the
/// engine's axes. The desktop host uploads a mesh once and again only when <see cref="Version"/> changes, so never
/// rebuild a mesh per frame.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[] colors = null, Vector2[] uvs = null)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Color[] Colors { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public int[] Indices { get; private set; }
    public Bounds Bounds { get; private set; }
    /// <summary>For a <see cref="SkinnedMeshRenderer"/>: the bone each vertex follows (its position is in that bone's space).</summary>
    public byte[] BoneIndices { get; private set; }
    /// <summary>For a <see cref="SkinnedMeshRenderer"/>: 1 where the main texture (the skin) shows, 0 where the vertex colour stands alone.</summary>
    public float[] SkinMask { get; private set; }
    public int Version { get; private set; }
    /// <summary>
    /// Triangles share corners, and each triangle's normal and colour are those of its last corner (drawn without
    /// interpolation), so the faceted look needs far fewer vertices than one per corner.
    /// </summary>
    public bool FlatShaded { get; init; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces the geometry (the host re-uploads it once).</summary>
    public void SetGeometry(Vector3[] vertices, Vector3[] normals, int[] indices, Color[] colors = null, Vector2[] uvs = null)
    {
        Vertices = vertices; Normals = normals; Indices = indices; Colors = colors; Uvs = uvs;
        BoneIndices = null; SkinMask = null;
        Bounds = ComputeBounds(vertices);
        Version++;
    }

    /// <summary>
    /// Whether the geometry can be drawn: whole triangles, indices inside the vertex list, and every optional
    /// per-vertex list as long as the vertex list. The host draws nothing (and says why once) for a mesh that fails.
    /// </summary>
    public bool IsValid(out string problem)
    {
        problem = null;
        if (Vertices == null || Indices == null) problem = "it has no vertices or no triangles";
        else if (Indices.Length % 3 != 0) problem = $"{Indices.Length} indices do not make whole triangles";
        else if (Normals != null && Normals.Length != Vertices.Length) problem = "it has a different number of normals than vertices";
        else if (Colors != null && Colors.Length != Vertices.Length) problem = "it has a different number of colours than vertices";
        else if (Uvs != null && Uvs.Length != Vertices.Length) problem = "it has a different number of texture coordinates than vertices";
        else
            foreach (int i in Indices)
                if ((uint)i >= (uint)Vertices.Length) { problem = $"index {i} is outside its {Vertices.Length} vertices"; break; }
        return problem == null;
    }

    /// <summary>Marks the mesh as rigidly skinned: one bone per vertex and where the skin texture applies.</summary>
    public void SetSkinning(byte[] boneIndices, float[] skinMask)
    {
        if (boneIndices == null || boneIndices.Length != Vertices.Length) throw new ArgumentException("One bone index per vertex is needed.", nameof(boneIndices));
        if (skinMask != null && skinMask.Length != Vertices.Length) throw new ArgumentException("One skin weight per vertex is needed.", nameof(skinMask));
        BoneIndices = boneIndices;
        SkinMask = skinMask;
        Version++;
    }

    private static Bounds ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0) return default;
        var min = v[0]; var max = v[0];
        foreach (var p in v) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Face normals from the triangles, averaged per vertex.</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathEx.NormalizeSafe(n[i]);
        return n;
    }
}
