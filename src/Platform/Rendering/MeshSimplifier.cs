using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Cheaper stand-ins for meshes seen from far away, made by clustering: every vertex moves to the average of the
/// vertices in its cube of a grid (a skinned mesh clusters each bone's vertices on their own), and the triangles that
/// collapse to a line or a point go. Shapes keep their outline at the grid's size; each remaining triangle keeps the
/// colour, texture coordinate and skin weight of its first corner, so the stand-in stays faceted.
/// </summary>
public static class MeshSimplifier
{
    public static Mesh Cluster(Mesh mesh, float cellSize, string name = null)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "The grid needs a positive size.");
        var v = mesh.Vertices;
        var bones = mesh.BoneIndices;
        var clusterOf = new int[v.Length];
        var ids = new Dictionary<(int, int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        for (int i = 0; i < v.Length; i++)
        {
            var key = ((int)MathF.Floor(v[i].X / cellSize), (int)MathF.Floor(v[i].Y / cellSize), (int)MathF.Floor(v[i].Z / cellSize), bones != null ? bones[i] : 0);
            if (!ids.TryGetValue(key, out int id))
            {
                id = sums.Count;
                ids[key] = id;
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            clusterOf[i] = id;
            sums[id] += v[i];
            counts[id]++;
        }

        var keep = new List<int>();   // first index of each triangle that survives
        var seen = new HashSet<(int, int, int)>();
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = clusterOf[idx[t]], b = clusterOf[idx[t + 1]], c = clusterOf[idx[t + 2]];
            if (a == b || b == c || a == c) continue;
            // the same triangle met again (two faces folded onto one) is drawn once
            var turned = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (!seen.Add(turned)) continue;
            var pa = sums[a] / counts[a]; var pb = sums[b] / counts[b]; var pc = sums[c] / counts[c];
            if (Vector3.Cross(pb - pa, pc - pa).LengthSquared() < 1e-12f) continue;
            keep.Add(t);
        }

        int n = keep.Count * 3;
        var pos = new Vector3[n];
        var normals = new Vector3[n];
        var indices = new int[n];
        var colors = mesh.Colors != null ? new Color[n] : null;
        var uvs = mesh.Uvs != null ? new Vector2[n] : null;
        var boneOut = bones != null ? new byte[n] : null;
        var skin = mesh.SkinMask != null ? new float[n] : null;
        for (int k = 0; k < keep.Count; k++)
        {
            int t = keep[k], o = k * 3, first = idx[t];
            for (int j = 0; j < 3; j++)
            {
                int src = idx[t + j], c = clusterOf[src];
                pos[o + j] = sums[c] / counts[c];
                indices[o + j] = o + j;
                if (colors != null) colors[o + j] = mesh.Colors[first];
                if (uvs != null) uvs[o + j] = mesh.Uvs[first];
                if (boneOut != null) boneOut[o + j] = bones[src];
                if (skin != null) skin[o + j] = mesh.SkinMask[first];
            }
            // our triangles face where (third − first) × (second − first) points
            var fn = MathEx.NormalizeSafe(Vector3.Cross(pos[o + 2] - pos[o], pos[o + 1] - pos[o]));
            normals[o] = normals[o + 1] = normals[o + 2] = fn;
        }
        var result = new Mesh(name ?? mesh.Name + " far", pos, normals, indices, colors, uvs);
        if (boneOut != null) result.SetSkinning(boneOut, skin);
        return result;
    }
}
