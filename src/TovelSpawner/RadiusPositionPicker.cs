using System.Numerics;
using Platform;
using TovelSpawner.Extentions;

namespace TovelSpawner;

/// <summary>
/// The spawner's fallback picker: a ring between two radii around a target, snapped to the first navigation area;
/// an object farther than the outer radius has to go.
/// </summary>
public class RadiusPositionPicker : IPositionPicker
{
    private readonly float _minRadiusSpawn;
    private readonly float _maxRadiusSpawn;
    private readonly Transform _target;

    public RadiusPositionPicker(float minRadius, float maxRadius, Transform target)
    {
        _minRadiusSpawn = minRadius;
        _maxRadiusSpawn = maxRadius;
        _target = target;
    }

    public float MinRadius => _minRadiusSpawn;
    public float MaxRadius => _maxRadiusSpawn;

    public Vector3 GetPositionFrom(Vector3 targetPosition) =>
        NavMeshExtensions.GetRandomOnNavMesh(targetPosition, _minRadiusSpawn, _maxRadiusSpawn, 1);

    public bool NeedDespawnFrom(Vector3 position) =>
        _target && Vector3.Distance(position, _target.Position) > _maxRadiusSpawn;
}
