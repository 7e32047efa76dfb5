using System.Numerics;
using GameCore;
using Platform;
using Platform.Navigation;

namespace Corvane;

/// <summary>
/// Puts copies of one template on the walkable ground in a cone ahead of the player, for example a kill task's
/// rabbits. The copies are plain instances (not pooled) without a parent.
/// </summary>
public class SectorSpawner : Behaviour
{
    /// <summary>
    /// How many random points one copy may try before it is given up. A cone over water or off the map finds no
    /// ground; without a bound the loop would never end.
    /// </summary>
    public const int MaxAttempts = 30;

    private TransformReference _player = new();
    private Template _template;
    private float _angle = 60f;
    private float _radius = 10f;
    private int _count = 10;

    private bool _warnedWithoutTemplate;

    public Transform player => _player?.Value;

    public Template Template => _template;

    public void Spawn() => Spawn(_count, 1f);

    /// <summary>Spawns <paramref name="count"/> copies within the radius scaled by <paramref name="percentRadius"/>.</summary>
    public void Spawn(int count, float percentRadius)
    {
        if (count <= 0) return;
        if (_template == null)
        {
            if (!_warnedWithoutTemplate) Log.Warning($"{Name}: no template to spawn", this);
            _warnedWithoutTemplate = true;
            return;
        }
        var origin = player;
        if (!origin)
        {
            Log.Warning($"{Name}: no player to spawn ahead of", this);
            return;
        }
        float radius = _radius * Math.Clamp(percentRadius, 0f, 1f);
        int skipped = 0;
        for (int i = 0; i < count; i++)
        {
            if (TryPickPoint(origin, radius, out var point)) _template.Instantiate(point, Quaternion.Identity);
            else skipped++;
        }
        if (skipped > 0) Log.Warning($"{Name}: found no ground ahead of the player for {skipped} of {count} copies", this);
    }

    /// <summary>True when the offset is within <c>_angle</c> degrees of the player's forward direction.</summary>
    public bool InSector(Vector3 localPoint)
    {
        var origin = player;
        if (!origin || localPoint.LengthSquared() < 1e-12f) return false;
        return MathEx.Angle(origin.Forward, localPoint) <= _angle;
    }

    private bool TryPickPoint(Transform origin, float radius, out Vector3 point)
    {
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var offset = Rng.InsideUnitSphere * radius;
            if (!InSector(offset)) continue;
            if (NavMesh.SamplePosition(origin.Position + offset, out var hit, _radius + 1f, 1))
            {
                point = hit.position;
                return true;
            }
        }
        point = default;
        return false;
    }
}
