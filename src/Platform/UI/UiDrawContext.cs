using System.Numerics;
using Platform.Rendering;
using Platform.Text;

namespace Platform.UI;

/// <summary>
/// What a graphic needs while it adds its drawing: the list, the projection of its canvas onto the screen, the
/// alpha of the groups above it, the clip rectangle, and the offset and colour of an effect copy being drawn.
/// </summary>
public sealed class UiDrawContext
{
    internal UiDrawList List;
    internal Vector2 Screen;
    internal bool WorldSpace;
    internal Camera Camera;
    internal float CanvasScale = 1f;
    internal bool ClipOn;
    internal Rect Clip;

    /// <summary>Product of the canvas-group alphas above the graphic being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;
    /// <summary>Pixels to shift the copy being drawn (shadow, outline).</summary>
    public Vector2 Offset { get; internal set; }
    /// <summary>When set, every colour of the copy being drawn is this one (shadow and outline copies).</summary>
    public bool HasOverride { get; internal set; }
    public Color OverrideColor { get; internal set; }

    /// <summary>The final colour of something drawn in <paramref name="c"/>.</summary>
    public Color Final(Color c)
    {
        if (HasOverride) c = OverrideColor.WithAlpha(OverrideColor.a * c.a);
        return c.WithAlpha(c.a * Alpha);
    }

    /// <summary>World point → screen pixel (y down); false when it is behind the camera.</summary>
    public bool ToScreen(Vector3 world, out Vector2 screen)
    {
        if (!WorldSpace)
        {
            screen = new Vector2(world.X, Screen.Y - world.Y) + Offset;
            return true;
        }
        if (Camera == null) { screen = default; return false; }
        var p = CameraProjection.WorldToScreen(Camera, world, Screen);
        screen = new Vector2(p.X, p.Y) + Offset;
        return p.Z > Camera.NearClip;
    }

    /// <summary>
    /// Where a local rectangle of an element lands on the screen: centre, size and rotation. False when it cannot be
    /// seen (behind the camera, collapsed, or wholly outside the screen or the clip).
    /// </summary>
    public bool Project(Transform t, Rect local, out Vector2 center, out Vector2 size, out float rotation)
    {
        var m = t.LocalToWorld;
        bool ok = ToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), m), out var bl);
        ok &= ToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0f), m), out var br);
        ok &= ToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), m), out var tl);
        ok &= ToScreen(Vector3.Transform(new Vector3(local.X + local.Width * 0.5f, local.Y + local.Height * 0.5f, 0f), m), out center);
        var across = br - bl;
        var down = bl - tl;
        size = new Vector2(across.Length(), down.Length());
        rotation = MathF.Atan2(across.Y, across.X) * MathEx.Rad2Deg;
        if (!ok || size.X < 0.01f || size.Y < 0.01f) return false;
        float reach = (size.X + size.Y) * 0.75f;
        float minX = 0f, minY = 0f, maxX = Screen.X, maxY = Screen.Y;
        if (ClipOn) { minX = Clip.X; minY = Clip.Y; maxX = Clip.XMax; maxY = Clip.YMax; }
        return center.X + reach >= minX && center.X - reach <= maxX && center.Y + reach >= minY && center.Y - reach <= maxY;
    }

    public void AddQuad(in UiDrawCommand quad)
    {
        var c = quad;
        c.Kind = UiDrawKind.Quad;
        c.Color = Final(c.Color);
        if (c.Color.a <= 0.002f) return;
        List.Add(c);
    }

    public void AddText(TextLayout layout, Vector2 origin, float scale, Color color)
    {
        var c = new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Text = layout,
            Origin = origin,
            Scale = scale,
            Color = Final(color),
            Flat = HasOverride,
        };
        if (c.Color.a <= 0.002f) return;
        List.Add(c);
    }

    internal void SetClip(bool on, Rect clip)
    {
        ClipOn = on;
        Clip = clip;
        List.Add(new UiDrawCommand { Kind = UiDrawKind.Clip, ClipEnabled = on, ClipRect = clip });
    }
}
