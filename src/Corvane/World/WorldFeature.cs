using System.Numerics;
using Corvane.Features;
using Corvane.Models;
using Platform;
using Platform.Navigation;
using Platform.Rendering;
using Platform.World;

namespace Corvane.World;

/// <summary>
/// The landscape: the seeded terrain with its meadows, lake, shore and island; forests that stop at the meadows'
/// edges, apple trees at the edges, rocks on the slopes, bushes and grass; the sun and the fog. Scenery is batched
/// into a few meshes once it is placed. The ground carries the navigation mesh the animals walk on.
/// </summary>
public sealed class WorldFeature : GameFeature
{
    public const int WorldSeed = 7;
    public const int AppleTrees = 5;
    private const int BatchSteps = 8;

    /// <summary>The map of the world in play, published when the Game scene's ground stands.</summary>
    public static readonly AssetKey<WorldMap> Map = new("WorldMap");

    public override void Declare(FeatureContent content) => content.Asset(Map);

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        // Several steps, so a scene built behind the loading screen (a step a frame) keeps the window drawing:
        // the world's heights, the ground, the scenery on it, the scenery's batching in slices and the navigation mesh.
        Terrain terrain = null;
        WorldLayout layout = null;
        SceneObject scenery = null;
        NavMeshSurface surface = null;
        GeneratedWorld world = null;
        scene.Add(ScenePhase.World, () => world = WorldGenerator.Generate(WorldSeed));
        scene.Add(ScenePhase.World, () =>
        {
            (terrain, layout) = Ground(scene.Engine, world);
            surface = terrain.SceneObject.AddComponent(new NavMeshSurface { Settings = new NavMeshBuildSettings { CellSize = 1f } });
            scene.Get(Map).Publish(terrain, layout);
        });
        scene.Add(ScenePhase.World, () => scenery = Scenery(terrain, layout));
        // batching the scenery is the heaviest part of the build, so it is spread over several steps
        StaticBatch.Batching batching = null;
        for (int k = 0; k < BatchSteps; k++)
        {
            bool last = k == BatchSteps - 1;
            scene.Add(ScenePhase.World, () =>
            {
                batching ??= StaticBatch.Begin(scenery);
                batching.CombineNext(last ? int.MaxValue : (batching.Groups + BatchSteps - 1) / BatchSteps);
            });
        }
        scene.Add(ScenePhase.World, () => surface.Bake());
    }

    private static (Terrain terrain, WorldLayout layout) Ground(Engine engine, GeneratedWorld world)
    {
        var settings = RenderSettings.Of(engine);
        settings.FogStart = 90f;
        settings.FogEnd = 290f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(45f, -35f, 0f);
        sun.AddComponent<DirectionalLight>();

        var terrain = WorldGenerator.CreateTerrain(world.Data);
        terrain.SceneObject.Layer = GameLayers.Ground;
        return (terrain, world.Layout);
    }

    private static SceneObject Scenery(Terrain terrain, WorldLayout layout)
    {
        var scenery = new SceneObject("Scenery");
        Scatter(scenery.Transform, terrain, layout, new GameRandom(WorldSeed * 13 + 1));
        PlaceAppleTrees(scenery.Transform, terrain, layout);
        return scenery;
    }

    private static bool InMeadow(WorldLayout layout, Vector3 p, float margin)
    {
        foreach (var m in layout.Meadows)
            if (Vector2.Distance(m.Centre, new Vector2(p.X, p.Z)) < m.Radius + margin) return true;
        return false;
    }

    private static void Scatter(Transform parent, Terrain terrain, WorldLayout layout, GameRandom rng)
    {
        float size = layout.Size, water = terrain.WaterLevelY;
        for (int i = 0; i < 3200; i++)
        {
            var p = new Vector3(rng.Range(4f, size - 4f), 0f, rng.Range(4f, size - 4f));
            p.Y = terrain.GroundY(p);
            if (p.Y < water + 0.8f) continue;
            var n = terrain.NormalAt(p);
            float forest = TerrainNoise.Fractal(WorldSeed + 21, p.X / 60f, p.Z / 60f, 2);
            float yaw = rng.Range(0f, 360f), s = rng.Range(0.8f, 1.25f);
            int v = rng.Range(0, SceneryModels.Variants);
            bool meadow = InMeadow(layout, p, 0f), edge = !meadow && InMeadow(layout, p, 18f);
            if (n.Y < 0.82f) Prop("Rock", SceneryModels.Rock(v), parent, p - Vector3.UnitY * 0.25f, yaw, s * 1.4f);
            else if (meadow)
            {
                if (rng.Value < 0.12f) Prop("Bush", SceneryModels.Bush(v), parent, p, yaw, s);
                else if (rng.Value < 0.5f) Grass(parent, terrain, rng, p, s);
            }
            else if (edge || forest > 0.52f)
                SceneryModels.Place(forest > 0.6f ? "Pine" : "Tree", forest > 0.6f ? SceneryModels.Pine(v) : SceneryModels.Tree(v), parent, p, yaw, s);
            else if (rng.Value < 0.2f) Prop("Bush", SceneryModels.Bush(v), parent, p, yaw, s);
            else if (rng.Value < 0.08f) Prop("Rock", SceneryModels.Rock(v), parent, p - Vector3.UnitY * 0.2f, yaw, s * 0.7f);
            else Grass(parent, terrain, rng, p, s);
        }
    }

    private static void Prop(string name, Mesh mesh, Transform parent, Vector3 p, float yaw, float s) =>
        SceneryModels.Place(name, mesh, parent, p, yaw, s).Layer = GameLayers.SmallProps;

    private static void Grass(Transform parent, Terrain terrain, GameRandom rng, Vector3 p, float s)
    {
        for (int k = 0; k < 3; k++)
        {
            var q = p + new Vector3(rng.Range(-2f, 2f), 0f, rng.Range(-2f, 2f));
            q.Y = terrain.GroundY(q);
            SceneryModels.Place("Grass", SceneryModels.Grass(rng.Range(0, SceneryModels.Variants)), parent, q, rng.Range(0f, 360f), s).Layer = GameLayers.Detail;
        }
    }

    /// <summary>Five apple trees at the meadows' edges, the first near the start.</summary>
    private static void PlaceAppleTrees(Transform parent, Terrain terrain, WorldLayout layout)
    {
        for (int i = 0; i < AppleTrees; i++)
        {
            var m = layout.Meadows[i % layout.Meadows.Count];
            float a = (i * 137.5f + 40f) * MathEx.Deg2Rad;
            var p = new Vector3(m.Centre.X + MathF.Cos(a) * m.Radius * 0.85f, 0f, m.Centre.Y + MathF.Sin(a) * m.Radius * 0.85f);
            p.Y = terrain.GroundY(p);
            SceneryModels.AppleTree(parent, p, i % SceneryModels.Variants, i * 71f).Name = $"AppleTree_{i + 1}";
        }
    }
}
