/*
 * Holds fixed colours and sizes, set once when the type initialises, and derives one more colour
 * on demand: Shade scales red, green and blue by 0.62 and keeps alpha, so Primary gives about
 * (0.22, 0.48, 0.20, 1).
 */
namespace Platform.UI;

/// <summary>The game's UI palette and shapes: one place for the look every screen shares.</summary>
public static class UiTheme
{
    public static readonly Color Panel = new(0.11f, 0.15f, 0.26f, 0.94f);
    public static readonly Color PanelRim = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Card = new(0.97f, 0.94f, 0.87f, 1f);
    /// <summary>
    /// Set by hand and lighter than Shade(Card), which would give about (0.60, 0.58, 0.54), so a
    /// change to Card does not carry over here.
    /// </summary>
    public static readonly Color CardShade = new(0.80f, 0.74f, 0.64f, 1f);
    public static readonly Color Primary = new(0.36f, 0.78f, 0.33f, 1f);
    public static readonly Color Secondary = new(0.27f, 0.58f, 0.96f, 1f);
    public static readonly Color Accent = new(1f, 0.72f, 0.20f, 1f);
    public static readonly Color Danger = new(0.92f, 0.33f, 0.33f, 1f);
    public static readonly Color Neutral = new(0.55f, 0.6f, 0.7f, 1f);
    public static readonly Color Track = new(0.06f, 0.08f, 0.15f, 0.85f);
    public static readonly Color Text = new(1f, 1f, 1f, 1f);
    public static readonly Color TextDark = new(0.20f, 0.17f, 0.24f, 1f);
    public static readonly Color TextMuted = new(0.75f, 0.8f, 0.9f, 1f);
    public static readonly Color TextShadow = new(0.05f, 0.04f, 0.1f, 0.6f);

    /// <summary>
    /// Constants are compiled into the assemblies that use them, so those need rebuilding after a
    /// change.
    /// </summary>
    public const float PanelRadius = 28f;
    public const float ButtonRadius = 22f;
    public const float BodySize = 34f;
    public const float TitleSize = 46f;

    /// <summary>The darker edge under a raised button of colour <paramref name="c"/>.</summary>
    public static Color Shade(Color c) => new(c.r * 0.62f, c.g * 0.62f, c.b * 0.62f, c.a);
}
