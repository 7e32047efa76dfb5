using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Corvane.Models;

/// <summary>
/// The market stall: a wooden counter under a striped awning, bundles of hides on the counter and a gold coin
/// turning on a tall pole, so the stall is seen (and known for trading) from across the meadow. Everything but the
/// turning coin is one batch: each part's colour rides on its vertices, so the whole stall is a single draw.
/// </summary>
public static class MarketStall
{
    private static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Color DarkWood = new(0.38f, 0.24f, 0.13f);
    private static readonly Color Red = new(0.86f, 0.24f, 0.22f);
    private static readonly Color Cream = new(0.97f, 0.92f, 0.8f);
    private static readonly Color Hide = new(0.62f, 0.44f, 0.28f);
    private static readonly Material Stall = new("MarketStall", Color.White);
    private static readonly Material Gold = new("MarketCoin", new Color(1f, 0.8f, 0.22f));
    private static readonly Dictionary<Color, Mesh> Cubes = new();

    public static SceneObject Build(Transform parent, Vector3 position, float yaw)
    {
        var stall = new SceneObject("MarketStall", parent);
        stall.Transform.Position = position;
        stall.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        var t = stall.Transform;
        foreach (var (x, z) in new[] { (-1.6f, -0.9f), (1.6f, -0.9f), (-1.6f, 0.9f), (1.6f, 0.9f) })
            Box(t, "Post", DarkWood, new Vector3(x, 1.3f, z), new Vector3(0.16f, 2.6f, 0.16f));
        Box(t, "Counter", Wood, new Vector3(0f, 0.5f, -0.7f), new Vector3(3.4f, 1f, 0.6f));
        Box(t, "CounterTop", DarkWood, new Vector3(0f, 1.04f, -0.7f), new Vector3(3.6f, 0.08f, 0.75f));
        // the awning: alternating stripes, tilted down toward the front
        for (int i = 0; i < 6; i++)
        {
            var stripe = Box(t, "Awning", i % 2 == 0 ? Red : Cream, new Vector3(-1.5f + i * 0.6f, 2.75f, 0f), new Vector3(0.6f, 0.08f, 2.3f));
            stripe.Transform.LocalRotation = MathEx.Euler(-12f, 0f, 0f);
        }
        for (int i = 0; i < 3; i++)
        {
            var bundle = Box(t, "Hides", Hide, new Vector3(-1.0f + i * 0.9f, 1.16f + i % 2 * 0.04f, -0.7f), new Vector3(0.7f, 0.14f + i % 2 * 0.08f, 0.5f));
            bundle.Transform.LocalRotation = MathEx.Euler(0f, i * 17f - 15f, 0f);
        }
        Box(t, "Crate", Wood, new Vector3(2.2f, 0.35f, 0.4f), new Vector3(0.7f, 0.7f, 0.7f));
        Box(t, "Crate", DarkWood, new Vector3(2.3f, 0.95f, 0.35f), new Vector3(0.5f, 0.5f, 0.5f)).Transform.LocalRotation = MathEx.Euler(0f, 20f, 0f);

        Box(t, "Pole", DarkWood, new Vector3(-1.6f, 3.6f, -0.9f), new Vector3(0.12f, 2f, 0.12f));
        foreach (var batch in StaticBatch.Combine(stall, standIns: Array.Empty<(float, float)>())) batch.Transform.SetParent(t);
        var sign = new SceneObject("CoinSign", t);
        sign.Transform.LocalPosition = new Vector3(-1.6f, 4.9f, -0.9f);
        sign.AddComponent(new global::GameCore.Rotator { axis = Vector3.UnitY, speed = 60f });
        var coin = new SceneObject("Coin", sign.Transform);
        coin.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        coin.Transform.LocalScale = new Vector3(0.9f, 0.12f, 0.9f);
        coin.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder, SharedMaterial = Gold });
        return stall;
    }

    private static SceneObject Box(Transform parent, string name, Color color, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent(new MeshRenderer { Mesh = Cube(color), SharedMaterial = Stall });
        return o;
    }

    /// <summary>The unit cube in one colour (made once per colour).</summary>
    private static Mesh Cube(Color color)
    {
        lock (Cubes)
        {
            if (Cubes.TryGetValue(color, out var mesh)) return mesh;
            var cube = Primitives.Cube;
            var colors = new Color[cube.Vertices.Length];
            Array.Fill(colors, color);
            return Cubes[color] = new Mesh("Stall cube", cube.Vertices, cube.Normals, cube.Indices, colors);
        }
    }
}
