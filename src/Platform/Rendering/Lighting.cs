using System.Numerics;

namespace Platform.Rendering;

/// <summary>The sun: a directional light shining along its object's forward axis.</summary>
public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = new(0.86f, 0.82f, 0.74f);
    public float Intensity { get; set; } = 1f;
    public Vector3 Direction => Transform.Forward;

    public static DirectionalLight Sun(Engine engine) => Registry(engine).Items.Count > 0 ? Registry(engine).Items[0] : null;
    private static RendererRegistry<DirectionalLight> Registry(Engine engine) => engine.Services.GetOrAdd(() => new RendererRegistry<DirectionalLight>());
    protected override void OnEnable() => Registry(Engine).Add(this);
    protected override void OnDisable() => Registry(Engine).Remove(this);
}

/// <summary>Scene-wide look: ambient light, fog and sky. One per engine (<see cref="Of"/>); scene builders set it.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.36f, 0.38f, 0.45f);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.70f, 0.80f, 0.90f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 260f;
    public Color SkyTop { get; set; } = new(0.36f, 0.58f, 0.90f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.86f, 0.95f);

    public static RenderSettings Of(Engine engine) => engine.Services.GetOrAdd(() => new RenderSettings());
}
