using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Rendering.Models;

namespace Corvane.Models;

/// <summary>
/// Things to pick up: loot (apple, carrot, meat, hide), gift boxes and the hearts of the taming trail. Loot is built
/// at <see cref="LootScale"/> times life size so it reads from the camera behind a running horse.
/// </summary>
public static class PickupModels
{
    public const float LootScale = 3f;

    private static Mesh _apple, _carrot, _meat, _hide, _heart;
    private static readonly Dictionary<int, Mesh> Gifts = new();

    /// <summary>An apple, 0.33 m across as loot (apple trees hang it at a third of that).</summary>
    public static Mesh Apple => _apple ??= Build("Apple", LootScale, m =>
    {
        m.Color = Palette.AppleRed;
        m.Ellipsoid(new Vector3(0, 0.05f, 0), new Vector3(0.055f, 0.05f, 0.055f), 7, 5);
        m.Color = Palette.BarkDark;
        m.Tube(new Vector3(0, 0.09f, 0), new Vector3(0.01f, 0.13f, 0), 0.008f, 0.006f, 4);
        m.Color = Palette.Leaf;
        m.Triangle(new Vector3(0.01f, 0.12f, 0), new Vector3(0.05f, 0.14f, 0.01f), new Vector3(0.03f, 0.11f, 0.025f), new Vector3(0, 0, 0));
        m.Triangle(new Vector3(0.01f, 0.12f, 0), new Vector3(0.05f, 0.14f, 0.01f), new Vector3(0.03f, 0.11f, 0.025f), new Vector3(0, 1, 0));
    });

    /// <summary>A carrot with its leafy top, lying along +Z.</summary>
    public static Mesh Carrot => _carrot ??= Build("Carrot", LootScale, m =>
    {
        m.Color = Palette.Carrot;
        m.Tube(new Vector3(0, 0.04f, -0.08f), new Vector3(0, 0.03f, 0.14f), 0.04f, 0f, 6);
        m.Color = Palette.LeafLight;
        for (int i = -1; i <= 1; i++) m.Tube(new Vector3(0, 0.04f, -0.08f), new Vector3(i * 0.04f, 0.1f, -0.16f), 0.012f, 0.004f, 4);
    });

    /// <summary>A drumstick of meat with its bone.</summary>
    public static Mesh Meat => _meat ??= Build("Meat", LootScale, m =>
    {
        m.Color = Palette.Meat;
        m.Ellipsoid(new Vector3(0, 0.07f, 0.03f), new Vector3(0.07f, 0.065f, 0.1f), 7, 5);
        m.Color = Palette.Bone;
        m.Tube(new Vector3(0, 0.06f, -0.06f), new Vector3(0, 0.06f, -0.16f), 0.022f, 0.02f, 5);
        m.Ellipsoid(new Vector3(0.015f, 0.06f, -0.17f), new Vector3(0.025f), 5, 3);
        m.Ellipsoid(new Vector3(-0.015f, 0.06f, -0.17f), new Vector3(0.025f), 5, 3);
    });

    /// <summary>A rolled hide tied with cord.</summary>
    public static Mesh Hide => _hide ??= Build("Hide", LootScale, m =>
    {
        m.Color = Palette.Hide;
        m.Tube(new Vector3(-0.14f, 0.06f, 0), new Vector3(0.14f, 0.06f, 0), 0.06f, 0.06f, 7);
        m.Color = Palette.HideDark;
        m.Box(new Vector3(0.05f, 0.01f, 0.08f), new Vector3(0.22f, 0.015f, 0.12f), MathEx.Euler(0, 10, 0));
        m.Color = Palette.Rope;
        m.Tube(new Vector3(-0.07f, 0.06f, 0), new Vector3(-0.06f, 0.06f, 0), 0.066f, 0.066f, 7);
        m.Tube(new Vector3(0.06f, 0.06f, 0), new Vector3(0.07f, 0.06f, 0), 0.066f, 0.066f, 7);
    });

    /// <summary>A chunky heart standing upright and facing +Z, about 0.5 m across, centred 0.3 m above its origin.</summary>
    public static Mesh Heart => _heart ??= Build("Heart", 1f, m =>
    {
        // the outline of a heart, extruded front to back
        var loop = new List<Vector3>();
        int n = 20;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n * MathF.PI * 2f;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            loop.Add(new Vector3(x, y, 0f) * 0.015f + new Vector3(0, 0.3f, 0));
        }
        var front = new List<Vector3>(); var back = new List<Vector3>();
        foreach (var p in loop) { front.Add(p + new Vector3(0, 0, 0.06f)); back.Add(p - new Vector3(0, 0, 0.06f)); }
        m.Color = Palette.Heart;
        m.Fan(front, Vector3.UnitZ);
        m.Fan(back, -Vector3.UnitZ);
        m.Color = Palette.Heart * 0.85f;
        var c = new Vector3(0, 0.3f, 0);
        for (int i = 0; i < n; i++) m.Quad(front[i], front[(i + 1) % n], back[(i + 1) % n], back[i], c);
        m.Color = Palette.HeartLight;
        m.Box(new Vector3(-0.1f, 0.38f, 0.065f), new Vector3(0.07f, 0.05f, 0.01f), MathEx.Euler(0, 0, 30));
    });

    /// <summary>A wrapped gift box with a ribbon and bow; <paramref name="variant"/> picks the wrapping colour.</summary>
    public static Mesh Gift(int variant = 0)
    {
        lock (Gifts)
        {
            if (Gifts.TryGetValue(variant, out var mesh)) return mesh;
            var colors = new[] { Palette.GiftRed, Palette.GiftBlue, Palette.GiftPurple };
            mesh = Build($"Gift {variant}", 1f, m =>
            {
                m.Color = colors[((variant % colors.Length) + colors.Length) % colors.Length];
                m.Box(new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
                m.Color = colors[((variant % colors.Length) + colors.Length) % colors.Length] * 0.85f;
                m.Box(new Vector3(0, 0.53f, 0), new Vector3(0.56f, 0.1f, 0.56f));
                m.Color = Palette.Ribbon;
                m.Box(new Vector3(0, 0.29f, 0), new Vector3(0.12f, 0.6f, 0.58f));
                m.Box(new Vector3(0, 0.29f, 0), new Vector3(0.58f, 0.6f, 0.12f));
                m.Tube(new Vector3(0, 0.58f, 0), new Vector3(-0.14f, 0.7f, 0.05f), 0.05f, 0.07f, 5);
                m.Tube(new Vector3(0, 0.58f, 0), new Vector3(0.14f, 0.7f, -0.05f), 0.05f, 0.07f, 5);
            });
            Gifts[variant] = mesh;
            return mesh;
        }
    }

    private static Mesh Build(string name, float scale, Action<MeshBuilder> build)
    {
        var m = new MeshBuilder { Placement = Matrix4x4.CreateScale(scale) };
        build(m);
        return m.ToMesh(name);
    }
}
