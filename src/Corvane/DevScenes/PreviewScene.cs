/*
 * Builds a hilly terrain with a ring of 24 coloured shapes and a camera that orbits the origin.
 * Build makes the terrain first, because the shapes and the camera both ask it for ground heights.
 * After that only the nested Orbit behaviour does any work, moving its own object on each update.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.World;

namespace Corvane.DevScenes;

/// <summary>A landscape with a few shapes and a slowly circling camera: what the game shows until the real scenes exist.</summary>
public static class PreviewScene
{
    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Of(Engine.Current);
        settings.FogStart = 80f;
        settings.FogEnd = 320f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var ground = new SceneObject("Terrain");
        var data = TerrainNoise.Hills(7, 129, 256f, 28f);
        data.WaterLevel = 6f;
        ground.AddComponent(new Terrain { Data = data });
        ground.Transform.Position = new Vector3(-128f, 0f, -128f);
        var terrain = ground.GetComponent<Terrain>();

        var palette = new[] { new Color(0.85f, 0.45f, 0.30f), new Color(0.95f, 0.80f, 0.35f), new Color(0.40f, 0.55f, 0.85f), new Color(0.55f, 0.40f, 0.70f) };
        var meshes = new[] { Primitives.Cube, Primitives.Sphere, Primitives.Cylinder, Primitives.Cone };
        // The fixed seed repeats the same layout on each run. Three draws are made per shape, so
        // adding or reordering one changes the shapes after it.
        var rng = new GameRandom(3);
        for (int i = 0; i < 24; i++)
        {
            var o = new SceneObject($"Shape_{i}");
            // Shapes are 15 degrees apart, at 12 to 42 units from the origin.
            float a = i / 24f * MathF.PI * 2f;
            float r = 12f + rng.Range(0f, 30f);
            var p = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            float s = rng.Range(1.5f, 3.5f);
            // Half the scale lifts a centred, one-unit-high mesh so that it rests on the ground; s
            // = 2 adds 1.
            p.Y = terrain.GroundY(p) + s * 0.5f;
            o.Transform.Position = p;
            o.Transform.LocalScale = new Vector3(s);
            o.Transform.Rotation = MathEx.Euler(0f, rng.Range(0f, 360f), 0f);
            // Both arrays hold four entries, so mesh and colour go in fixed pairs: i = 5 gives a
            // sphere in the second colour.
            o.AddComponent(new MeshRenderer { Mesh = meshes[i % meshes.Length], SharedMaterial = new Material($"M{i}", palette[i % palette.Length]) });
        }

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.AddComponent(new Orbit { Terrain = terrain });
    }

    /// <summary>Circles the camera slowly around the origin, looking at it.</summary>
    private sealed class Orbit : Behaviour
    {
        public Terrain Terrain;
        private float _angle;

        protected override void OnUpdate()
        {
            // The angle is in degrees, so at 6 per second a full circle takes 60 seconds. It
            // starts at (0, -60) in X and Z.
            _angle += Time.DeltaTime * 6f;
            var p = new Vector3(MathF.Sin(_angle * MathEx.Deg2Rad) * 60f, 0f, -MathF.Cos(_angle * MathEx.Deg2Rad) * 60f);
            // Taking the higher of ground and water keeps the camera 22 above the lake's surface
            // rather than its bed: ground 2 and water 6 give 28.
            p.Y = MathF.Max(Terrain.GroundY(p), Terrain.Data.WaterLevel) + 22f;
            Transform.Position = p;
            Transform.LookAt(new Vector3(0f, Terrain.GroundY(Vector3.Zero) + 2f, 0f));
        }
    }
}
