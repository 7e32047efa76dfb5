using System.Numerics;
using Platform.Navigation;
using Platform.World;

namespace Platform.Tests.Navigation;

/// <summary>Terrains made to order for navigation tests: a height function over a square world at the origin.</summary>
public static class NavTestWorld
{
    public static TerrainData Heights(float size, int resolution, Func<float, float, float> height, float waterLevel = float.NegativeInfinity)
    {
        var h = new float[resolution * resolution];
        float cell = size / (resolution - 1);
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
                h[z * resolution + x] = height(x * cell, z * cell);
        return new TerrainData(resolution, size, h) { WaterLevel = waterLevel };
    }

    public static TerrainData Flat(float size = 64f) => Heights(size, 33, (_, _) => 0f);

    /// <summary>A terrain object with a baked navigation mesh in the engine's current scene.</summary>
    public static Terrain Build(TerrainData data, params NavMeshVolume[] volumes)
    {
        var o = new SceneObject("Terrain");
        var terrain = o.AddComponent(new Terrain { Data = data });
        var surface = new NavMeshSurface();
        surface.Volumes.AddRange(volumes);
        o.AddComponent(surface);
        return terrain;
    }
}
