/*
 * Turns a set of animal proportions and colours into a jointed model made of scaled cubes, which
 * the quadruped clips can pose. One build record feeds a single pass that creates joints from the
 * body outwards, each placed in its parent's space, so a parent has to exist before its children.
 * Joints carry position and rest rotation, while separate child objects carry the mesh and its
 * scale. The joint names and nesting must match the paths in QuadrupedRig, because clips address
 * parts by those paths.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Animation;

/// <summary>Proportions and colours of a box-built four-legged animal.</summary>
public sealed record QuadrupedBuild
{
    public float BodyLength { get; init; } = 1.6f;
    public float BodyHeight { get; init; } = 0.6f;
    public float BodyWidth { get; init; } = 0.5f;
    /// <summary>
    /// Metres from hip to hoof. Clips scale their body movement by a leg length, so the controller
    /// for this animal should be built with the same value.
    /// </summary>
    public float LegLength { get; init; } = 1.0f;
    public float LegThickness { get; init; } = 0.16f;
    public float NeckLength { get; init; } = 0.7f;
    /// <summary>
    /// Degrees about X; negative lifts the neck from straight ahead (+Z), since a positive turn
    /// tips +Z downwards.
    /// </summary>
    public float NeckPitch { get; init; } = -45f;
    public float HeadLength { get; init; } = 0.55f;
    public float HeadSize { get; init; } = 0.26f;
    public float EarLength { get; init; } = 0.16f;
    public float TailLength { get; init; } = 0.6f;
    public bool Mane { get; init; } = true;
    public Color Coat { get; init; } = new(0.55f, 0.36f, 0.22f);
    public Color Dark { get; init; } = new(0.22f, 0.15f, 0.10f);
    public Color Hoof { get; init; } = new(0.15f, 0.13f, 0.12f);

    /// <summary>
    /// The property defaults are the horse, so changing a default changes this preset, while the
    /// wolf and deer set every property themselves.
    /// </summary>
    public static QuadrupedBuild Horse { get; } = new();

    public static QuadrupedBuild Wolf { get; } = new()
    {
        BodyLength = 1.0f,
        BodyHeight = 0.38f,
        BodyWidth = 0.34f,
        LegLength = 0.55f,
        LegThickness = 0.11f,
        NeckLength = 0.3f,
        NeckPitch = -20f,
        HeadLength = 0.42f,
        HeadSize = 0.22f,
        EarLength = 0.14f,
        TailLength = 0.5f,
        Mane = false,
        Coat = new(0.42f, 0.42f, 0.45f),
        Dark = new(0.25f, 0.25f, 0.28f),
        Hoof = new(0.2f, 0.2f, 0.22f),
    };

    public static QuadrupedBuild Deer { get; } = new()
    {
        BodyLength = 1.2f,
        BodyHeight = 0.45f,
        BodyWidth = 0.38f,
        LegLength = 0.85f,
        LegThickness = 0.1f,
        NeckLength = 0.5f,
        NeckPitch = -55f,
        HeadLength = 0.38f,
        HeadSize = 0.2f,
        EarLength = 0.18f,
        TailLength = 0.2f,
        Mane = false,
        Coat = new(0.72f, 0.52f, 0.32f),
        Dark = new(0.45f, 0.30f, 0.18f),
        Hoof = new(0.2f, 0.16f, 0.12f),
    };
}

/// <summary>
/// Builds the part hierarchy of <see cref="QuadrupedRig"/> out of boxes under a root object: the crude stand-in model
/// until modelled animals exist, and the fixture of animation tests. Visible boxes sit on child objects of the parts, so
/// a part's own scale stays one and clips turn parts, not their shapes.
/// </summary>
public static class QuadrupedBoxRig
{
    /// <summary>
    /// Returns the Model joint, not the root. Clip paths start at "Model", so the animated object
    /// is the root passed in. Nothing looks for an earlier model, so a second call on the same root
    /// adds another.
    /// </summary>
    public static Transform Build(Transform root, QuadrupedBuild b)
    {
        var coat = new Material("Coat", b.Coat);
        var dark = new Material("Dark", b.Dark);
        var hoof = new Material("Hoof", b.Hoof);

        var model = Part("Model", root, Vector3.Zero);
        // Leg pivots sit 0.3 of the body height below the body's centre, so adding that to the leg
        // length puts the hooves at the root's height. For the horse, 1.0 + 0.18 = 1.18, the
        // pivots are at 1.0 and the hooves at 0.
        float hip = b.LegLength + b.BodyHeight * 0.3f;
        var body = Part("Body", model, new Vector3(0f, hip, 0f));
        Shape(body, Vector3.Zero, new Vector3(b.BodyWidth, b.BodyHeight, b.BodyLength), coat);

        var neck = Part("Neck", body, new Vector3(0f, b.BodyHeight * 0.25f, b.BodyLength * 0.45f));
        neck.LocalRotation = MathEx.Euler(b.NeckPitch, 0f, 0f);
        float neckThick = b.HeadSize * 0.9f;
        // The extra half thickness is split between both ends, so the box reaches into chest and
        // head and covers the joints when they bend.
        Shape(neck, new Vector3(0f, 0f, b.NeckLength * 0.5f), new Vector3(neckThick * 0.9f, neckThick, b.NeckLength + neckThick * 0.5f), coat);
        if (b.Mane)
        {
            var mane = Part("Mane", neck, new Vector3(0f, neckThick * 0.55f, b.NeckLength * 0.45f));
            Shape(mane, Vector3.Zero, new Vector3(neckThick * 0.35f, neckThick * 0.35f, b.NeckLength * 0.95f), dark);
        }

        var head = Part("Head", neck, new Vector3(0f, 0f, b.NeckLength));
        // Cancels the neck's pitch, leaving the head 20 degrees nose down relative to the body:
        // for the horse, -45 + 65 = 20.
        head.LocalRotation = MathEx.Euler(-b.NeckPitch + 20f, 0f, 0f);
        Shape(head, new Vector3(0f, 0f, b.HeadLength * 0.45f), new Vector3(b.HeadSize * 0.85f, b.HeadSize, b.HeadLength), coat);
        Shape(head, new Vector3(0f, -b.HeadSize * 0.1f, b.HeadLength * 0.92f), new Vector3(b.HeadSize * 0.7f, b.HeadSize * 0.7f, b.HeadSize * 0.3f), dark);
        foreach (var (name, side) in new[] { ("EarL", -1f), ("EarR", 1f) })
        {
            var ear = Part(name, head, new Vector3(side * b.HeadSize * 0.3f, b.HeadSize * 0.5f, b.HeadLength * 0.1f));
            Shape(ear, new Vector3(0f, b.EarLength * 0.5f, 0f), new Vector3(b.HeadSize * 0.18f, b.EarLength, b.HeadSize * 0.12f), dark);
        }

        var tail = Part("Tail", body, new Vector3(0f, b.BodyHeight * 0.3f, -b.BodyLength * 0.5f));
        // The tail box runs along -Z, so a negative pitch makes it droop.
        tail.LocalRotation = MathEx.Euler(-35f, 0f, 0f);
        Shape(tail, new Vector3(0f, 0f, -b.TailLength * 0.5f), new Vector3(b.LegThickness * 0.7f, b.LegThickness * 0.7f, b.TailLength), dark);

        // The knee is at mid-leg because the run clip's body drop is computed for two equal
        // halves; another split would make galloping hooves float or sink.
        float upper = b.LegLength * 0.5f, lower = b.LegLength - upper;
        float x = b.BodyWidth * 0.5f - b.LegThickness * 0.5f, z = b.BodyLength * 0.5f - b.LegThickness * 0.8f;
        foreach (var (name, lx, lz) in new[] { ("LegFL", -x, z), ("LegFR", x, z), ("LegBL", -x, -z), ("LegBR", x, -z) })
        {
            var leg = Part(name, body, new Vector3(lx, -b.BodyHeight * 0.3f, lz));
            Shape(leg, new Vector3(0f, -upper * 0.5f, 0f), new Vector3(b.LegThickness * 1.15f, upper + b.LegThickness * 0.3f, b.LegThickness * 1.15f), coat);
            var knee = Part("Lower", leg, new Vector3(0f, -upper, 0f));
            Shape(knee, new Vector3(0f, -lower * 0.5f, 0f), new Vector3(b.LegThickness, lower, b.LegThickness), coat);
            // Centred a quarter thickness above the leg's end and half a thickness tall, so the
            // sole ends exactly at the leg length.
            Shape(knee, new Vector3(0f, -lower + b.LegThickness * 0.25f, 0f), new Vector3(b.LegThickness * 1.1f, b.LegThickness * 0.5f, b.LegThickness * 1.2f), hoof);
        }
        return model;
    }

    private static Transform Part(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    /// <summary>
    /// The size becomes the scale directly, so the layout relies on a cube with unit edges centred
    /// on its origin. An off-centre box lets a part turn about its end.
    /// </summary>
    private static void Shape(Transform part, Vector3 center, Vector3 size, Material material)
    {
        var o = new SceneObject("Shape", part);
        o.Transform.LocalPosition = center;
        o.Transform.LocalScale = size;
        o.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = material });
    }
}
