using System.Numerics;
using Platform;
using Platform.Navigation;

namespace TovelSpawner;

/// <summary>
/// Spawns only in a cone in front of the player and replaces whatever falls outside it, near or far. The player is
/// found by its tag on first use.
/// </summary>
public class SectorPositionPicker : DataAsset, IPositionPicker
{
    /// <summary>Tries before giving up on finding mesh in the cone; then the player's own position is used.</summary>
    public const int MaxAttempts = 30;

    private Transform player;
    private int areas = -1;
    private float _radius = 10f;
    private float _angle = 110f;

    private Transform Player
    {
        get
        {
            if (!player)
            {
                var found = Engine.Current.Scenes.FindWithTag("Player");
                player = found ? found.Transform : null;
            }
            return player;
        }
    }

    public bool InSector(Vector3 worldPoint)
    {
        var p = Player;
        if (!p) return false;
        var to = worldPoint - p.Position;
        if (to.LengthSquared() < 1e-8f) return true;
        return MathEx.Angle(p.Forward, to) <= _angle;
    }

    public Vector3 GetPositionFrom(Vector3 targetPosition)
    {
        var p = Player;
        if (!p) return targetPosition;
        var origin = p.Position;
        // a cone with no mesh in reach would otherwise keep the spawner searching for ever
        for (int i = 0; i < MaxAttempts; i++)
        {
            var offset = Rng.InsideUnitSphere * _radius;
            // the point found on the mesh must lie in the cone too: a high point in the cone can drop to one behind
            if (InSector(origin + offset) && NavMesh.SamplePosition(origin + offset, out var hit, _radius + 1f, areas) && InSector(hit.position))
                return hit.position;
        }
        return origin;
    }

    public bool NeedDespawnFrom(Vector3 position) => !InSector(position);
}
