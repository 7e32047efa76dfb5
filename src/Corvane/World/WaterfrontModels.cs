using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Rendering.Models;

namespace Corvane.Models;

/// <summary>The pier the ship docks at and the small ship that carries the family across the water.</summary>
public static class WaterfrontModels
{
    private static Mesh _pier, _ship;

    /// <summary>Length of the pier along +Z from its origin (on the shore) to its end (over the water).</summary>
    public const float PierLength = 12f;
    /// <summary>Height of the pier's deck above its origin.</summary>
    public const float PierDeckHeight = 0.9f;

    /// <summary>A plank walk on posts, 2.4 m wide, running along +Z.</summary>
    public static Mesh Pier => _pier ??= BuildPier();
    /// <summary>A small single-masted ship about 9 m long, bow towards +Z, waterline at y = 0, deck at y ≈ 0.9.</summary>
    public static Mesh Ship => _ship ??= BuildShip();

    /// <summary>Height of the ship's deck above its waterline (where passengers stand).</summary>
    public const float ShipDeckHeight = 0.9f;

    private static Mesh BuildPier()
    {
        var m = new MeshBuilder();
        int planks = 20;
        for (int i = 0; i < planks; i++)
        {
            float z = (i + 0.5f) * PierLength / planks;
            m.Color = i % 3 == 0 ? Palette.PlankDark : Palette.Plank;
            m.Box(new Vector3(i % 2 == 0 ? 0.03f : -0.03f, PierDeckHeight, z), new Vector3(2.4f, 0.1f, PierLength / planks * 0.9f));
        }
        m.Color = Palette.PlankDark;
        for (int i = 0; i <= 4; i++)
        {
            float z = i * PierLength / 4f;
            for (int side = -1; side <= 1; side += 2)
            {
                m.Tube(new Vector3(side * 1.15f, -3f, z), new Vector3(side * 1.15f, PierDeckHeight + 0.6f, z), 0.13f, 0.12f, 6);
                if (i < 4) m.Box(new Vector3(side * 1.15f, PierDeckHeight + 0.45f, z + PierLength / 8f), new Vector3(0.08f, 0.08f, PierLength / 4f));
            }
        }
        m.Color = Palette.Rope;
        m.Tube(new Vector3(1.15f, PierDeckHeight + 0.62f, PierLength), new Vector3(1.15f, PierDeckHeight + 0.7f, PierLength), 0.16f, 0.16f, 6);
        return m.ToMesh("Pier");
    }

    private static Mesh BuildShip()
    {
        var m = new MeshBuilder();
        // hull: stations along the keel, each a U-shaped section, skinned into panels
        float[] zs = { -4.2f, -3f, -1f, 1f, 2.8f, 4.6f };
        float[] widths = { 1.3f, 1.6f, 1.75f, 1.7f, 1.3f, 0.1f };
        float[] keel = { -0.5f, -0.75f, -0.85f, -0.85f, -0.7f, 0.1f };
        float[] rail = { 1.2f, 1.05f, 1f, 1f, 1.1f, 1.5f };
        Vector3 S(int i, int k)
        {
            // k = 0 keel, 1 bilge, 2 rail; x sign chosen by caller
            return k switch
            {
                0 => new Vector3(0f, keel[i], zs[i]),
                1 => new Vector3(widths[i] * 0.85f, (keel[i] + rail[i]) * 0.35f - 0.05f, zs[i]),
                _ => new Vector3(widths[i], rail[i], zs[i]),
            };
        }
        var inside = new Vector3(0f, 0.6f, 0f);
        for (int i = 0; i < zs.Length - 1; i++)
            for (int side = -1; side <= 1; side += 2)
            {
                var flip = new Vector3(side, 1, 1);
                for (int k = 0; k < 2; k++)
                {
                    m.Color = k == 0 ? Palette.Hull * 0.85f : Palette.Hull;
                    var c = new Vector3(0f, 0.2f, (zs[i] + zs[i + 1]) * 0.5f);
                    m.Quad(S(i, k) * flip, S(i + 1, k) * flip, S(i + 1, k + 1) * flip, S(i, k + 1) * flip, c);
                }
                m.Color = Palette.HullTrim;
                m.Box((S(i, 2) + S(i + 1, 2)) * 0.5f * flip + new Vector3(0, 0.05f, 0), new Vector3(0.12f, 0.12f, Vector3.Distance(S(i, 2), S(i + 1, 2)) + 0.1f),
                    MathEx.LookRotation((S(i + 1, 2) - S(i, 2)) * flip, Vector3.UnitY));
            }
        // transom at the stern
        m.Color = Palette.Hull * 0.9f;
        m.Fan(new[] { S(0, 0), S(0, 1), S(0, 2), S(0, 2) * new Vector3(-1, 1, 1), S(0, 1) * new Vector3(-1, 1, 1) }, -Vector3.UnitZ);
        // deck: a flat polygon just inside the rail, so it never pokes through the hull at bow or stern
        m.Color = Palette.Plank;
        var deck = new List<Vector3>();
        for (int i = 0; i < zs.Length; i++) deck.Add(new Vector3(widths[i] * 0.92f, ShipDeckHeight, zs[i] - (i == zs.Length - 1 ? 0.3f : 0f)));
        for (int i = zs.Length - 1; i >= 0; i--) deck.Add(new Vector3(-widths[i] * 0.92f, ShipDeckHeight, zs[i] - (i == zs.Length - 1 ? 0.3f : 0f)));
        m.Fan(deck, Vector3.UnitY);
        // mast, boom and sail
        m.Color = Palette.PlankDark;
        m.Tube(new Vector3(0f, ShipDeckHeight, 0.6f), new Vector3(0f, 7f, 0.6f), 0.12f, 0.08f, 6);
        m.Tube(new Vector3(0f, 2.2f, 0.6f), new Vector3(0f, 2.2f, -3.2f), 0.07f, 0.06f, 5);
        m.Color = Palette.Sail;
        m.NormalBend = 0.5f;   // cloth glows in the sun from either side
        m.Triangle(new Vector3(0.03f, 2.35f, 0.5f), new Vector3(0.03f, 6.7f, 0.5f), new Vector3(0.03f, 2.35f, -3.1f), new Vector3(-1f, 4f, -1f));
        m.Triangle(new Vector3(-0.03f, 2.35f, 0.5f), new Vector3(-0.03f, 6.7f, 0.5f), new Vector3(-0.03f, 2.35f, -3.1f), new Vector3(1f, 4f, -1f));
        m.NormalBend = 0f;
        m.Color = Palette.Rope;
        m.Tube(new Vector3(0f, 7f, 0.6f), new Vector3(0f, 1.4f, 4.5f), 0.02f, 0.02f, 3, caps: false);
        // a pennant in the game's accent colour
        m.Color = Palette.GiftRed;
        m.Triangle(new Vector3(0, 7f, 0.6f), new Vector3(0, 6.7f, 0.6f), new Vector3(0, 6.85f, -0.4f), new Vector3(1, 6.8f, 0));
        m.Triangle(new Vector3(0, 7f, 0.6f), new Vector3(0, 6.7f, 0.6f), new Vector3(0, 6.85f, -0.4f), new Vector3(-1, 6.8f, 0));
        return m.ToMesh("Ship");
    }
}
