using System.Numerics;

namespace Platform.Navigation;

public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }

/// <summary>
/// A computed path: its corners from the start to the end (the first is the start) and whether it reaches the target.
/// One path object is reused query after query; its corner buffer only grows.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[32];

    public int CornerCount { get; private set; }
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    public Vector3 this[int index] => (uint)index < (uint)CornerCount ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>A copy of the corners (allocates; for tools and tests).</summary>
    public Vector3[] corners => Corners.ToArray();

    /// <summary>Copies the corners into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, CornerCount);
        Array.Copy(_corners, results, n);
        return n;
    }

    /// <summary>Length along the corners; 0 without corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal void Clear() { CornerCount = 0; Version++; }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == _corners.Length) Array.Resize(ref _corners, CornerCount * 2);
        _corners[CornerCount++] = corner;
        Version++;
    }

    /// <summary>Bumped on every change of the corners, so what is worked out from them can be kept until then.</summary>
    internal int Version { get; private set; }

    internal void CopyFrom(NavMeshPath other)
    {
        Clear();
        for (int i = 0; i < other.CornerCount; i++) Add(other._corners[i]);
        Status = other.Status;
    }
}
