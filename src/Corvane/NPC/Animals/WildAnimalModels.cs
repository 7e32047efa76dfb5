/*
 * Builds the meshes of the wild animals from code, with no model assets. A static class per animal
 * fills in a QuadrupedShape (sizes in metres, palette colours), scales it and hands it to
 * Quadruped.Build together with hooks that draw what sets the animal apart, such as a snout,
 * antlers or tusks. The hooks draw into the rig's one mesh, whose Color is shared state: a hook
 * that changes it affects what is drawn afterwards, so most steps here depend on their order.
 * Hooks measure from the shape they are given, not from the numbers in Build, so that the scale
 * reaches their parts too. AnimalTemplates calls Build at the default scale and reads the returned
 * parts to find the hip height.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Rendering.Models;

namespace Corvane.Models;

/// <summary>A grey wolf: lean, long-legged, with a long snout, upright ears and a bushy tail.</summary>
public static class WolfModel
{
    /// <summary>
    /// The height at scale 1; Build multiplies nothing back into this constant, so code that builds
    /// at another scale must allow for it.
    /// </summary>
    public const float ShoulderHeight = 0.8f;
    /// <summary>
    /// One instance serves every call of Build. It is white because the fur colours come from the
    /// palette entries of the shape and from the mesh colour the hooks set.
    /// </summary>
    private static readonly Material Material = new("Wolf", Color.White);

    /// <summary>
    /// SnoutHead and BushyTail are called here once to fix their colours and proportions, and
    /// return the hooks that draw. The ears have no hook and are left to Quadruped.
    /// </summary>
    public static QuadrupedParts Build(SceneObject root, float scale = 1f) => Quadruped.Build(root, "Wolf", new QuadrupedShape
    {
        ShoulderHeight = ShoulderHeight,
        BodyLength = 1.05f,
        BodyDepth = 0.4f,
        BodyWidth = 0.32f,
        LegThickness = 0.06f,
        NeckLength = 0.3f,
        NeckThickness = 0.13f,
        NeckPitch = 55f,
        HeadLength = 0.36f,
        HeadHeight = 0.18f,
        HeadWidth = 0.2f,
        HeadPitch = 95f,
        EarLength = 0.11f,
        EarWidth = 0.045f,
        TailLength = 0.5f,
        TailThickness = 0.07f,
        TailPitch = 140f,
        Hooves = false,
        Coat = Palette.Wolf,
        Belly = Palette.WolfLight,
        Lower = Palette.Wolf,
        Foot = Palette.WolfDark,
        Ear = Palette.WolfDark,
        Tail = Palette.Wolf,
    }.Scaled(scale), Material, new Quadruped.Hooks { Head = SnoutHead(Palette.WolfLight, 0.55f), Tail = BushyTail(Palette.WolfLight) });

    /// <summary>A skull with a long tapering snout and a dark nose tip, as canids and bears have.</summary>
    internal static Action<RigBuilder, Transform, QuadrupedShape, Vector3, Vector3> SnoutHead(Color muzzle, float snoutLength) => (rig, head, s, basePt, dir) =>
    {
        // The skull box is drawn before any colour is set, so it takes the colour the mesh has on
        // entry.
        var m = rig.Mesh;
        var q = MathEx.LookRotation(dir, Vector3.UnitY);
        // Centred at 0.2 and half a head long, the skull covers -0.05 to 0.45 of the head length,
        // so its back reaches into the neck.
        m.Box(basePt + dir * (s.HeadLength * 0.2f), new Vector3(s.HeadWidth, s.HeadHeight, s.HeadLength * 0.5f), q, 0.85f);
        m.Color = muzzle;
        // The snout starts at 0.35, inside the skull, and snoutLength is counted from there: for
        // the wolf 0.35 + 0.55 = 0.9 of 0.36 m, a tip 0.324 m along the head. The tip is also
        // lowered by 0.15 of the head height, straight down rather than across the head's own
        // axis.
        var tip = basePt + dir * (s.HeadLength * (0.35f + snoutLength)) - Vector3.UnitY * s.HeadHeight * 0.15f;
        m.Tube(basePt + dir * (s.HeadLength * 0.35f), tip, s.HeadWidth * 0.32f, s.HeadWidth * 0.18f, 5, 1.1f);
        m.Color = Palette.Nose;
        m.Box(tip, new Vector3(s.HeadWidth * 0.22f, s.HeadWidth * 0.16f, s.HeadWidth * 0.14f));
        // Back to the coat before the eyes, so that nothing after them inherits the nose colour by
        // default.
        m.Color = s.Coat;
        Quadruped.Eyes(rig, s, basePt, dir, along: 0.3f);
    };

    /// <summary>
    /// Two tubes meet at 55% of the length, both 1.5 times the tail's thickness there, so the bulge
    /// has no step. For the wolf the thickness runs from 0.056 through 0.105 to 0.021 m. Change the
    /// two 1.5 factors together.
    /// </summary>
    internal static Action<RigBuilder, Transform, QuadrupedShape, Vector3, Vector3> BushyTail(Color tip) => (rig, tail, s, basePt, dir) =>
    {
        var m = rig.Mesh;
        var mid = basePt + dir * (s.TailLength * 0.55f);
        m.Tube(basePt, mid, s.TailThickness * 0.8f, s.TailThickness * 1.5f, 6);
        m.Color = tip;
        m.Tube(mid, basePt + dir * s.TailLength, s.TailThickness * 1.5f, s.TailThickness * 0.3f, 6);
    };
}

/// <summary>A red deer stag: slim, long-legged, a long neck, big ears, branching antlers and a white scut.</summary>
public static class DeerModel
{
    public const float ShoulderHeight = 1.1f;
    private static readonly Material Material = new("Deer", Color.White);

    /// <summary>
    /// The antlers flag is captured by the head hook and changes nothing else: false gives the same
    /// deer without them.
    /// </summary>
    public static QuadrupedParts Build(SceneObject root, float scale = 1f, bool antlers = true) => Quadruped.Build(root, "Deer", new QuadrupedShape
    {
        ShoulderHeight = ShoulderHeight,
        BodyLength = 1.15f,
        BodyDepth = 0.45f,
        BodyWidth = 0.34f,
        LegThickness = 0.055f,
        KneeFraction = 0.55f,
        NeckLength = 0.55f,
        NeckThickness = 0.11f,
        NeckPitch = 25f,
        HeadLength = 0.34f,
        HeadHeight = 0.16f,
        HeadWidth = 0.15f,
        HeadPitch = 110f,
        EarLength = 0.16f,
        EarWidth = 0.06f,
        TailLength = 0.14f,
        TailThickness = 0.05f,
        TailPitch = 150f,
        Coat = Palette.Deer,
        Belly = Palette.DeerLight,
        Lower = Palette.Deer,
        Foot = Palette.Hoof,
        Ear = Palette.Deer,
        Tail = Palette.DeerLight,
    }.Scaled(scale), Material, new Quadruped.Hooks
    {
        Head = (rig, head, s, basePt, dir) =>
        {
            var m = rig.Mesh;
            var q = MathEx.LookRotation(dir, Vector3.UnitY);
            // The box covers -0.05 to 0.95 of the head length, overlapping the neck a little at
            // the back.
            m.Box(basePt + dir * (s.HeadLength * 0.45f), new Vector3(s.HeadWidth, s.HeadHeight, s.HeadLength), q, 0.7f);
            m.Color = Palette.Nose;
            // Centred on the front face of the head at 0.95, so half of the nose is sunk in and no
            // gap can show.
            m.Box(basePt + dir * (s.HeadLength * 0.95f), new Vector3(s.HeadWidth * 0.45f, s.HeadHeight * 0.45f, s.HeadLength * 0.12f), q);
            m.Color = s.Coat;
            Quadruped.Eyes(rig, s, basePt, dir, along: 0.3f);
            // Comes after the eyes because Antlers leaves the mesh in the antler colour.
            if (antlers) Antlers(m, basePt + Vector3.UnitY * s.HeadHeight * 0.5f, s.HeadWidth);
        },
        Ear = (rig, ear, s, basePt, left) =>
        {
            // The left side is negative X. With an ear length of 0.16 m the tip lies 0.144 m out,
            // 0.072 m up and 0.032 m back, so the ears stand out sideways; the end thickness of 0
            // makes them pointed.
            float side = left ? -1f : 1f;
            rig.Mesh.Tube(basePt, basePt + new Vector3(side * s.EarLength * 0.9f, s.EarLength * 0.45f, -s.EarLength * 0.2f), s.EarWidth, 0f, 4, 0.45f);
        },
    });

    /// <summary>
    /// Draws a mirrored pair: a main beam a to b to c, a fork at b and a tine halfway along the
    /// lower beam. Offsets follow the model's axes, not the head's direction, so a different head
    /// pitch does not tilt them. At k = 1 a beam ends 0.42 m above top and 0.225 m to the side.
    /// </summary>
    private static void Antlers(MeshBuilder m, Vector3 top, float headWidth)
    {
        float k = headWidth / 0.15f;   // sized for a head 0.15 m wide, grown with the head
        m.Color = Palette.Antler;
        for (int side = -1; side <= 1; side += 2)
        {
            // The sideways part already grows with headWidth, so only the fixed 0.02 is multiplied
            // by k.
            var a = top + new Vector3(side * headWidth * 0.3f, 0f, -0.02f * k);
            var b = a + new Vector3(side * 0.12f, 0.22f, -0.06f) * k;
            var c = b + new Vector3(side * 0.06f, 0.2f, 0.04f) * k;
            m.Tube(a, b, 0.022f * k, 0.016f * k, 4);
            // Starts at the thickness the lower beam ends with, 0.016, so the bend shows no step.
            m.Tube(b, c, 0.016f * k, 0.004f * k, 4);
            m.Tube(b, b + new Vector3(side * -0.02f, 0.12f, 0.1f) * k, 0.013f * k, 0.003f * k, 4);
            // The beam is about 0.019 thick here and the tine 0.012, so the tine's root is hidden
            // inside it.
            var mid = Vector3.Lerp(a, b, 0.5f);
            m.Tube(mid, mid + new Vector3(side * 0.02f, 0.06f, 0.12f) * k, 0.012f * k, 0.003f * k, 4);
        }
    }
}

/// <summary>A rabbit: a round body on short legs, long upright ears and a white puff of a tail.</summary>
public static class RabbitModel
{
    public const float ShoulderHeight = 0.26f;
    private static readonly Material Material = new("Rabbit", Color.White);

    /// <summary>
    /// The rabbit replaces head, ears and tail with its own hooks, as its round skull, tall ears
    /// and puff share no shape with the other animals.
    /// </summary>
    public static QuadrupedParts Build(SceneObject root, float scale = 1f) => Quadruped.Build(root, "Rabbit", new QuadrupedShape
    {
        ShoulderHeight = ShoulderHeight,
        BodyLength = 0.34f,
        BodyDepth = 0.2f,
        BodyWidth = 0.19f,
        LegThickness = 0.03f,
        LegInsetZ = 0.18f,
        NeckLength = 0.06f,
        NeckThickness = 0.07f,
        NeckPitch = 40f,
        HeadLength = 0.13f,
        HeadHeight = 0.1f,
        HeadWidth = 0.1f,
        HeadPitch = 90f,
        EarLength = 0.16f,
        EarWidth = 0.025f,
        TailLength = 0.04f,
        TailThickness = 0.03f,
        TailPitch = 120f,
        Hooves = false,
        Coat = Palette.Rabbit,
        Belly = Palette.RabbitLight,
        Lower = Palette.Rabbit,
        Foot = Palette.RabbitLight,
        Ear = Palette.Rabbit,
        Tail = Palette.RabbitLight,
    }.Scaled(scale), Material, new Quadruped.Hooks
    {
        Head = (rig, head, s, basePt, dir) =>
        {
            var m = rig.Mesh;
            // The factors are half sizes, unlike a box's full ones: 0.55 about a centre at 0.4
            // puts the front of the skull at 0.95 of the head length, which is where the nose
            // goes.
            m.Ellipsoid(basePt + dir * (s.HeadLength * 0.4f), new Vector3(s.HeadWidth * 0.5f, s.HeadHeight * 0.5f, s.HeadLength * 0.55f), 6, 5, MathEx.LookRotation(dir, Vector3.UnitY));
            m.Color = Palette.RabbitPink;
            m.Box(basePt + dir * (s.HeadLength * 0.95f), new Vector3(s.HeadWidth * 0.2f, s.HeadWidth * 0.15f, s.HeadWidth * 0.1f));
            m.Color = s.Coat;
            Quadruped.Eyes(rig, s, basePt, dir, along: 0.35f, size: 1.3f);
        },
        Ear = (rig, ear, s, basePt, left) =>
        {
            var m = rig.Mesh;
            // The ear rises by its full length and leans 0.15 of it outwards and 0.2 back.
            var tip = basePt + new Vector3((left ? -1 : 1) * s.EarLength * 0.15f, s.EarLength, -s.EarLength * 0.2f);
            m.Tube(basePt, tip, s.EarWidth, s.EarWidth * 0.5f, 5, 0.45f);
        },
        Tail = (rig, tail, s, basePt, dir) => rig.Mesh.Ellipsoid(basePt + dir * s.TailLength * 0.5f, new Vector3(s.TailThickness * 1.3f), 5, 4),
    });
}

/// <summary>A wild boar: a heavy wedge of a body on short legs, a bristly ridge, a flat snout and tusks.</summary>
public static class BoarModel
{
    public const float ShoulderHeight = 0.78f;
    private static readonly Material Material = new("Boar", Color.White);

    public static QuadrupedParts Build(SceneObject root, float scale = 1f) => Quadruped.Build(root, "Boar", new QuadrupedShape
    {
        ShoulderHeight = ShoulderHeight,
        BodyLength = 1.05f,
        BodyDepth = 0.52f,
        BodyWidth = 0.42f,
        LegThickness = 0.07f,
        NeckLength = 0.12f,
        NeckThickness = 0.2f,
        NeckPitch = 75f,
        HeadLength = 0.4f,
        HeadHeight = 0.26f,
        HeadWidth = 0.26f,
        HeadPitch = 105f,
        EarLength = 0.09f,
        EarWidth = 0.05f,
        TailLength = 0.2f,
        TailThickness = 0.025f,
        TailPitch = 170f,
        Coat = Palette.Boar,
        Belly = Palette.Boar,
        Lower = Palette.BoarDark,
        Foot = Palette.Hoof,
        Ear = Palette.BoarDark,
        Tail = Palette.BoarDark,
    }.Scaled(scale), Material, new Quadruped.Hooks
    {
        Body = (rig, body, s) =>
        {
            var m = rig.Mesh;
            // The ridge is darker than the coat, which is restored after the loop for whatever is
            // drawn next without a colour of its own.
            m.Color = Palette.BoarDark;
            for (int i = 0; i < 5; i++)
            {
                // The tufts run from front to back at 0.35, 0.21, 0.07, -0.07 and -0.21 of the
                // body length. Each is 0.12 long on a step of 0.14, which leaves small gaps that
                // read as bristles, and each sits 1% of the body depth lower than the one before.
                float z = s.BodyLength * (0.35f - i * 0.14f);
                m.Box(new Vector3(0f, s.ShoulderHeight - s.BodyDepth * 0.05f - i * 0.01f * s.BodyDepth, z), new Vector3(s.BodyWidth * 0.15f, s.BodyDepth * 0.22f, s.BodyLength * 0.12f), null, 0.3f);
            }
            m.Color = s.Coat;
        },
        Head = (rig, head, s, basePt, dir) =>
        {
            var m = rig.Mesh;
            var q = MathEx.LookRotation(dir, Vector3.UnitY);
            m.Box(basePt + dir * (s.HeadLength * 0.45f), new Vector3(s.HeadWidth, s.HeadHeight, s.HeadLength), q, 0.6f);
            m.Color = Palette.Snout;
            var tip = basePt + dir * (s.HeadLength * 0.97f);
            float w = s.HeadWidth;
            // Equal thickness at both ends gives the blunt disc. It begins at about 0.357 m,
            // inside the head box that ends at 0.38 m, and stands out to about 0.427 m.
            m.Tube(tip - dir * (w * 0.12f), tip + dir * (w * 0.15f), w * 0.22f, w * 0.22f, 6);
            m.Color = Palette.Tusk;
            // Tusk offsets are in head widths along the model's axes. At a width of 0.26 m each
            // tusk climbs 0.35 widths, about 0.09 m, while leaning outwards and forwards.
            for (int side = -1; side <= 1; side += 2)
                m.Tube(tip + new Vector3(side * 0.22f, -0.08f, -0.2f) * w, tip + new Vector3(side * 0.3f, 0.27f, 0.08f) * w, w * 0.06f, w * 0.01f, 4);
            m.Color = s.Coat;
            Quadruped.Eyes(rig, s, basePt, dir, along: 0.25f, size: 0.7f);
        },
    });
}

/// <summary>A brown bear: a massive body with a shoulder hump, thick legs, a round head with small round ears.</summary>
public static class BearModel
{
    public const float ShoulderHeight = 1.15f;
    private static readonly Material Material = new("Bear", Color.White);

    /// <summary>
    /// The body hook adds the shoulder hump: its centre is at 0.916 m and its half height is 0.273
    /// m, so it tops out near 1.19 m, just above the shoulder height.
    /// </summary>
    public static QuadrupedParts Build(SceneObject root, float scale = 1f) => Quadruped.Build(root, "Bear", new QuadrupedShape
    {
        ShoulderHeight = ShoulderHeight,
        BodyLength = 1.5f,
        BodyDepth = 0.78f,
        BodyWidth = 0.7f,
        LegThickness = 0.13f,
        LegInsetZ = 0.16f,
        NeckLength = 0.25f,
        NeckThickness = 0.26f,
        NeckPitch = 70f,
        HeadLength = 0.42f,
        HeadHeight = 0.32f,
        HeadWidth = 0.36f,
        HeadPitch = 100f,
        EarLength = 0.08f,
        EarWidth = 0.06f,
        TailLength = 0.1f,
        TailThickness = 0.05f,
        TailPitch = 150f,
        Hooves = false,
        Coat = Palette.Bear,
        Belly = Palette.Bear,
        Lower = Palette.BearDark,
        Foot = Palette.BearDark,
        Ear = Palette.BearDark,
        Tail = Palette.Bear,
    }.Scaled(scale), Material, new Quadruped.Hooks
    {
        Body = (rig, body, s) =>
            rig.Mesh.Ellipsoid(new Vector3(0f, s.ShoulderHeight - s.BodyDepth * 0.3f, s.BodyLength * 0.22f), new Vector3(s.BodyWidth * 0.42f, s.BodyDepth * 0.35f, s.BodyLength * 0.22f), 7, 5),
        Head = (rig, head, s, basePt, dir) =>
        {
            var m = rig.Mesh;
            // The round skull, drawn in the colour the mesh has on entry; the snout's smaller box
            // skull is mostly buried in it.
            m.Ellipsoid(basePt + dir * (s.HeadLength * 0.3f), new Vector3(s.HeadWidth * 0.5f, s.HeadHeight * 0.5f, s.HeadLength * 0.4f), 7, 5);
            // Borrows the wolf's snout with a flatter, narrower head shape. Only the fields
            // SnoutHead reads are copied, and this shape is also what the eyes receive, so a
            // further field used there must be added here. The values come from s and are already
            // scaled. The base moves forward by 0.15, putting the nose at 0.15 + 0.35 + 0.35 =
            // 0.85 of the head length.
            WolfModel.SnoutHead(Palette.BearMuzzle, 0.35f)(rig, head, new QuadrupedShape
            {
                HeadLength = s.HeadLength,
                HeadHeight = s.HeadHeight * 0.6f,
                HeadWidth = s.HeadWidth * 0.8f,
                Coat = s.Coat,
            }, basePt + dir * (s.HeadLength * 0.15f), dir);
        },
        Ear = (rig, ear, s, basePt, left) => rig.Mesh.Ellipsoid(basePt + Vector3.UnitY * s.EarLength * 0.4f, new Vector3(s.EarWidth, s.EarLength * 0.6f, s.EarWidth * 0.5f), 6, 4),
    });
}
