using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.World;

namespace Corvane.App.Scenes.Game;

/// <summary>The landscape: the seeded terrain with its meadows, lake, shore and island, the sun and the sky's fog.</summary>
public static class WorldBuilder
{
    public const int WorldSeed = 7;

    public static (Terrain terrain, WorldLayout layout) Build(Engine engine)
    {
        var settings = RenderSettings.Of(engine);
        settings.FogStart = 90f;
        settings.FogEnd = 360f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(48f, -35f, 0f);
        sun.AddComponent<DirectionalLight>();

        var world = WorldGenerator.Generate(WorldSeed);
        var terrain = WorldGenerator.CreateTerrain(world.Data);
        terrain.SceneObject.Layer = Content.GameLayers.Ground;
        return (terrain, world.Layout);
    }
}
