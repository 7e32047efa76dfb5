using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Rendering.Models;

namespace Corvane.Models;

/// <summary>
/// The proportions and colours of a four-legged animal, in metres at scale 1. Everything the rig builder needs to
/// place the parts; the look of heads, ears and tails is added per kind through the hooks.
/// </summary>
public sealed class QuadrupedShape
{
    public float ShoulderHeight = 1.4f;
    public float BodyLength = 1.5f, BodyDepth = 0.65f, BodyWidth = 0.5f;
    public float LegThickness = 0.1f, KneeFraction = 0.5f;
    /// <summary>How far in from the body's ends and sides the legs attach (fractions of length and width).</summary>
    public float LegInsetZ = 0.14f, LegInsetX = 0.28f;
    public float NeckLength = 0.7f, NeckThickness = 0.18f, NeckPitch = 35f;
    public float HeadLength = 0.55f, HeadHeight = 0.26f, HeadWidth = 0.24f, HeadPitch = 60f;
    public float EarLength = 0.14f, EarWidth = 0.05f;
    public float TailLength = 0.6f, TailThickness = 0.06f, TailPitch = 150f;
    public bool Hooves = true;

    public Color Coat = Palette.Bay, Belly = Palette.Bay, Lower = Palette.Bay, Foot = Palette.Hoof, Ear = Palette.Bay, Tail = Palette.Bay;
    /// <summary>Where a skin texture shows: 1 on the coat of skinnable animals, 0 otherwise.</summary>
    public float CoatSkin;

    /// <summary>A copy with every length multiplied by <paramref name="k"/> (angles, fractions and colours kept).</summary>
    public QuadrupedShape Scaled(float k)
    {
        var s = (QuadrupedShape)MemberwiseClone();
        s.ShoulderHeight *= k; s.BodyLength *= k; s.BodyDepth *= k; s.BodyWidth *= k; s.LegThickness *= k;
        s.NeckLength *= k; s.NeckThickness *= k; s.HeadLength *= k; s.HeadHeight *= k; s.HeadWidth *= k;
        s.EarLength *= k; s.EarWidth *= k; s.TailLength *= k; s.TailThickness *= k;
        return s;
    }
}

/// <summary>The parts of a built animal, by their rig names.</summary>
public sealed class QuadrupedParts
{
    public SceneObject Root, Model;
    public Transform Body, Neck, Head, EarL, EarR, Tail, Mane;
    public Transform LegFL, LegFR, LegBL, LegBR;
    public SkinnedMeshRenderer Renderer;
    public BlobShadow Shadow;
}

/// <summary>
/// Builds the shared four-legged rig: root → "Model" → "Body" → "Neck" → "Head" → "EarL"/"EarR", "Tail", and legs
/// "LegFL", "LegFR", "LegBL", "LegBR" each with a "Lower" ending in a hoof or paw. The model faces +Z, its feet touch
/// y = 0 at rest, and each leg hangs along −Y from its hip so a turn about its local X swings it forward or back.
/// The root also gets a <see cref="BlobShadow"/> sized to the body.
/// </summary>
public static class Quadruped
{
    public sealed class Hooks
    {
        /// <summary>Adds the head's own geometry (the head part is selected; pivot and forward axis given).</summary>
        public Action<RigBuilder, Transform, QuadrupedShape, Vector3, Vector3> Head;
        public Action<RigBuilder, Transform, QuadrupedShape, Vector3, Vector3, Vector3> Neck;
        public Action<RigBuilder, Transform, QuadrupedShape, Vector3, Vector3> Tail;
        public Action<RigBuilder, Transform, QuadrupedShape, Vector3, bool> Ear;
        public Action<RigBuilder, Transform, QuadrupedShape> Body;
    }

    /// <summary>Height of the hip and shoulder pivots above the feet.</summary>
    public static float HipHeight(QuadrupedShape s) => s.ShoulderHeight - s.BodyDepth * 0.62f;

    public static QuadrupedParts Build(SceneObject root, string name, QuadrupedShape s, Material material, Hooks hooks = null, Func<Vector3, Transform, Vector2> uv = null)
    {
        hooks ??= new Hooks();
        var rig = new RigBuilder(root.Transform);
        var parts = new QuadrupedParts { Root = root, Model = rig.Model };
        float bodyY = s.ShoulderHeight - s.BodyDepth * 0.5f;
        var bodyCentre = new Vector3(0f, bodyY, 0f);

        parts.Body = rig.AddBone("Body", null, bodyCentre);
        var m = rig.Part(parts.Body, s.Coat, s.CoatSkin);
        m.Ellipsoid(bodyCentre, new Vector3(s.BodyWidth * 0.5f, s.BodyDepth * 0.5f, s.BodyLength * 0.5f), 8, 6);
        // chest and rump swell the silhouette a little so it is not one egg
        m.Ellipsoid(bodyCentre + new Vector3(0f, 0.03f * s.BodyDepth, s.BodyLength * 0.27f), new Vector3(s.BodyWidth * 0.52f, s.BodyDepth * 0.47f, s.BodyLength * 0.26f), 8, 5);
        m.Ellipsoid(bodyCentre + new Vector3(0f, 0.05f * s.BodyDepth, -s.BodyLength * 0.28f), new Vector3(s.BodyWidth * 0.53f, s.BodyDepth * 0.46f, s.BodyLength * 0.25f), 8, 5);
        if (s.Belly != s.Coat)
        {
            m.Color = s.Belly;
            m.Ellipsoid(bodyCentre - new Vector3(0f, s.BodyDepth * 0.16f, 0f), new Vector3(s.BodyWidth * 0.45f, s.BodyDepth * 0.36f, s.BodyLength * 0.4f), 8, 4);
        }
        hooks.Body?.Invoke(rig, parts.Body, s);

        // legs
        float hipY = HipHeight(s);
        float zFront = s.BodyLength * (0.5f - s.LegInsetZ), zBack = -s.BodyLength * (0.5f - s.LegInsetZ * 1.1f);
        float x = s.BodyWidth * (0.5f - s.LegInsetX * 0.5f) - s.LegThickness * 0.5f;
        parts.LegFL = Leg(rig, parts.Body, "LegFL", new Vector3(-x, hipY, zFront), s, front: true);
        parts.LegFR = Leg(rig, parts.Body, "LegFR", new Vector3(x, hipY, zFront), s, front: true);
        parts.LegBL = Leg(rig, parts.Body, "LegBL", new Vector3(-x, hipY, zBack), s, front: false);
        parts.LegBR = Leg(rig, parts.Body, "LegBR", new Vector3(x, hipY, zBack), s, front: false);

        // neck and head
        float np = s.NeckPitch * MathEx.Deg2Rad;
        var neckBase = bodyCentre + new Vector3(0f, s.BodyDepth * 0.22f, s.BodyLength * 0.42f);
        var neckDir = new Vector3(0f, MathF.Cos(np), MathF.Sin(np));
        var neckTop = neckBase + neckDir * s.NeckLength;
        parts.Neck = rig.AddBone("Neck", parts.Body, neckBase);
        m = rig.Part(parts.Neck, s.Coat, s.CoatSkin);
        m.Tube(neckBase - neckDir * s.NeckThickness * 0.8f, neckTop, s.NeckThickness * 1.5f, s.NeckThickness * 0.85f, 6, 0.75f);
        hooks.Neck?.Invoke(rig, parts.Neck, s, neckBase, neckTop, neckDir);

        float hp = s.HeadPitch * MathEx.Deg2Rad;
        var headDir = new Vector3(0f, MathF.Cos(hp), MathF.Sin(hp));   // from the head's base towards the nose
        parts.Head = rig.AddBone("Head", parts.Neck, neckTop);
        rig.Part(parts.Head, s.Coat, s.CoatSkin);
        if (hooks.Head != null) hooks.Head(rig, parts.Head, s, neckTop, headDir);
        else DefaultHead(rig, s, neckTop, headDir);

        // ears sit at the back top of the skull
        var up = Vector3.Normalize(Vector3.Cross(headDir, Vector3.UnitX));   // perpendicular to the face, pointing up
        if (up.Y < 0) up = -up;
        var earBase = neckTop + up * (s.HeadHeight * 0.45f) + headDir * (s.HeadLength * 0.1f);
        parts.EarL = rig.AddBone("EarL", parts.Head, earBase + new Vector3(-s.HeadWidth * 0.32f, 0f, 0f));
        parts.EarR = rig.AddBone("EarR", parts.Head, earBase + new Vector3(s.HeadWidth * 0.32f, 0f, 0f));
        foreach (var (ear, left) in new[] { (parts.EarL, true), (parts.EarR, false) })
        {
            var basePt = earBase + new Vector3((left ? -1 : 1) * s.HeadWidth * 0.32f, 0f, 0f);
            rig.Part(ear, s.Ear, s.CoatSkin);
            if (hooks.Ear != null) hooks.Ear(rig, ear, s, basePt, left);
            else
            {
                var tip = basePt + new Vector3((left ? -1 : 1) * s.EarLength * 0.25f, s.EarLength, -s.EarLength * 0.15f);
                rig.Mesh.Tube(basePt, tip, s.EarWidth, 0f, 4, 0.55f);
            }
        }

        // tail hangs from the top of the rump
        var tailBase = bodyCentre + new Vector3(0f, s.BodyDepth * 0.3f, -s.BodyLength * 0.5f);
        float tp = s.TailPitch * MathEx.Deg2Rad;
        var tailDir = new Vector3(0f, MathF.Cos(tp), MathF.Sin(tp));
        parts.Tail = rig.AddBone("Tail", parts.Body, tailBase);
        rig.Part(parts.Tail, s.Tail, 0f);
        if (hooks.Tail != null) hooks.Tail(rig, parts.Tail, s, tailBase, tailDir);
        else rig.Mesh.Tube(tailBase, tailBase + tailDir * s.TailLength, s.TailThickness, s.TailThickness * 0.3f, 5);

        parts.Mane = parts.Neck.Find("Mane");
        parts.Renderer = rig.Finish(name, material, uv);
        // every animal stands on a soft shadow of its own footprint
        parts.Shadow = root.GetComponent<BlobShadow>() ?? root.AddComponent(new BlobShadow());
        parts.Shadow.Radius = s.BodyWidth * 0.85f;
        parts.Shadow.Length = MathF.Max(1f, s.BodyLength / s.BodyWidth * 0.6f);
        parts.Shadow.FadeHeight = MathF.Max(1f, s.ShoulderHeight * 2.5f);
        return parts;
    }

    private static Transform Leg(RigBuilder rig, Transform body, string name, Vector3 hip, QuadrupedShape s, bool front)
    {
        var leg = rig.AddBone(name, body, hip);
        float kneeY = hip.Y * s.KneeFraction;
        var knee = new Vector3(hip.X, kneeY, hip.Z);
        float t = s.LegThickness;
        var m = rig.Part(leg, s.Coat, s.CoatSkin);
        // the upper leg is fuller where it joins the body
        m.Tube(hip + new Vector3(0f, t, 0f), knee, t * (front ? 1.35f : 1.6f), t * 0.8f, 6, 0.85f);

        var lower = rig.AddBone("Lower", leg, knee);
        m = rig.Part(lower, s.Lower, s.Lower == s.Coat ? s.CoatSkin : 0f);
        float footH = s.Hooves ? MathF.Min(0.09f, hip.Y * 0.12f) : MathF.Min(0.06f, hip.Y * 0.1f);
        var ankle = new Vector3(hip.X, footH, hip.Z);
        m.Tube(knee + new Vector3(0f, t * 0.3f, 0f), ankle, t * 0.8f, t * 0.62f, 6, 0.9f);
        m.Skin = 0f;
        m.Color = s.Foot;
        if (s.Hooves)
        {
            // upright, so the sole lies flat on the ground
            var sole = new Vector3(hip.X, 0f, hip.Z + t * 0.1f);
            m.Tube(sole + new Vector3(0f, footH * 1.3f, 0f), sole, t * 0.66f, t * 0.8f, 6);
        }
        else m.Box(new Vector3(hip.X, footH * 0.5f, hip.Z + t * 0.35f), new Vector3(t * 1.5f, footH, t * 2.1f), taperTop: 0.8f);
        return leg;
    }

    private static void DefaultHead(RigBuilder rig, QuadrupedShape s, Vector3 basePt, Vector3 dir)
    {
        var m = rig.Mesh;
        var centre = basePt + dir * (s.HeadLength * 0.45f);
        var q = MathEx.LookRotation(dir, Vector3.UnitY);
        m.Box(centre, new Vector3(s.HeadWidth, s.HeadHeight, s.HeadLength), q, 0.85f);
        Eyes(rig, s, basePt, dir);
    }

    /// <summary>Two dark eyes with a glint on the sides of the head.</summary>
    public static void Eyes(RigBuilder rig, QuadrupedShape s, Vector3 basePt, Vector3 dir, float along = 0.3f, float size = 1f)
    {
        var m = rig.Mesh;
        float skin = m.Skin;
        var c = m.Color;
        m.Skin = 0f;
        var up = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitX));
        if (up.Y < 0) up = -up;
        float e = s.HeadHeight * 0.16f * size;
        for (int side = -1; side <= 1; side += 2)
        {
            var p = basePt + dir * (s.HeadLength * along) + up * (s.HeadHeight * 0.18f) + new Vector3(side * s.HeadWidth * 0.5f, 0f, 0f);
            m.Color = Palette.Eye;
            m.Box(p, new Vector3(e * 0.6f, e, e), MathEx.LookRotation(dir, Vector3.UnitY));
            m.Color = Palette.EyeShine;
            m.Box(p + new Vector3(side * e * 0.2f, e * 0.25f, 0f) + dir * e * 0.2f, new Vector3(e * 0.3f, e * 0.3f, e * 0.3f));
        }
        m.Color = c;
        m.Skin = skin;
    }
}
