using System.Numerics;
using Platform.Rendering;

namespace Platform.World;

/// <summary>
/// Turns terrain heights into a faceted, vertex-coloured mesh (the low-poly look): every grid cell is two flat
/// triangles coloured by height and steepness — sand near the water, meadow greens, darker grass on slopes, rock on
/// cliffs. Built once per terrain change.
/// </summary>
public static class TerrainMesher
{
    // the world palette's ground tones (the models' palette uses the same values)
    public static readonly Color Sand = Color.FromBytes(0xE0, 0xCC, 0x93);
    public static readonly Color Meadow = Color.FromBytes(0x5F, 0x8C, 0x3D);
    public static readonly Color MeadowLight = Color.FromBytes(0x77, 0x9F, 0x46);
    public static readonly Color Forest = Color.FromBytes(0x4C, 0x78, 0x37);
    public static readonly Color Rock = Color.FromBytes(0x9C, 0x97, 0x8D);

    public static Mesh Build(TerrainData data, int step = 1)
    {
        int cells = (data.Resolution - 1) / step;
        float cell = data.CellSize * step;
        var corners = new List<Vector3>(cells * cells * 6);
        var colors = new List<Color>(cells * cells * 2);
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                Vector3 P(int i, int k) => new((x + i) * cell, data[(x + i) * step, (z + k) * step], (z + k) * cell);
                var a = P(0, 0); var b = P(1, 0); var c = P(0, 1); var d = P(1, 1);
                // front faces look up: (third − first) × (second − first) points to +Y
                corners.Add(a); corners.Add(b); corners.Add(c);
                colors.Add(ColorFor(data, a, b, c, x, z));
                corners.Add(b); corners.Add(d); corners.Add(c);
                colors.Add(ColorFor(data, b, d, c, x + 7, z + 3));
            }
        var mesh = Primitives.Faceted("Terrain", corners, colors);
        return mesh;
    }

    private static Color ColorFor(TerrainData data, Vector3 a, Vector3 b, Vector3 c, int x, int z)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, b - a));
        float h = (a.Y + b.Y + c.Y) / 3f;
        float slope = 1f - MathF.Abs(n.Y);
        float jitter = TerrainNoise.Value(17, x * 0.37f, z * 0.37f) * 0.04f - 0.02f;
        Color col;
        if (h < data.WaterLevel + 1.2f) col = Sand;
        else if (slope > 0.45f) col = Rock;
        else if (slope > 0.22f) col = Color.Lerp(Forest, Rock, (slope - 0.22f) * 3f);
        else col = Color.Lerp(MeadowLight, Meadow, TerrainNoise.Value(5, x * 0.05f, z * 0.05f));
        return new Color(MathEx.Clamp01(col.r + jitter), MathEx.Clamp01(col.g + jitter), MathEx.Clamp01(col.b + jitter * 0.5f));
    }
}
