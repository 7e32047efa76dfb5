using System.Numerics;
using Corvane.Features;
using Corvane.Models;
using Corvane.SplineMesh.Scripts.Using;
using Platform;
using Platform.Rendering;
using Platform.Splines;
using Platform.World;
using Tiles = Corvane.WaterTilesGenerator.WaterTilesGenerator;

namespace Corvane.World;

/// <summary>
/// What makes the landscape live: the day turning to night and back (the sun's colour, strength and height, the
/// sky and the fog follow it; night stays light enough to play), the water laid as tiles over every low part of
/// the ground, and fences along the trail from the first meadow down to the harbour and round the second meadow.
/// </summary>
public sealed class WorldLifeFeature : GameFeature
{
    /// <summary>Seconds from noon to midnight; a whole day and night is twice this.</summary>
    public const float HalfDay = 300f;
    public static readonly Color NightColor = Color.FromBytes(0x3A, 0x4A, 0x7A);
    public static readonly Vector2 TileSize = new(10f, 10f);

    // the fences: a post every 2.2 to 2.6 m, so the rails of one post reach the next
    public const float FenceSpacing = 2.2f, FenceSpacingRange = 0.4f, FenceScale = 1f, FenceScaleRange = 0.2f;
    public const int FenceSeed = 7;

    public override void Build(FeatureContent content) => WorldLifeBotCommands.Register(content);

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Actors, () =>
        {
            var map = scene.Get(WorldFeature.Map);
            WaterTiles(map);
            Fences(map);
        });
        scene.Add(ScenePhase.Connect, () => DayAndNight(scene));
    }

    private static void DayAndNight(SceneBuild scene)
    {
        var sun = scene.FindObjectOfType<DirectionalLight>();
        if (sun == null) return;
        sun.SceneObject.AddComponent(new DayNigthLigthController().Set("_light", sun).Set("_nightColor", NightColor).Set("_duration", HalfDay));
        sun.SceneObject.AddComponent(new SkyFollowsSun());
    }

    private static readonly Template WaterTile = new("WaterTile", root =>
    {
        root.Layer = GameLayers.Water;
        root.AddComponent(new WaterSurface { Size = TileSize });
    });

    private static void WaterTiles(WorldMap map)
    {
        var o = new SceneObject("WaterTiles");
        var generator = o.AddComponent(new Tiles().Set("_waterLevel", map.Terrain.Data.WaterLevel).Set("_tileSize", TileSize)
            .Set("_tileTemplate", WaterTile).Set("_terrain", map.Terrain));
        generator.GenerateTiles();
    }

    private static void Fences(WorldMap map)
    {
        var root = new SceneObject("Fences");
        var layout = map.Layout;
        var origin = map.Terrain.Transform.Position;
        // the trail: from the first meadow's edge towards the mainland's berth, the fence a few metres to its side
        var from = origin + new Vector3(layout.Meadows[0].Centre.X, 0f, layout.Meadows[0].Centre.Y);
        var to = origin + layout.MainlandBerth;
        var along = Vector3.Normalize(new Vector3(to.X - from.X, 0f, to.Z - from.Z));
        var side = new Vector3(along.Z, 0f, -along.X) * 4f;
        var start = from + along * (layout.Meadows[0].Radius + 4f) + side;
        var end = to - along * 22f + side;
        var trail = new List<Vector3>();
        int n = Math.Max(2, (int)(Vector3.Distance(start, end) / 6f));
        for (int i = 0; i <= n; i++) trail.Add(Vector3.Lerp(start, end, i / (float)n));
        Fence(root.Transform, map, "TrailFence", trail);

        // the second meadow's northern rim
        var m = layout.Meadows[1];
        var rim = new List<Vector3>();
        for (int i = 0; i <= 12; i++)
        {
            float a = (30f + i * 10f) * MathEx.Deg2Rad;
            rim.Add(origin + new Vector3(m.Centre.X + MathF.Cos(a) * (m.Radius + 3f), 0f, m.Centre.Y + MathF.Sin(a) * (m.Radius + 3f)));
        }
        Fence(root.Transform, map, "MeadowFence", rim);
    }

    /// <summary>A spline over the ground through <paramref name="points"/>, with posts scattered along it.</summary>
    private static void Fence(Transform parent, WorldMap map, string name, List<Vector3> points)
    {
        var o = new SceneObject(name, parent);
        var spline = o.AddComponent(new Spline());
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            p.Y = map.GroundY(p);
            var next = i + 1 < points.Count ? points[i + 1] : p + (p - points[i - 1]);
            next.Y = map.GroundY(next);
            spline.AddNode(p, p + (next - p) * 0.33f);
        }
        var post = new Template("FencePost", root =>
        {
            root.Layer = GameLayers.SmallProps;
            root.AddComponent(new MeshRenderer { Mesh = SceneryModels.FencePost(0), SharedMaterial = Palette.Scenery });
        });
        o.AddComponent(new ObjectInstancing().Set("_template", post).Set("spacing", FenceSpacing).Set("spacingRange", FenceSpacingRange)
            .Set("scale", FenceScale).Set("scaleRange", FenceScaleRange).Set("offset", 0f).Set("randomSeed", FenceSeed));
    }
}
