using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Rendering.Models;

namespace Corvane.Models;

/// <summary>
/// Trees, rocks, grass, bushes and fence posts: vertex-coloured meshes in the shared scenery material, a few seeded
/// variants of each (built once and shared, so a forest is a handful of meshes that static batching merges).
/// </summary>
public static class SceneryModels
{
    public const int Variants = 4;
    private static readonly Dictionary<(string kind, int variant), Mesh> Cache = new();

    private static Mesh Cached(string kind, int variant, Func<GameRandom, MeshBuilder, Mesh> build)
    {
        variant = ((variant % Variants) + Variants) % Variants;
        lock (Cache)
        {
            if (Cache.TryGetValue((kind, variant), out var mesh)) return mesh;
            var m = new MeshBuilder();
            mesh = build(new GameRandom(StableHash(kind) ^ (variant * 92821 + 17)), m);
            Cache[(kind, variant)] = mesh;
            return mesh;
        }
    }

    /// <summary>The same number for the same name in every run (string.GetHashCode changes from run to run).</summary>
    private static int StableHash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return (int)h;
    }

    /// <summary>Adds an object named <paramref name="name"/> drawing <paramref name="mesh"/> in the scenery material.</summary>
    public static SceneObject Place(string name, Mesh mesh, Transform parent, Vector3 position, float yaw = 0f, float scale = 1f, Material material = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = new Vector3(scale);
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material ?? Palette.Scenery });
        return o;
    }

    /// <summary>
    /// The closed shapes of one model, so the faces that one pushes inside another (never seen) can be left out.
    /// </summary>
    private sealed class Parts
    {
        private readonly MeshBuilder _m;
        private readonly List<(int, int)> _ranges = new();
        public Parts(MeshBuilder m) => _m = m;

        public void Add(Action shape)
        {
            int start = _m.VertexCount;
            shape();
            _ranges.Add((start, _m.VertexCount));
        }

        public Mesh ToMesh(string name)
        {
            _m.DropFacesInside(_ranges);
            return _m.ToMesh(name);
        }
    }

    private static Func<Vector3, Vector3> Lumpy(GameRandom rng, float amount)
    {
        var bumps = new (Vector3 dir, float k)[6];
        for (int i = 0; i < bumps.Length; i++) bumps[i] = (rng.OnUnitSphere, rng.Range(-amount, amount));
        return u =>
        {
            float k = 1f;
            foreach (var (dir, a) in bumps) k += a * MathF.Max(0f, Vector3.Dot(u, dir));
            return u * k;
        };
    }

    /// <summary>A broad-leaved tree about 5 m tall: a leaning trunk with a cluster of faceted leaf balls.</summary>
    public static Mesh Tree(int variant) => Cached("tree", variant, (rng, m) =>
    {
        float h = rng.Range(2.2f, 2.8f);
        var top = new Vector3(rng.Range(-0.25f, 0.25f), h, rng.Range(-0.25f, 0.25f));
        var parts = new Parts(m);
        m.Color = Palette.Bark;
        parts.Add(() => m.Tube(new Vector3(0, -0.2f, 0), top, 0.28f, 0.16f, 6));
        parts.Add(() => m.Tube(top * 0.7f, top * 0.7f + new Vector3(0.7f, 0.9f, 0.2f), 0.1f, 0.05f, 5));
        int balls = 3 + rng.Range(0, 3);
        for (int i = 0; i < balls; i++)
        {
            var off = i == 0 ? Vector3.Zero : new Vector3(rng.Range(-1.1f, 1.1f), rng.Range(-0.3f, 0.7f), rng.Range(-1.1f, 1.1f));
            float r = i == 0 ? rng.Range(1.5f, 1.8f) : rng.Range(0.9f, 1.25f);
            m.Color = i == 0 ? Palette.Leaf : (i % 2 == 0 ? Palette.LeafLight : Palette.LeafDark);
            var lumpy = Lumpy(rng, 0.18f);
            parts.Add(() => m.Ellipsoid(top + new Vector3(0, 1.0f, 0) + off, new Vector3(r, r * 0.85f, r), 7, 5, null, lumpy));
        }
        return parts.ToMesh($"Tree {variant}");
    });

    /// <summary>A conifer: a straight trunk under three stacked cones.</summary>
    public static Mesh Pine(int variant) => Cached("pine", variant, (rng, m) =>
    {
        float h = rng.Range(5f, 7f);
        var parts = new Parts(m);
        m.Color = Palette.BarkDark;
        parts.Add(() => m.Tube(new Vector3(0, -0.2f, 0), new Vector3(0, h * 0.35f, 0), 0.22f, 0.16f, 6));
        for (int i = 0; i < 3; i++)
        {
            float y0 = h * (0.2f + i * 0.22f), r = (1.7f - i * 0.45f) * rng.Range(0.9f, 1.1f);
            m.Color = i % 2 == 0 ? Palette.Pine : Palette.PineDark;
            parts.Add(() => m.Tube(new Vector3(0, y0, 0), new Vector3(0, y0 + h * 0.38f, 0), r, 0f, 7));
        }
        return parts.ToMesh($"Pine {variant}");
    });

    /// <summary>The canopy and trunk of an apple tree (the apples are separate objects, see <see cref="AppleTree"/>).</summary>
    public static Mesh AppleTreeBody(int variant) => Cached("appletree", variant, (rng, m) =>
    {
        var parts = new Parts(m);
        m.Color = Palette.Bark;
        var fork = new Vector3(0, 1.5f, 0);
        parts.Add(() => m.Tube(new Vector3(0, -0.2f, 0), fork, 0.24f, 0.18f, 6));
        for (int i = 0; i < 3; i++)
        {
            float a = i * 2.1f + rng.Range(0f, 0.5f);
            parts.Add(() => m.Tube(fork, fork + new Vector3(MathF.Cos(a) * 0.8f, 0.9f, MathF.Sin(a) * 0.8f), 0.12f, 0.06f, 5));
        }
        m.Color = Palette.LeafLight;
        var crown = Lumpy(rng, 0.15f);
        parts.Add(() => m.Ellipsoid(new Vector3(0, 2.9f, 0), new Vector3(1.9f, 1.35f, 1.9f), 8, 5, null, crown));
        m.Color = Palette.Leaf;
        var side = Lumpy(rng, 0.15f);
        parts.Add(() => m.Ellipsoid(new Vector3(0.6f, 2.5f, -0.4f), new Vector3(1.1f, 0.9f, 1.1f), 6, 4, null, side));
        return parts.ToMesh($"Apple tree {variant}");
    });

    /// <summary>Where the apples hang on an apple tree, in its own space.</summary>
    public static IReadOnlyList<Vector3> AppleSpots(int variant)
    {
        var rng = new GameRandom(variant * 31 + 5);
        var spots = new List<Vector3>();
        for (int i = 0; i < 9; i++)
        {
            float a = i * 2.399f + rng.Range(0f, 0.3f);   // golden-angle spread around the canopy
            float y = rng.Range(2.0f, 3.4f);
            float r = 1.9f * MathF.Sqrt(MathF.Max(0.1f, 1f - MathF.Pow((y - 2.9f) / 1.35f, 2))) + 0.05f;
            spots.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r));
        }
        return spots;
    }

    /// <summary>An apple tree with its apples as child objects named "Apple" (they can be shaken off and picked up).</summary>
    public static SceneObject AppleTree(Transform parent, Vector3 position, int variant = 0, float yaw = 0f)
    {
        var tree = Place("Apple Tree", AppleTreeBody(variant), parent, position, yaw);
        foreach (var p in AppleSpots(variant))
            Place("Apple", PickupModels.Apple, tree.Transform, tree.Transform.TransformPoint(p), p.X * 40f, 1f / PickupModels.LootScale * 1.5f);
        return tree;
    }

    /// <summary>A boulder: a lumpy faceted ball sunk a little into the ground, with a mossy top on some.</summary>
    public static Mesh Rock(int variant) => Cached("rock", variant, (rng, m) =>
    {
        var parts = new Parts(m);
        m.Color = variant % 2 == 0 ? Palette.Rock : Palette.RockLight;
        var r = new Vector3(rng.Range(0.8f, 1.3f), rng.Range(0.5f, 0.8f), rng.Range(0.7f, 1.1f));
        var body = Lumpy(rng, 0.35f);
        parts.Add(() => m.Ellipsoid(new Vector3(0, r.Y * 0.5f, 0), r, 7, 4, null, body));
        m.Color = Palette.RockDark;
        var chip = Lumpy(rng, 0.3f);
        parts.Add(() => m.Ellipsoid(new Vector3(r.X * 0.8f, r.Y * 0.2f, r.Z * 0.3f), r * 0.45f, 5, 3, null, chip));
        if (variant % 2 == 1)
        {
            m.Color = Palette.Moss;
            parts.Add(() => m.Ellipsoid(new Vector3(0, r.Y * 1.05f, 0), new Vector3(r.X * 0.55f, r.Y * 0.22f, r.Z * 0.5f), 6, 3));
        }
        return parts.ToMesh($"Rock {variant}");
    });

    /// <summary>A tuft of grass blades, half a metre across; the flowering variants carry a few blossoms.</summary>
    public static Mesh Grass(int variant) => Cached("grass", variant, (rng, m) =>
    {
        int blades = 9;
        m.NormalBend = 0.65f;
        for (int i = 0; i < blades; i++)
        {
            float a = i * 2.4f + rng.Range(0f, 0.6f), d = rng.Range(0.02f, 0.25f);
            var b = new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            float h = rng.Range(0.35f, 0.65f), w = 0.09f;
            var lean = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * rng.Range(0.08f, 0.2f);
            var side = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * w;
            m.Color = i % 3 == 0 ? Palette.GrassLight : Palette.Grass;
            var tip = b + lean + Vector3.UnitY * h;
            // blades are thin wedges seen from both sides
            m.Triangle(b - side, b + side, tip, b - lean * 2f);
            m.Triangle(b - side, b + side, tip, b + lean * 2f + Vector3.UnitY);
        }
        m.NormalBend = 0f;
        if (variant >= 2)
            for (int i = 0; i < 3; i++)
            {
                float a = i * 2.1f;
                m.Color = variant == 2 ? Palette.Flower : Palette.FlowerPink;
                m.Box(new Vector3(MathF.Cos(a) * 0.15f, 0.5f, MathF.Sin(a) * 0.15f), new Vector3(0.08f, 0.05f, 0.08f), MathEx.Euler(0, 45, 0));
            }
        return m.ToMesh($"Grass {variant}");
    });

    /// <summary>A bush: three or four leaf balls hugging the ground.</summary>
    public static Mesh Bush(int variant) => Cached("bush", variant, (rng, m) =>
    {
        var parts = new Parts(m);
        int n = 3 + variant % 2;
        for (int i = 0; i < n; i++)
        {
            var p = new Vector3(rng.Range(-0.5f, 0.5f), rng.Range(0.35f, 0.55f), rng.Range(-0.5f, 0.5f));
            m.Color = i % 2 == 0 ? Palette.Leaf : Palette.LeafDark;
            float r = rng.Range(0.5f, 0.75f);
            var lumpy = Lumpy(rng, 0.2f);
            parts.Add(() => m.Ellipsoid(p, new Vector3(r, r * 0.8f, r), 6, 4, null, lumpy));
        }
        if (variant == 3)
        {
            m.Color = Palette.AppleRed;
            for (int i = 0; i < 6; i++)
            {
                var at = new Vector3(rng.Range(-0.6f, 0.6f), rng.Range(0.5f, 0.9f), rng.Range(-0.6f, 0.6f));
                parts.Add(() => m.Box(at, new Vector3(0.09f), MathEx.Euler(45, 45, 0)));
            }
        }
        return parts.ToMesh($"Bush {variant}");
    });

    /// <summary>A weathered fence post with a rail stub, 1.2 m tall.</summary>
    public static Mesh FencePost(int variant) => Cached("fencepost", variant, (rng, m) =>
    {
        m.Color = Palette.PlankDark;
        m.Box(new Vector3(0, 0.55f, 0), new Vector3(0.16f, 1.3f, 0.16f), MathEx.Euler(rng.Range(-3f, 3f), rng.Range(0f, 20f), rng.Range(-3f, 3f)), 0.9f);
        m.Color = Palette.Plank;
        m.Box(new Vector3(0, 0.85f, 1.1f), new Vector3(0.08f, 0.14f, 2.2f));
        m.Box(new Vector3(0, 0.45f, 1.1f), new Vector3(0.08f, 0.14f, 2.2f));
        return m.ToMesh($"Fence post {variant}");
    });
}
