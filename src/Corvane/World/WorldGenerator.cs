using System.Numerics;

using Platform;
using Platform.World;

namespace Corvane.World;

/// <summary>
/// This game's landscape from a seed: a mainland of lowland, flat meadows and rolling hills rising to a rim at the
/// west, north and south edges; an inland lake with sandy shores; a sea along the east edge with an island in it,
/// far enough from the coast that only a ship gets there. The same seed always gives the same world.
/// </summary>
public static class WorldGenerator
{
    public const float DefaultSize = 512f;
    public const int DefaultResolution = 257;
    /// <summary>Height of the water surface above the terrain's base (the water tiles use the same level).</summary>
    public const float DefaultWaterLevel = 20f;

    private const float LandBase = 23f;
    private const float SeaFloor = 9f;
    private const float LakeFloor = 14f;
    private const float MeadowHeight = 24f;

    public static GeneratedWorld Generate(int seed, int resolution = DefaultResolution, float size = DefaultSize)
    {
        if (resolution < 9) throw new ArgumentOutOfRangeException(nameof(resolution), "A world needs at least 9 samples a side.");
        if (!(size >= 64f)) throw new ArgumentOutOfRangeException(nameof(size), "A world is at least 64 m across.");
        var plan = Plan.Make(seed, size);
        var data = TerrainData.FromHeights(resolution, size, plan.Height);
        data.WaterLevel = DefaultWaterLevel;
        return new GeneratedWorld(data, plan.Layout(data));
    }

    /// <summary>A scene object with the terrain and its collider, its corner at <paramref name="corner"/>.</summary>
    public static Terrain CreateTerrain(TerrainData data, Vector3 corner = default, string name = "Terrain")
    {
        var o = new SceneObject(name);
        o.Transform.Position = corner;
        var terrain = o.AddComponent<Terrain>();
        terrain.Data = data;
        o.AddComponent<Platform.Physics.TerrainCollider>();
        return terrain;
    }

    /// <summary>The seeded choices: where the coast, island, lake and meadows go. Sizes scale with the world.</summary>
    private sealed class Plan
    {
        private int _seed;
        private float _size, _k;
        private float _coast;
        private WorldCircle _island, _lake;
        private WorldCircle[] _meadows;

        public static Plan Make(int seed, float size)
        {
            var rng = new Random(seed);
            float k = size / DefaultSize;
            float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
            var p = new Plan { _seed = seed, _size = size, _k = k };
            p._coast = R(290f, 310f) * k;
            p._island = new WorldCircle(new Vector2(R(436f, 452f) * k, R(190f, 320f) * k), R(40f, 50f) * k);
            p._lake = new WorldCircle(new Vector2(R(90f, 140f) * k, R(340f, 380f) * k), R(34f, 42f) * k);
            p._meadows = new[]
            {
                new WorldCircle(new Vector2(R(150f, 190f) * k, R(130f, 170f) * k), R(42f, 50f) * k),
                new WorldCircle(new Vector2(R(190f, 210f) * k, R(240f, 265f) * k), R(30f, 36f) * k),
                new WorldCircle(new Vector2(R(80f, 110f) * k, R(220f, 250f) * k), R(28f, 34f) * k),
            };
            return p;
        }

        private static float Smooth(float edge0, float edge1, float v)
        {
            float t = MathEx.Clamp01((v - edge0) / (edge1 - edge0));
            return t * t * (3f - 2f * t);
        }

        private float Noise(int salt, float x, float z, float scale, int octaves) =>
            TerrainNoise.Fractal(_seed * 31 + salt, x / (scale * _k), z / (scale * _k), octaves);

        public float Height(float x, float z)
        {
            // Mainland: a wavy north-south coast; the land slopes to the sea floor over 70 m, a beach on the way.
            float coast = _coast + (Noise(11, 0f, z, 90f, 3) - 0.5f) * 30f * _k;
            float mainland = Smooth(coast + 25f * _k, coast - 45f * _k, x);

            float n = Noise(0, x, z, 110f, 5);
            float land = LandBase + Smooth(0.47f, 0.78f, n) * 24f + (n - 0.5f) * 4f;
            float edge = MathF.Min(x, MathF.Min(z, _size - z));
            land += Smooth(60f * _k, 0f, edge) * 18f * (0.7f + 0.6f * Noise(5, x, z, 40f, 2));

            foreach (var m in _meadows)
            {
                float d = Vector2.Distance(m.Centre, new Vector2(x, z));
                land = MathEx.LerpUnclamped(land, MeadowHeight + (Noise(3, x, z, 25f, 2) - 0.5f) * 0.6f, Smooth(m.Radius * 1.3f, m.Radius * 0.75f, d));
            }

            float ld = Vector2.Distance(_lake.Centre, new Vector2(x, z)) + (Noise(9, x, z, 30f, 2) - 0.5f) * 10f * _k;
            land = MathEx.LerpUnclamped(land, LakeFloor, Smooth(_lake.Radius + 16f * _k, _lake.Radius - 12f * _k, ld));

            // The island: a low dome with a sandy rim.
            float id = Vector2.Distance(_island.Centre, new Vector2(x, z)) + (Noise(13, x, z, 25f, 3) - 0.5f) * 12f * _k;
            float island = Smooth(_island.Radius, _island.Radius - 22f * _k, id);
            float islandLand = LandBase - 1f + 9f * MathEx.Clamp01(1f - id / _island.Radius) + (Noise(17, x, z, 20f, 3) - 0.5f) * 3f;

            float sea = SeaFloor + (Noise(21, x, z, 50f, 2) - 0.5f) * 3f;
            float h = MathEx.LerpUnclamped(sea, land, mainland);
            if (island > mainland) h = MathEx.LerpUnclamped(sea, islandLand, island);
            return h;
        }

        public WorldLayout Layout(TerrainData data)
        {
            float water = data.WaterLevel;
            var spawnXZ = _meadows[0].Centre;
            var z = _island.Centre.Y;
            // Berths: walk west from the island's centre until its shore, then on until the mainland's shore.
            float step = data.CellSize * 0.5f;
            float x = _island.Centre.X;
            while (x > 0 && data.SampleLocal(x, z) > water) x -= step;
            var islandBerth = new Vector3(x - 4f * _k, water, z);
            while (x > 0 && data.SampleLocal(x, z) <= water) x -= step;
            var mainlandBerth = new Vector3(x + 4f * _k, water, z);
            return new WorldLayout
            {
                Seed = _seed,
                Size = _size,
                WaterLevel = water,
                Spawn = new Vector3(spawnXZ.X, data.SampleLocal(spawnXZ.X, spawnXZ.Y), spawnXZ.Y),
                Meadows = _meadows,
                Lake = _lake,
                Island = _island,
                MainlandBerth = mainlandBerth,
                IslandBerth = islandBerth,
            };
        }
    }
}
