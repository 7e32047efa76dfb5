using System.Numerics;

namespace Platform.UI.Effects;

/// <summary>
/// A glint that sweeps across a UI element to draw the eye (the mission button while a new mission can be taken).
/// Switch it with <see cref="Behaviour.Enabled"/>: while enabled it fades in and sends a slanted band of light
/// across the element every <see cref="SweepDuration"/> + <see cref="Interval"/> seconds; while disabled it shows
/// nothing. It only computes the look; the UI draws it, either as a band from <see cref="Phase"/>,
/// <see cref="Width"/>, <see cref="Angle"/> and <see cref="Color"/> scaled by <see cref="Intensity"/>, or by asking
/// <see cref="HighlightAt"/> at points of the element. It runs on unscaled time, so it shines on in paused menus.
/// </summary>
public sealed class ShineEffect : Behaviour
{
    private float _sinceEnabled;

    /// <summary>Seconds for the band to cross the element.</summary>
    public float SweepDuration { get; set; } = 0.6f;

    /// <summary>Seconds of rest between two sweeps.</summary>
    public float Interval { get; set; } = 1.8f;

    /// <summary>Width of the band as a fraction of the element's width.</summary>
    public float Width { get; set; } = 0.25f;

    /// <summary>Slant of the band in degrees from vertical (positive leans its top to the right).</summary>
    public float Angle { get; set; } = 20f;

    /// <summary>Colour of the light; its alpha is the strength at the band's centre.</summary>
    public Color Color { get; set; } = new(1f, 1f, 0.95f, 0.6f);

    /// <summary>Seconds to fade in after being enabled.</summary>
    public float FadeIn { get; set; } = 0.3f;

    /// <summary>0 … 1: where the band's centre is, from just left of the element (0) to just right of it (1).</summary>
    public float Phase { get; private set; }

    /// <summary>0 … 1: how strongly to draw the shine now (0 while disabled or resting between sweeps).</summary>
    public float Intensity { get; private set; }

    /// <summary>True while a band is crossing the element.</summary>
    public bool IsSweeping => Intensity > 0f;

    /// <summary>Centre of the band along the element's width (0 = left edge, 1 = right edge) at mid-height.</summary>
    public float BandCenter => -Width * 0.5f + (1f + Width) * Phase;

    /// <summary>
    /// Strength of the light (0 … <see cref="Color"/> alpha) at a point of the element given in 0 … 1 across and up;
    /// soft-edged, strongest on the band's centre line.
    /// </summary>
    public float HighlightAt(Vector2 point)
    {
        if (Intensity <= 0f || Width <= 0f) return 0f;
        float slant = MathF.Tan(Angle * MathEx.Deg2Rad);
        float x = point.X - (point.Y - 0.5f) * slant;
        float d = MathF.Abs(x - BandCenter) / (Width * 0.5f);
        if (d >= 1f) return 0f;
        return (1f - MathEx.SmoothStep(0f, 1f, d)) * Intensity * Color.a;
    }

    protected override void OnEnable()
    {
        _sinceEnabled = 0f;
        Phase = 0f;
        Intensity = 0f;
    }

    protected override void OnDisable()
    {
        Phase = 0f;
        Intensity = 0f;
    }

    protected override void OnUpdate()
    {
        _sinceEnabled += Time.UnscaledDeltaTime;
        float sweep = MathF.Max(0.01f, SweepDuration);
        float cycle = sweep + MathF.Max(0f, Interval);
        float t = MathEx.Repeat(_sinceEnabled, cycle);
        float fade = FadeIn > 0f ? MathEx.Clamp01(_sinceEnabled / FadeIn) : 1f;
        if (t < sweep)
        {
            Phase = MathEx.SmoothStep(0f, 1f, t / sweep);
            Intensity = fade;
        }
        else
        {
            Phase = 1f;
            Intensity = 0f;
        }
    }
}
