using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// Queries on the current engine's navigation meshes. Area masks: bit i stands for area i; <see cref="AllAreas"/>
/// (−1) takes every area and mask 1 only the walkable area 0. Queries allocate nothing.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int Jump = 2;

    /// <summary>How far a path's ends may lie from the mesh and still be moved onto it.</summary>
    public const float PathSnapDistance = 4f;

    private static NavMeshWorld World => NavMeshWorld.Of(Engine.Current);

    /// <summary>The nearest mesh point within <paramref name="maxDistance"/> on an area in the mask; false (and an empty hit) when there is none.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (float.IsNaN(maxDistance) || maxDistance < 0f || !IsFinite(sourcePosition)) return false;
        var w = World;
        var near = w.MeshAt(sourcePosition);
        if (near != null && near.Query.SampleNearest(sourcePosition, maxDistance, areaMask, 0, out hit)) return true;
        // several meshes side by side: the nearest point may lie on a neighbour
        for (int i = 0; i < w.Meshes.Count; i++)
        {
            var m = w.Meshes[i];
            if (m == near || !m.Query.SampleNearest(sourcePosition, maxDistance, areaMask, 0, out var h)) continue;
            if (!hit.hit || h.distance < hit.distance) hit = h;
        }
        return hit.hit;
    }

    /// <summary>
    /// Computes a path between two points over the areas in the mask into <paramref name="path"/>. True for a complete
    /// or a partial path (the target cannot be reached; the path ends as close as it gets); false, with no corners,
    /// when either end is not on the mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsFinite(sourcePosition) || !IsFinite(targetPosition)) { path.ClearCorners(); return false; }
        var w = World;
        var mesh = w.MeshAt(sourcePosition);
        if (mesh == null) { path.ClearCorners(); return false; }
        return mesh.Query.FindPath(sourcePosition, targetPosition, areaMask, w.AreaCosts, PathSnapDistance, path) != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>
    /// Traces a straight line over the mesh. True when something blocks it before the target; the hit then holds the
    /// last open point. Both points are taken on the ground under them.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        var mesh = World.MeshAt(sourcePosition);
        if (mesh == null || !IsFinite(sourcePosition) || !IsFinite(targetPosition)) return true;
        bool open = mesh.Query.Trace(sourcePosition, targetPosition, areaMask, out var last);
        last.Y = mesh.HeightAt(last.X, last.Z);
        hit = new NavMeshHit(last, mesh.Query.NormalAt(last), Vector3.Distance(sourcePosition, last), 0, !open);
        return !open;
    }

    public static int GetAreaFromName(string areaName) => World.AreaFromName(areaName);
    public static float GetAreaCost(int areaIndex) => World.GetAreaCost(areaIndex);
    public static void SetAreaCost(int areaIndex, float cost) => World.SetAreaCost(areaIndex, cost);

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
