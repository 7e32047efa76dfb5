/*
 * Lays out a static display of models: a small terrain, a row of animals, a row of props, and
 * trees with a ship and a pier at hand-picked spots. Build does it in one pass, and its two local
 * functions push a running x cursor along so that neighbours are spaced by their stated widths.
 * Flat supplies the terrain heights and AddSparkles hangs a particle effect over the first gift.
 * The camera comes last and looks along +Z at the rows.
 */
using System.Numerics;
using Corvane.Models;
using Platform;
using Platform.Rendering;
using Platform.World;

namespace Corvane.DevScenes;

/// <summary>Every procedural model lined up on a meadow under the sun, for looking at them ("--scene Models").</summary>
public static class ModelShowcaseScene
{
    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Of(Engine.Current);
        // Fog starts well behind the display: the farthest model, the ship, stands about 26 units
        // from the camera.
        settings.FogStart = 90f;
        settings.FogEnd = 300f;
        LandscapeScene.AddSun();

        var ground = new SceneObject("Terrain");
        // The sample count passed here must match the one given to Flat, which returns 33 * 33 =
        // 1089 heights.
        var data = new TerrainData(33, 64f, Flat(33));
        data.WaterLevel = -0.6f;
        // Moving X by -32 centres the 64-wide ground on the origin. Flat's base height of 2 ends
        // up at about -0.2, just under the y = 0 on which the rows stand.
        ground.Transform.Position = new Vector3(-32f, -2.2f, -20f);
        ground.AddComponent(new Terrain { Data = data });

        var row = new SceneObject("Animals");
        float x = -9f;
        // Advances x by half the width before placing and by the other half plus a 0.6 gap after,
        // so the position is the model's centre. The first horse (2.2 wide) moves x from -9 to
        // -7.9, stands there, and leaves x at -6.2; the next is centred on -5.1. Call order is
        // therefore the order from left to right.
        void Animal(string name, Func<SceneObject, QuadrupedParts> build, float width, bool outline = false)
        {
            var root = new SceneObject(name, row.Transform);
            build(root);
            x += width * 0.5f;
            root.Transform.Position = new Vector3(x, 0f, 4f);
            root.Transform.Rotation = MathEx.Euler(0f, -70f, 0f);
            x += width * 0.5f + 0.6f;
            if (outline) root.AddComponent(new Outline());
        }
        Animal("Horse", r => HorseModel.Build(r, HorseSkin.Bay), 2.2f);
        Animal("Pinto", r => HorseModel.Build(r, HorseSkin.Pinto), 2.2f);
        Animal("Foal", r => HorseModel.BuildFoal(r, HorseSkin.Palomino), 1.4f);
        Animal("Wolf", r => WolfModel.Build(r), 1.5f, outline: true);
        Animal("Deer", r => DeerModel.Build(r), 1.7f);
        Animal("Rabbit", r => RabbitModel.Build(r), 0.6f);
        Animal("Boar", r => BoarModel.Build(r), 1.5f);
        Animal("Bear", r => BearModel.Build(r), 2.0f);

        var props = new SceneObject("Props");
        float px = -8f;
        // Uses the same cursor scheme as Animal, with its own px and a 0.3 gap. Changing one width
        // shifts the props that follow it.
        void Prop(string name, Mesh mesh, float width, float z = 0.5f, float yaw = 20f)
        {
            px += width * 0.5f;
            SceneryModels.Place(name, mesh, props.Transform, new Vector3(px, 0f, z), yaw);
            px += width * 0.5f + 0.3f;
        }
        Prop("Gift", PickupModels.Gift(0), 0.6f);
        // Has to follow the first gift directly, because it reads px. The gift is centred on -7.7
        // and leaves px at -7.1, so the sparkles sit at -7.55, still within the gift's width.
        AddSparkles(props.Transform, new Vector3(px - 0.45f, 0.7f, 0.5f));
        Prop("Gift", PickupModels.Gift(1), 0.6f);
        Prop("Apple", PickupModels.Apple, 0.3f);
        Prop("Carrot", PickupModels.Carrot, 0.3f);
        Prop("Meat", PickupModels.Meat, 0.4f);
        Prop("Hide", PickupModels.Hide, 0.4f);
        Prop("Heart", PickupModels.Heart, 0.6f, yaw: -30f);
        Prop("Grass", SceneryModels.Grass(0), 0.6f);
        Prop("Grass", SceneryModels.Grass(2), 0.6f);
        Prop("Grass", SceneryModels.Grass(3), 0.6f);
        Prop("Fence", SceneryModels.FencePost(0), 0.5f, yaw: 90f);
        Prop("Bush", SceneryModels.Bush(0), 1.6f);
        Prop("Bush", SceneryModels.Bush(3), 1.6f);
        Prop("Rock", SceneryModels.Rock(0), 2.6f);
        Prop("Rock", SceneryModels.Rock(1), 2.6f);

        var trees = new SceneObject("Trees");
        SceneryModels.Place("Tree", SceneryModels.Tree(0), trees.Transform, new Vector3(-11f, 0f, 12f));
        SceneryModels.Place("Pine", SceneryModels.Pine(1), trees.Transform, new Vector3(-5f, 0f, 13f));
        SceneryModels.AppleTree(trees.Transform, new Vector3(1f, 0f, 12f));
        SceneryModels.Place("Tree", SceneryModels.Tree(2), trees.Transform, new Vector3(7f, 0f, 13f));
        SceneryModels.Place("Pine", SceneryModels.Pine(3), trees.Transform, new Vector3(12f, 0f, 12f));
        SceneryModels.Place("Ship", WaterfrontModels.Ship, trees.Transform, new Vector3(19f, -0.6f, 8f), 160f);
        SceneryModels.Place("Pier", WaterfrontModels.Pier, trees.Transform, new Vector3(14f, -0.8f, 0f), 60f);

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent(new Camera { FieldOfView = 50f });
        // Camera and look target share x = 0.5, so the view has no sideways turn and dips about 15
        // degrees (3.5 down over 13 forward).
        cam.Transform.Position = new Vector3(0.5f, 4.4f, -9.5f);
        cam.Transform.LookAt(new Vector3(0.5f, 0.9f, 3.5f));
    }

    /// <summary>Golden sparkles rising over a gift: additive particles that shrink and fade.</summary>
    private static void AddSparkles(Transform parent, Vector3 at)
    {
        var o = new SceneObject("Sparkles", parent);
        o.Transform.Position = at;
        // The slightly negative gravity makes the particles drift upwards. Both colour keys are
        // white, so the golden start colour stays and only alpha runs from 1 to 0. At 18 a second
        // living 0.8 to 1.4 seconds, roughly 14 to 25 are alive at once.
        var ps = o.AddComponent(new ParticleSystem
        {
            RateOverTime = 18f,
            StartLifetime = new FloatRange(0.8f, 1.4f),
            StartSpeed = new FloatRange(0.3f, 0.7f),
            StartSize = new FloatRange(0.08f, 0.18f),
            StartColor = new Color(1f, 0.85f, 0.4f),
            GravityModifier = -0.03f,
            SizeOverLifetime = FloatCurve.Linear(0f, 1f, 1f, 0.2f),
            ColorOverLifetime = new ColorGradient(new[] { (0f, Color.White), (1f, Color.White) }, new[] { (0f, 1f), (1f, 0f) }),
        });
        ps.Shape.Type = ParticleShapeType.Hemisphere;
        ps.Shape.Radius = 0.35f;
        o.AddComponent(new ParticleSystemRenderer { Additive = true });
    }

    /// <summary>
    /// Returns n * n heights row by row, x running fastest. n must be at least 2, since the
    /// fractions divide by n - 1.
    /// </summary>
    private static float[] Flat(int n)
    {
        var h = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // gentle swells and a falling edge towards the water on the right
                float fx = x / (float)(n - 1), fz = z / (float)(n - 1);
                // The drop begins where fx passes 0.72, which is column 24 of 33, and deepens
                // linearly. At the right edge it takes off 0.28 * 14 = 3.92, leaving -1.92 before
                // the noise, below the water level of -0.6.
                h[z * n + x] = 2f + TerrainNoise.Fractal(3, x * 0.2f, z * 0.2f, 2) * 0.4f - MathF.Max(0f, fx - 0.72f) * 14f;
                _ = fz;
            }
        return h;
    }
}
