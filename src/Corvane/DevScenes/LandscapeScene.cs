using System.Numerics;
using Corvane.Models;
using Platform;
using Platform.Rendering;
using Platform.World;

namespace Corvane.DevScenes;

/// <summary>
/// A landscape with forests, rocks, meadows, a pier and a ship, and a herd of animals strolling about
/// ("--scene Landscape"): the scene the render benchmark measures. Scenery is static-batched once it is built.
/// </summary>
public static class LandscapeScene
{
    public const int DefaultAnimals = 200;
    /// <summary>The layer of small ground detail (grass), which the playing camera stops drawing beyond <see cref="DetailDistance"/>.</summary>
    public const int DetailLayer = 8;
    public const float DetailDistance = 70f;

    public static void Build(Scene scene) => Build(scene, DefaultAnimals, orbitCamera: true);

    public static void AddSun()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(42f, -35f, 0f);
        sun.AddComponent<DirectionalLight>();
    }

    public static void Build(Scene scene, int animals, bool orbitCamera)
    {
        var settings = RenderSettings.Of(Engine.Current);
        settings.FogStart = 70f;
        settings.FogEnd = 280f;
        AddSun();

        var ground = new SceneObject("Terrain");
        var data = TerrainNoise.Hills(7, 129, 256f, 26f);
        data.WaterLevel = 6f;
        CarveLake(data, new Vector2(128f + 55f, 128f + 50f), 48f, data.WaterLevel - 5f);
        ground.AddComponent(new Terrain { Data = data });
        ground.Transform.Position = new Vector3(-128f, 0f, -128f);
        var terrain = ground.GetComponent<Terrain>();

        var rng = new GameRandom(11);
        var scenery = new SceneObject("Scenery");
        var (shore, seaward) = Scatter(scenery.Transform, terrain, rng);
        StaticBatch.Combine(scenery);

        var herd = new SceneObject("Herd");
        for (int i = 0; i < animals; i++)
        {
            var p = DryPoint(terrain, rng, 110f);
            if (i == 0) { p = shore - seaward * 7f; p.Y = terrain.GroundY(p); }   // the lead horse grazes by the pier
            var root = new SceneObject($"Animal {i}", herd.Transform);
            var parts = (i % 7) switch
            {
                0 => HorseModel.Build(root, HorseSkin.All[i / 7 % HorseSkin.All.Count]),
                1 => HorseModel.BuildFoal(root, HorseSkin.All[(i / 7 + 3) % HorseSkin.All.Count]),
                2 => WolfModel.Build(root),
                3 => DeerModel.Build(root),
                4 => BoarModel.Build(root),
                5 => BearModel.Build(root),
                _ => RabbitModel.Build(root),
            };
            root.Transform.Position = p;
            root.Transform.Rotation = MathEx.Euler(0f, rng.Range(0f, 360f), 0f);
            root.AddComponent(new DemoWalker { Terrain = terrain, Home = p, Seed = i, Speed = i % 7 == 6 ? 0.8f : 1.3f });
            if (i == 2) root.AddComponent(new Outline());
            if (i == 0) AddDustAndTrail(root);
        }

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent(new Camera { FarClip = 600f });
        if (orbitCamera)
        {
            var distances = new float[Layers.Count];
            distances[DetailLayer] = DetailDistance;
            camera.LayerCullDistances = distances;
        }
        // start behind the lead horse as seen from the pier, so the lake, the pier and the ship are in view
        float startAngle = MathF.Atan2(-seaward.X, seaward.Z) * MathEx.Rad2Deg - 25f;
        cam.AddComponent(new Orbit { Terrain = terrain, Follow = herd.Transform.GetChild(0), Distance = orbitCamera ? 16f : 0f, Angle = startAngle });
    }

    private static void AddDustAndTrail(SceneObject root)
    {
        var dust = new SceneObject("Dust", root.Transform);
        var ps = dust.AddComponent(new ParticleSystem
        {
            RateOverTime = 14f,
            StartLifetime = new FloatRange(0.8f, 1.4f),
            StartSpeed = new FloatRange(0.3f, 0.8f),
            StartSize = new FloatRange(0.3f, 0.6f),
            StartColor = new Color(0.85f, 0.76f, 0.6f, 0.55f),
            GravityModifier = -0.02f,
            SizeOverLifetime = FloatCurve.Linear(0f, 0.6f, 1f, 1.6f),
            ColorOverLifetime = new ColorGradient(new[] { (0f, Color.White), (1f, Color.White) }, new[] { (0f, 0.8f), (1f, 0f) }),
        });
        ps.Shape.Type = ParticleShapeType.Hemisphere;
        ps.Shape.Radius = 0.5f;
        root.AddComponent(new TrailRenderer { Time = 2.5f, MinVertexDistance = 0.3f, StartWidth = 0.35f, SharedMaterial = new Material("Trail", new Color(1f, 0.95f, 0.7f, 0.6f)) });
    }

    /// <summary>The shore point nearest the middle of the map from which open water stretches out, and the way out.</summary>
    private static (Vector3 shore, Vector3 seaward) FindShore(Terrain terrain)
    {
        // a pier out into open water with the ship alongside, at the shore point nearest the middle of the map
        var shore = new Vector3(-60f, 0f, 40f);
        var down = Vector3.UnitZ;
        float best = float.MaxValue;
        for (float x = -120f; x <= 120f; x += 4f)
            for (float z = -120f; z <= 120f; z += 4f)
            {
                var q = new Vector3(x, 0f, z);
                q.Y = terrain.GroundY(q);
                float d = q.X * q.X + q.Z * q.Z;
                if (MathF.Abs(q.Y - terrain.Data.WaterLevel - 0.8f) > 0.4f || d >= best) continue;
                var n = terrain.NormalAt(q);
                var seaward = new Vector3(n.X, 0f, n.Z);
                if (seaward.LengthSquared() < 1e-4f) continue;
                seaward = Vector3.Normalize(seaward);
                // open water: deep enough all the way out past the ship's berth
                bool open = true;
                for (float k = 6f; k <= 30f && open; k += 6f) open = terrain.GroundY(q + seaward * k) < terrain.Data.WaterLevel - 1.2f;
                if (!open) continue;
                best = d; shore = q; down = seaward;
            }
        return (shore, down);
    }

    /// <summary>Sinks a round basin into the hills so the pier and the ship have open water.</summary>
    private static void CarveLake(TerrainData data, Vector2 centre, float radius, float bottom)
    {
        for (int z = 0; z < data.Resolution; z++)
            for (int x = 0; x < data.Resolution; x++)
            {
                float d = Vector2.Distance(new Vector2(x * data.CellSize, z * data.CellSize), centre) / radius;
                if (d >= 1f) continue;
                float k = MathEx.SmoothStep(0f, 1f, 1f - d);
                ref float h = ref data.Heights[z * data.Resolution + x];
                h = MathEx.LerpUnclamped(h, MathF.Min(h, bottom), MathEx.Clamp01(k * 1.6f));
            }
        data.MarkChanged();
    }

    private static Vector3 DryPoint(Terrain terrain, GameRandom rng, float range)
    {
        for (int tries = 0; ; tries++)
        {
            var c = rng.InsideUnitCircle * range;
            var p = new Vector3(c.X, 0f, c.Y);
            p.Y = terrain.GroundY(p);
            if (p.Y > terrain.Data.WaterLevel + 1.5f || tries > 50) return p;
        }
    }

    /// <summary>Scatters the scenery; returns where the pier meets the shore and the direction out to sea.</summary>
    private static (Vector3 shore, Vector3 seaward) Scatter(Transform parent, Terrain terrain, GameRandom rng)
    {
        var (shore, down) = FindShore(terrain);
        for (int i = 0; i < 900; i++)
        {
            var p = new Vector3(rng.Range(-124f, 124f), 0f, rng.Range(-124f, 124f));
            p.Y = terrain.GroundY(p);
            if (p.Y < terrain.Data.WaterLevel + 1f || Vector3.Distance(p, shore) < 14f) continue;
            var n = terrain.NormalAt(p);
            float forest = TerrainNoise.Fractal(21, p.X / 50f, p.Z / 50f, 2);
            float yaw = rng.Range(0f, 360f), s = rng.Range(0.8f, 1.25f);
            int v = rng.Range(0, SceneryModels.Variants);
            if (n.Y < 0.8f) SceneryModels.Place("Rock", SceneryModels.Rock(v), parent, p - Vector3.UnitY * 0.2f, yaw, s * 1.3f);
            else if (forest > 0.55f) SceneryModels.Place("Pine", SceneryModels.Pine(v), parent, p, yaw, s);
            else if (forest > 0.47f) SceneryModels.Place("Tree", SceneryModels.Tree(v), parent, p, yaw, s);
            else if (rng.Value < 0.06f) SceneryModels.Place("Apple Tree", SceneryModels.AppleTreeBody(v), parent, p, yaw, s);
            else if (rng.Value < 0.25f) SceneryModels.Place("Bush", SceneryModels.Bush(v), parent, p, yaw, s);
            else if (rng.Value < 0.1f) SceneryModels.Place("Rock", SceneryModels.Rock(v), parent, p - Vector3.UnitY * 0.2f, yaw, s * 0.7f);
            else
                for (int k = 0; k < 4; k++)
                {
                    var q = p + new Vector3(rng.Range(-2f, 2f), 0f, rng.Range(-2f, 2f));
                    q.Y = terrain.GroundY(q);
                    SceneryModels.Place("Grass", SceneryModels.Grass(rng.Range(0, SceneryModels.Variants)), parent, q, rng.Range(0f, 360f), s).Layer = DetailLayer;
                }
        }
        float yawOut = MathF.Atan2(down.X, down.Z) * MathEx.Rad2Deg;
        SceneryModels.Place("Pier", WaterfrontModels.Pier, parent, new Vector3(shore.X, terrain.Data.WaterLevel - 0.1f, shore.Z), yawOut);
        var end = shore + down * (WaterfrontModels.PierLength + 3.5f);
        SceneryModels.Place("Ship", WaterfrontModels.Ship, parent, new Vector3(end.X, terrain.Data.WaterLevel - 0.2f, end.Z), yawOut + 90f);
        return (shore, down);
    }

    /// <summary>Where the overview camera (orbit distance 0) stands and looks: the whole herd in view.</summary>
    public static readonly Vector3 OverviewPosition = new(0f, 230f, -170f), OverviewTarget = new(0f, 0f, 10f);

    /// <summary>Circles the camera slowly around the first animal, or looks over the whole herd when the distance is 0.</summary>
    private sealed class Orbit : Behaviour
    {
        public Terrain Terrain;
        public Transform Follow;
        public float Distance;
        public float Angle;

        protected override void OnLateUpdate()
        {
            if (Distance <= 0f)
            {
                Transform.Position = OverviewPosition;
                Transform.LookAt(OverviewTarget);
                return;
            }
            Angle += Time.DeltaTime * 8f;
            var target = Follow != null ? Follow.Position : Vector3.Zero;
            var p = target + new Vector3(MathF.Sin(Angle * MathEx.Deg2Rad) * Distance, 0f, -MathF.Cos(Angle * MathEx.Deg2Rad) * Distance);
            p.Y = MathF.Max(Terrain.GroundY(p), Terrain.Data.WaterLevel) + 5f;
            Transform.Position = p;
            Transform.LookAt(target + Vector3.UnitY * 1.2f);
        }
    }
}
