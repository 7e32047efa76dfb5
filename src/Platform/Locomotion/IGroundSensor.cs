using System.Numerics;
using Platform.World;

namespace Platform.Locomotion;

/// <summary>The ground under a point, as an animal feels it.</summary>
public readonly struct GroundHit
{
    public GroundHit(float height, float waterLevel)
    {
        Height = height;
        WaterLevel = waterLevel;
    }

    /// <summary>World height of the ground.</summary>
    public float Height { get; }
    /// <summary>World height of the water surface there; negative infinity where there is none.</summary>
    public float WaterLevel { get; }
}

/// <summary>
/// Where an animal finds the ground. Put a component implementing it on the animal's object to stand on more than the
/// terrain (bridges, decks, rocks with colliders); without one the animal stands on the terrain.
/// </summary>
public interface IGroundSensor
{
    bool TryGetGround(Vector3 position, out GroundHit hit);
}

/// <summary>The terrain under a point (the default ground).</summary>
public static class TerrainGround
{
    public static bool TryGetGround(Engine engine, Vector3 position, out GroundHit hit) => TryGetGround(TerrainAt(engine, position), position, out hit);

    public static bool TryGetGround(Terrain terrain, Vector3 position, out GroundHit hit)
    {
        if (terrain == null || terrain.Data == null) { hit = default; return false; }
        float water = terrain.Data.WaterLevel + terrain.Transform.Position.Y;
        hit = new GroundHit(terrain.GroundY(position), water);
        return true;
    }

    /// <summary>The terrain under the point, else the first; walked by index, as this runs for every animal every frame.</summary>
    public static Terrain TerrainAt(Engine engine, Vector3 position)
    {
        var all = Terrain.All(engine);
        for (int i = 0; i < all.Count; i++)
            if (all[i].Data != null && all[i].Contains(position)) return all[i];
        return all.Count > 0 ? all[0] : null;
    }
}
