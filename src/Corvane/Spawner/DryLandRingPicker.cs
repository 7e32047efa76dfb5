using System.Numerics;
using GameCore;
using Platform;
using TovelSpawner;
using TovelSpawner.Extentions;

namespace Corvane;

/// <summary>
/// The wild spawner's ring around the player, on dry land only: a point between the two radii snapped to the walkable
/// navigation mesh (which leaves out the water). Where the whole ring is water (the player on the ship) a few tries
/// find nothing; the animal then goes to the last good point, beyond the ring, and is replaced at the next check
/// rather than standing in the lake or on the world's corner.
/// </summary>
public class DryLandRingPicker : DataAsset, IPositionPicker
{
    public const int Tries = 8;

    private TransformVariable _target;
    private float _minRadiusSpawn = 25f;
    private float _maxRadiusSpawn = 50f;
    private Vector3 _lastGood = new(float.NaN);

    public float MinRadius => _minRadiusSpawn;
    public float MaxRadius => _maxRadiusSpawn;

    private Transform Target => _target ? _target.Value : null;

    public Vector3 GetPositionFrom(Vector3 targetPosition)
    {
        var target = Target;
        var centre = target ? target.Position : targetPosition;
        float waterY = WaterLevel();
        for (int i = 0; i < Tries; i++)
        {
            var p = NavMeshExtensions.GetRandomOnNavMesh(centre, _minRadiusSpawn, _maxRadiusSpawn, 1);
            if (p == Vector3.Zero || p.Y < waterY) continue;   // the origin is the sample's failure
            _lastGood = p;
            return p;
        }
        return float.IsNaN(_lastGood.X) ? centre + new Vector3(_maxRadiusSpawn * 2f, 0f, 0f) : _lastGood;
    }

    public bool NeedDespawnFrom(Vector3 position)
    {
        var target = Target;
        return target && Vector3.Distance(position, target.Position) > _maxRadiusSpawn;
    }

    private Platform.World.Terrain _terrain;

    private float WaterLevel()
    {
        if (!_terrain) _terrain = Engine.Current.Scenes.FindObjectOfType<Platform.World.Terrain>();
        return _terrain ? _terrain.WaterLevelY : float.NegativeInfinity;
    }
}
