using System.Numerics;

namespace Platform.Rendering;

/// <summary>The sun: a directional light shining along its object's forward axis.</summary>
public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = new(0.94f, 0.86f, 0.72f);
    public float Intensity { get; set; } = 1f;
    public Vector3 Direction => Transform.Forward;

    public static DirectionalLight Sun(Engine engine) => Registry(engine).Items.Count > 0 ? Registry(engine).Items[0] : null;
    private static RendererRegistry<DirectionalLight> Registry(Engine engine) => engine.Services.GetOrAdd(() => new RendererRegistry<DirectionalLight>());
    protected override void OnEnable() => Registry(Engine).Add(this);
    protected override void OnDisable() => Registry(Engine).Remove(this);
}

/// <summary>
/// Scene-wide look: ambient light (a cool sky above, a warm bounce from the ground below), fog and sky. One per
/// engine (<see cref="Of"/>); scene builders set it. Fog should match the sky's horizon so distance melts into it.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Light from the sky on surfaces facing up.</summary>
    public Color Ambient { get; set; } = new(0.50f, 0.54f, 0.62f);
    /// <summary>Light bounced from the ground on surfaces facing down.</summary>
    public Color AmbientGround { get; set; } = new(0.38f, 0.34f, 0.28f);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.74f, 0.84f, 0.92f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 260f;
    public Color SkyTop { get; set; } = new(0.33f, 0.56f, 0.86f);
    public Color SkyHorizon { get; set; } = new(0.74f, 0.84f, 0.92f);
    /// <summary>Soft clouds drifting across the sky.</summary>
    public bool Clouds { get; set; } = true;
    public Color WaterShallow { get; set; } = new(0.30f, 0.66f, 0.74f);
    public Color WaterDeep { get; set; } = new(0.13f, 0.38f, 0.60f);

    public static RenderSettings Of(Engine engine) => engine.Services.GetOrAdd(() => new RenderSettings());
}
