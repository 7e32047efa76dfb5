using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Anything the UI draws on a rectangle: images and texts. Has a colour (its alpha fades it), and takes pointer hits
/// when <see cref="RaycastTarget"/> is on. Graphics draw in hierarchy order: a child over its parent, a later sibling
/// over an earlier one.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;
    private RectTransform _rect;

    public Color Color { get => _color; set => _color = value; }

    public float Alpha
    {
        get => _color.a;
        set => _color = _color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect is not null && !_rect.IsDestroyed ? _rect : _rect = GetComponent<RectTransform>();

    public Canvas Canvas => GetComponentInParent<Canvas>();

    /// <summary>Multiplied in while drawing; a control's state (highlighted, pressed, disabled) tints its target graphic with it.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    protected override void OnCreate()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>Adds this graphic's drawing to the context (called for the graphic and for each effect copy).</summary>
    protected internal abstract void Populate(UiDrawContext ctx);

    /// <summary>Draws an outline effect; by default as copies shifted all around (good for text).</summary>
    protected internal virtual void PopulateOutline(UiDrawContext ctx, Outline outline)
    {
        float d = outline.EffectDistance.X;
        float e = outline.EffectDistance.Y;
        var color = outline.EffectColor;
        Span<Vector2> dirs = stackalloc Vector2[] { new(d, e), new(-d, e), new(d, -e), new(-d, -e), new(d, 0), new(-d, 0), new(0, e), new(0, -e) };
        foreach (var dir in dirs) DrawCopy(ctx, new Vector2(dir.X, -dir.Y) * ctx.CanvasScale, color);
    }

    /// <summary>Draws this graphic once more, shifted by <paramref name="offsetPixels"/> and all in <paramref name="color"/>.</summary>
    protected void DrawCopy(UiDrawContext ctx, Vector2 offsetPixels, Color color)
    {
        var before = ctx.Offset;
        ctx.Offset = before + offsetPixels;
        ctx.HasOverride = true;
        ctx.OverrideColor = color;
        Populate(ctx);
        ctx.HasOverride = false;
        ctx.Offset = before;
    }

    /// <summary>Effects first (shadows, outlines), then the graphic itself.</summary>
    internal void Draw(UiDrawContext ctx)
    {
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Shadow s && s.IsActiveAndEnabled)
                DrawCopy(ctx, new Vector2(s.EffectDistance.X, -s.EffectDistance.Y) * ctx.CanvasScale, s.EffectColor);
        bool stroke = false;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Outline o && o.IsActiveAndEnabled)
            {
                if (OutlineAsStroke) stroke = true;
                else PopulateOutline(ctx, o);
            }
        Populate(ctx);
        if (!stroke) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Outline o && o.IsActiveAndEnabled) PopulateOutline(ctx, o);
    }

    /// <summary>True when the outline is a stroke drawn over the edge rather than copies drawn under it.</summary>
    protected virtual bool OutlineAsStroke => false;

    /// <summary>Whether a point in the element's local space hits this graphic.</summary>
    public virtual bool HitTest(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);
}

/// <summary>Draws a copy of the graphic on its object under it, shifted and in one colour.</summary>
public sealed class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>UI units, y up: (2, −3) falls to the lower right.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
}

/// <summary>Rims the graphic on its object: a stroke around images, a halo of copies around text.</summary>
public sealed class Outline : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Thickness in UI units (x; y is used for the vertical copies of text).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, 1f);
}
