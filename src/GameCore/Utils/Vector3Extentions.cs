using System.Numerics;

namespace GameCore;

public static class Vector3Extentions
{
    /// <summary>Componentwise absolute value.</summary>
    public static Vector3 Abs(this Vector3 vector) => Vector3.Abs(vector);

    /// <summary>Length of the polyline through the points in order; 0 for fewer than two points.</summary>
    public static float GetLength(this IReadOnlyList<Vector3> points)
    {
        if (points == null) return 0f;
        float length = 0f;
        for (int i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }
}
