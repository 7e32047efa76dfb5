using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Rewrites a faceted mesh (every triangle one normal and one colour) so that triangles share their corners: each
/// triangle is turned so that a corner of its own comes last and carries its normal and colour, which the host draws
/// without interpolation (<see cref="Mesh.FlatShaded"/>). The look is the same; a closed faceted shape needs about a
/// third of the vertices of one vertex per corner, and the driver shades each vertex once.
/// </summary>
public static class FlatShading
{
    /// <summary>
    /// The shared-corner copy of <paramref name="mesh"/>, or null where that would change its look: a triangle whose
    /// corners differ in normal or colour, texture coordinates, or skinning.
    /// </summary>
    public static Mesh Share(Mesh mesh, string name = null)
    {
        if (mesh.FlatShaded) return mesh;
        if (mesh.Uvs != null || mesh.BoneIndices != null || !mesh.IsValid(out _)) return null;
        var src = mesh.Vertices;
        var srcNormals = mesh.Normals;
        var srcColors = mesh.Colors;
        var idx = mesh.Indices;
        Vector3 NormalOf(int i) => srcNormals != null ? srcNormals[i] : Vector3.UnitY;
        Color ColorOf(int i) => srcColors != null ? srcColors[i] : Color.White;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if (NormalOf(a) != NormalOf(b) || NormalOf(a) != NormalOf(c) || ColorOf(a) != ColorOf(b) || ColorOf(a) != ColorOf(c)) return null;
        }

        // one vertex per distinct position to begin with; a triangle claims one of its corners' vertices as its own
        var at = new Dictionary<Vector3, int>(src.Length / 3 + 1);
        var pos = new List<Vector3>(src.Length / 2);
        var corner = new int[src.Length];
        for (int i = 0; i < src.Length; i++)
        {
            if (!at.TryGetValue(src[i], out int p)) { p = pos.Count; at[src[i]] = p; pos.Add(src[i]); }
            corner[i] = p;
        }
        var normals = new List<Vector3>(pos.Count);
        var colors = new List<Color>(pos.Count);
        var claimed = new List<bool>(pos.Count);
        for (int i = 0; i < pos.Count; i++) { normals.Add(Vector3.UnitY); colors.Add(Color.White); claimed.Add(false); }

        var outIdx = new int[idx.Length];
        for (int t = 0; t < idx.Length; t += 3)
        {
            var n = NormalOf(idx[t]);
            var col = ColorOf(idx[t]);
            int turn = -1, last = -1;
            for (int r = 0; r < 3 && turn < 0; r++)
            {
                int v = corner[idx[t + (r + 2) % 3]];
                if (!claimed[v]) { claimed[v] = true; normals[v] = n; colors[v] = col; turn = r; last = v; }
                else if (normals[v] == n && colors[v] == col) { turn = r; last = v; }
            }
            if (turn < 0)
            {
                // every corner already speaks for another facet: this one gets a copy of its last corner
                turn = 0;
                last = pos.Count;
                pos.Add(src[idx[t + 2]]); normals.Add(n); colors.Add(col); claimed.Add(true);
            }
            // turning the corners round keeps the triangle's winding
            outIdx[t] = corner[idx[t + turn]];
            outIdx[t + 1] = corner[idx[t + (turn + 1) % 3]];
            outIdx[t + 2] = last;
        }
        return new Mesh(name ?? mesh.Name, pos.ToArray(), normals.ToArray(), outIdx, colors.ToArray()) { FlatShaded = true };
    }
}
