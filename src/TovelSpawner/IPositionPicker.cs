using System.Numerics;

namespace TovelSpawner;

/// <summary>Where a new object goes, and whether an object standing somewhere has to make way for a new one.</summary>
public interface IPositionPicker
{
    Vector3 GetPositionFrom(Vector3 targetPosition);
    bool NeedDespawnFrom(Vector3 position);
}
