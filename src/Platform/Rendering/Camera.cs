using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A perspective camera. The main camera is the enabled camera whose object is tagged "MainCamera" (or, failing that,
/// the first enabled camera), leaving out cameras that draw into a texture. Per-layer cull distances: 0 means the far
/// plane.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);

    private readonly float[] _layerCullDistances = new float[Layers.Count];

    /// <summary>
    /// 32 distances in layer order; an object on layer L is not drawn farther than LayerCullDistances[L] (0 = far
    /// plane). Setting copies the values; a table of another length fills what it has (the rest draw to the far plane).
    /// </summary>
    public float[] LayerCullDistances
    {
        get => _layerCullDistances;
        set
        {
            Array.Clear(_layerCullDistances);
            if (value == null) return;
            if (value.Length != Layers.Count) Log.Warning($"Camera {Name}: {value.Length} cull distances given for {Layers.Count} layers; the missing ones draw to the far plane.");
            for (int i = 0; i < Layers.Count && i < value.Length; i++)
                _layerCullDistances[i] = float.IsFinite(value[i]) && value[i] > 0f ? value[i] : 0f;
        }
    }

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>
    /// When set, the camera draws into this texture instead of the screen (its meshes and animals under a fixed studio
    /// light, so a preview looks the same at noon and at night; no terrain, sky, water or fog) and is never the main
    /// camera.
    /// </summary>
    public RenderTexture TargetTexture { get; set; }

    public static Camera Main => Engine.TryGetCurrent(out var e) ? MainOf(e) : null;

    /// <summary>The main camera of <paramref name="engine"/> by the rule above; allocates nothing (it runs every frame).</summary>
    public static Camera MainOf(Engine engine)
    {
        if (engine == null) return null;
        var all = Registry(engine).Items;
        Camera first = null;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].TargetTexture != null) continue;
            if (all[i].CompareTag(MainCameraTag)) return all[i];
            first ??= all[i];
        }
        return first;
    }

    public static IReadOnlyList<Camera> All(Engine engine) => Registry(engine).Items;
    private static RendererRegistry<Camera> Registry(Engine engine) => engine.Services.GetOrAdd(() => new RendererRegistry<Camera>());

    protected override void OnEnable() => Registry(Engine).Add(this);
    protected override void OnDisable() => Registry(Engine).Remove(this);

    /// <summary>The size of what it draws on: its texture, or the screen.</summary>
    public Vector2 ScreenSize => TargetTexture != null ? new Vector2(TargetTexture.Width, TargetTexture.Height) : Overlay2D.Of(Engine).ScreenSize;
    public float Aspect => ScreenSize.Y <= 0 ? 1f : ScreenSize.X / ScreenSize.Y;

    /// <summary>World → screen pixels (x right, y down from the top-left); z is the distance along the view direction (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var size = ScreenSize;
        float f = 1f / MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
        float z = local.Z;
        float zSafe = MathF.Abs(z) < 1e-5f ? 1e-5f : z;
        float ndcX = local.X * f / (Aspect * zSafe);
        float ndcY = local.Y * f / zSafe;
        return new Vector3((ndcX * 0.5f + 0.5f) * size.X, (0.5f - ndcY * 0.5f) * size.Y, z);
    }

    /// <summary>A ray from the camera through a screen point in pixels (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        float f = MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
        float ndcX = screen.X / size.X * 2f - 1f;
        float ndcY = 1f - screen.Y / size.Y * 2f;
        var dirLocal = new Vector3(ndcX * f * Aspect, ndcY * f, 1f);
        return new Ray(Transform.Position, Vector3.Normalize(Transform.TransformDirection(dirLocal)));
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
