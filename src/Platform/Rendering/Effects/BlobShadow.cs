using System.Numerics;
using Platform.World;

namespace Platform.Rendering;

/// <summary>
/// A soft dark disc on the ground under an animal: cheap contact shadow that anchors it to the terrain. The disc lies
/// on the terrain below the object (or at the object's own height where there is no terrain), fades as the object
/// rises above the ground, and is drawn by the desktop host in one batch for all shadows.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Radius in metres at rest on the ground.</summary>
    public float Radius { get; set; } = 0.8f;
    /// <summary>Stretch along the object's forward axis (a horse is longer than wide).</summary>
    public float Length { get; set; } = 1.4f;
    public float Opacity { get; set; } = 0.45f;
    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 4f;

    /// <summary>Where the disc lies and which way is up there; false when the shadow shows nothing now.</summary>
    public bool TryGetGroundPose(out Vector3 center, out Vector3 normal, out float opacity)
    {
        var p = Transform.Position;
        center = p;
        normal = Vector3.UnitY;
        var terrain = Terrain.At(Engine, p);
        if (terrain != null && terrain.Data != null && terrain.Contains(p))
        {
            center.Y = terrain.GroundY(p);
            normal = terrain.NormalAt(p);
        }
        float height = MathF.Max(0f, p.Y - center.Y);
        opacity = Opacity * (1f - MathEx.Clamp01(height / MathF.Max(0.01f, FadeHeight)));
        return opacity > 0.005f && Radius > 0f;
    }

    public static IReadOnlyList<BlobShadow> All(Engine engine) => Registry(engine).Items;
    private static RendererRegistry<BlobShadow> Registry(Engine engine) => engine.Services.GetOrAdd(() => new RendererRegistry<BlobShadow>());
    protected override void OnEnable() => Registry(Engine).Add(this);
    protected override void OnDisable() => Registry(Engine).Remove(this);
}
