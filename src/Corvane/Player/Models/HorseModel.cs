using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Rendering.Models;

namespace Corvane.Models;

/// <summary>
/// The player's horse-like animal and its foal: the four-legged rig with a long head, a mane under the neck and a
/// long hair tail. Coat and mane colours come from the skin texture on the renderer's material ("_MainTex").
/// </summary>
public static class HorseModel
{
    /// <summary>Height of the withers above the feet of a grown horse at rest, in metres.</summary>
    public const float ShoulderHeight = 1.45f;
    /// <summary>A foal is built at this fraction of a grown horse, on legs this much longer for its size.</summary>
    public const float FoalScale = 0.6f, FoalLegLength = 1.12f;
    /// <summary>Height of a foal's withers above its feet at rest, in metres.</summary>
    public const float FoalShoulderHeight = ShoulderHeight * FoalScale * FoalLegLength;

    /// <summary>Withers height of a grown horse built at <paramref name="scale"/>.</summary>
    public static float ShoulderHeightAt(float scale) => ShoulderHeight * scale;

    private static readonly Dictionary<HorseSkin, Texture> SkinTextures = new();
    private static readonly Material DefaultMaterial = new("Horse", Color.White);

    /// <summary>The (cached) texture of a skin.</summary>
    public static Texture TextureOf(HorseSkin skin)
    {
        lock (SkinTextures)
        {
            if (!SkinTextures.TryGetValue(skin, out var t)) SkinTextures[skin] = t = skin.CreateTexture();
            return t;
        }
    }

    /// <summary>A grown horse at scale 1; coat, mane and tail are white so the skin texture alone colours them.</summary>
    private static readonly QuadrupedShape Grown = new()
    {
        ShoulderHeight = ShoulderHeight,
        BodyLength = 1.55f,
        BodyDepth = 0.66f,
        BodyWidth = 0.5f,
        LegThickness = 0.095f,
        KneeFraction = 0.52f,
        NeckLength = 0.7f,
        NeckThickness = 0.19f,
        NeckPitch = 38f,
        HeadLength = 0.56f,
        HeadHeight = 0.24f,
        HeadWidth = 0.22f,
        HeadPitch = 115f,
        EarLength = 0.13f,
        EarWidth = 0.045f,
        TailLength = 0.75f,
        TailThickness = 0.075f,
        TailPitch = 160f,
        Coat = Color.White,
        Belly = Color.White,
        Lower = Color.White,
        Ear = Color.White,
        Tail = Color.White,
        Foot = Palette.Hoof,
        Hooves = true,
        CoatSkin = 1f,
    };

    /// <summary>The horse's proportions at <paramref name="scale"/>; a foal has longer legs, a bigger head and a short tail for its size.</summary>
    public static QuadrupedShape Shape(float scale = 1f, bool foal = false)
    {
        var s = Grown.Scaled(scale);
        if (!foal) return s;
        s.ShoulderHeight *= FoalLegLength;
        s.LegThickness *= 0.9f;
        s.HeadLength *= 1.2f; s.HeadHeight *= 1.2f; s.HeadWidth *= 1.2f; s.EarLength *= 1.2f;
        s.TailLength *= 0.6f;
        return s;
    }

    /// <summary>Builds a horse under <paramref name="root"/> wearing <paramref name="skin"/> (or a given texture).</summary>
    public static QuadrupedParts Build(SceneObject root, HorseSkin skin = null, float scale = 1f, Texture texture = null, bool foal = false)
    {
        var s = Shape(scale, foal);
        var material = new Material(DefaultMaterial.Name, Color.White) { MainTexture = texture ?? TextureOf(skin ?? HorseSkin.Bay) };
        var bounds = SideBounds(s);
        var hooks = new Quadruped.Hooks { Head = Head, Neck = Mane, Tail = Tail };
        var parts = Quadruped.Build(root, foal ? "Foal" : "Horse", s, material, hooks,
            (p, bone) => bone.SceneObject.Name is "Mane" or "Tail" ? ManeUv : SideUv(p, bounds));
        return parts;
    }

    public static QuadrupedParts BuildFoal(SceneObject root, HorseSkin skin = null) => Build(root, skin, FoalScale, foal: true);

    private static (float zMin, float zMax, float yMax) SideBounds(QuadrupedShape s) =>
        (-s.BodyLength * 0.5f - 0.1f * s.BodyLength, s.BodyLength * 0.5f + s.NeckLength + s.HeadLength * 0.6f, s.ShoulderHeight + s.NeckLength + s.HeadHeight);

    /// <summary>Side projection onto the coat part of the skin; hair (no coat skin) samples the mane strip.</summary>
    private static Vector2 SideUv(Vector3 p, (float zMin, float zMax, float yMax) b)
    {
        float u = MathEx.Clamp01((p.Z - b.zMin) / (b.zMax - b.zMin));
        float v = MathEx.Clamp01(1f - p.Y / b.yMax);
        return new Vector2(u * HorseSkin.CoatU * 0.98f, v);
    }

    private static readonly Vector2 ManeUv = new(0.9f, 0.5f);

    private static void Head(RigBuilder rig, Transform head, QuadrupedShape s, Vector3 basePt, Vector3 dir)
    {
        var m = rig.Mesh;
        var q = MathEx.LookRotation(dir, Vector3.UnitY);
        // skull and cheek, then the long face tapering to the muzzle
        m.Box(basePt + dir * (s.HeadLength * 0.2f), new Vector3(s.HeadWidth, s.HeadHeight * 1.15f, s.HeadLength * 0.45f), q, 0.9f);
        m.Tube(basePt + dir * (s.HeadLength * 0.25f), basePt + dir * (s.HeadLength * 0.9f), s.HeadWidth * 0.55f, s.HeadWidth * 0.42f, 6, 0.95f);
        m.Skin = 0f;
        m.Color = Palette.Nose;
        m.Tube(basePt + dir * (s.HeadLength * 0.85f), basePt + dir * (s.HeadLength * 1.02f), s.HeadWidth * 0.43f, s.HeadWidth * 0.36f, 6, 0.95f);
        m.Skin = s.CoatSkin;
        m.Color = s.Coat;
        Quadruped.Eyes(rig, s, basePt, dir, along: 0.22f);
    }

    private static void Mane(RigBuilder rig, Transform neck, QuadrupedShape s, Vector3 neckBase, Vector3 neckTop, Vector3 neckDir)
    {
        var mane = rig.AddBone("Mane", neck, neckTop);
        var m = rig.Part(mane, Color.White, 1f);
        var back = -Vector3.UnitZ * s.NeckThickness * 0.8f;
        int tufts = 6;
        for (int i = 0; i < tufts; i++)
        {
            float t = (i + 0.5f) / tufts;
            var p = Vector3.Lerp(neckBase + back * 0.8f, neckTop + back * 0.6f + Vector3.UnitY * s.NeckThickness * 0.4f, t);
            var size = new Vector3(s.NeckThickness * 0.35f, s.NeckLength / tufts * 1.5f, s.NeckThickness * 0.7f);
            m.Box(p, size, MathEx.LookRotation(neckDir, -Vector3.UnitZ) * MathEx.Euler(0f, 0f, (i % 2 == 0 ? 6f : -6f)));
        }
        // forelock over the brow
        m.Box(neckTop + Vector3.UnitY * s.NeckThickness * 0.5f + Vector3.UnitZ * s.NeckThickness * 0.3f, new Vector3(s.NeckThickness * 0.4f, s.NeckThickness * 0.5f, s.NeckThickness * 0.6f));
    }

    private static void Tail(RigBuilder rig, Transform tail, QuadrupedShape s, Vector3 basePt, Vector3 dir)
    {
        var m = rig.Part(tail, Color.White, 1f);
        m.Tube(basePt, basePt + dir * (s.TailLength * 0.25f), s.TailThickness * 0.9f, s.TailThickness * 1.1f, 6);
        var mid = basePt + dir * (s.TailLength * 0.25f);
        var hang = Vector3.Normalize(new Vector3(0f, -1f, -0.25f));
        m.Tube(mid, mid + hang * (s.TailLength * 0.8f), s.TailThickness * 1.2f, s.TailThickness * 0.5f, 6, 0.7f);
    }
}
