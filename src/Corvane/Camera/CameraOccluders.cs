using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Corvane.Player;

/// <summary>
/// The boxes of the trees and rocks the camera must not look through, kept in a grid of square cells so a query
/// only tests the boxes near the segment from the animal to the camera. The scenery has no colliders (nothing
/// walks into a canopy), so the camera keeps its own list, made once when the world is built.
/// </summary>
public sealed class CameraOccluders
{
    public const float CellSize = 16f;
    private readonly Dictionary<(int, int), List<Bounds>> _cells = new();
    private static readonly string[] Kinds = { "Tree", "Pine", "Rock" };

    public int Count { get; private set; }

    public void Add(Bounds b)
    {
        Count++;
        var (x0, z0) = Cell(b.Min);
        var (x1, z1) = Cell(b.Max);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = new List<Bounds>();
                list.Add(b);
            }
    }

    /// <summary>Every tree, pine and rock under <paramref name="scenery"/> (their renderers may be batched away; the bounds stay).</summary>
    public static CameraOccluders From(SceneObject scenery)
    {
        var occluders = new CameraOccluders();
        if (scenery == null) return occluders;
        foreach (var child in scenery.Transform.Children)
        {
            if (Array.IndexOf(Kinds, child.SceneObject.Name) < 0) continue;
            var r = child.SceneObject.GetComponent<MeshRenderer>();
            if (r != null && r.Mesh != null) occluders.Add(r.WorldBounds);
        }
        return occluders;
    }

    /// <summary>
    /// The distance along the segment from <paramref name="from"/> towards <paramref name="to"/> at which the first box
    /// is entered, or the segment's length when nothing is in the way. A start inside a box (the animal under a
    /// canopy) does not count: from there the camera still sees the animal.
    /// </summary>
    public float Clear(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return length;
        var dir = d / length;
        float best = length;
        var (x0, z0) = Cell(Vector3.Min(from, to));
        var (x1, z1) = Cell(Vector3.Max(from, to));
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list)) continue;
                for (int i = 0; i < list.Count; i++)
                    if (Enter(from, dir, list[i], out float t) && t < best) best = t;
            }
        return best;
    }

    private static bool Enter(Vector3 o, Vector3 dir, Bounds b, out float enter)
    {
        enter = 0f;
        return !b.Contains(o) && b.ClipRay(o, dir, out enter, out _);
    }

    private static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
}
