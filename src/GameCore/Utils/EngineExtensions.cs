using System.Collections;
using Platform;

namespace GameCore;

/// <summary>Extensions over engine objects: delayed actions, distances, nearest transform.</summary>
public static class EngineExtensions
{
    /// <summary>Same as <see cref="Tools.DelayAction"/>. A missing action is simply not run.</summary>
    public static Routine DelayAction(this Behaviour component, float timeDelay, Action action)
    {
        if (component == null) return null;
        return component.StartRoutine(Delayed(timeDelay, action));
    }

    private static IEnumerator Delayed(float timeDelay, Action action)
    {
        yield return Wait.Seconds(timeDelay);
        action?.Invoke();
    }

    /// <summary>Straight-line distance between the world positions of two transforms.</summary>
    public static float DistanceTo(this Transform a, Transform b) => System.Numerics.Vector3.Distance(a.Position, b.Position);

    /// <summary>
    /// The member nearest to <paramref name="target"/>; on a tie the earliest in list order wins. Missing members are
    /// passed over; none for an empty list or a missing target. Allocates nothing.
    /// </summary>
    public static Transform FindNearWith(this IReadOnlyList<Transform> points, Transform target)
    {
        if (points == null || target == null) return null;
        var origin = target.Position;
        Transform best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
            Consider(points[i], origin, ref best, ref bestDistance);
        return best;
    }

    /// <summary>The same for any sequence of transforms.</summary>
    public static Transform FindNearWith(this IEnumerable<Transform> points, Transform target)
    {
        if (points == null || target == null) return null;
        var origin = target.Position;
        Transform best = null;
        float bestDistance = float.MaxValue;
        foreach (var t in points) Consider(t, origin, ref best, ref bestDistance);
        return best;
    }

    // Strictly smaller only, so the first of equally near members stays the answer.
    private static void Consider(Transform t, System.Numerics.Vector3 origin, ref Transform best, ref float bestDistance)
    {
        if (t == null) return;
        float d = System.Numerics.Vector3.Distance(t.Position, origin);
        if (best == null || d < bestDistance)
        {
            best = t;
            bestDistance = d;
        }
    }
}
