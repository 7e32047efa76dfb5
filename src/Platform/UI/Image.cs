using System.Numerics;

namespace Platform.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite or a plain (optionally rounded) rectangle of colour. Filled images show a part of themselves: a bar
/// growing from one side, or a clock sweep (cooldowns). Radial origins: 0 bottom, 1 right, 2 top, 3 left;
/// horizontal 0 left, 1 right; vertical 0 bottom, 1 top.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    /// <summary>Rounds the corners of a plain rectangle (UI units); half the shorter side makes a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? MathEx.Clamp01(value) : 0f;
    }

    /// <summary>Sizes the element to its sprite's pixel size (the anchors collapse onto one point, so the size is the size delta).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    protected override bool OutlineAsStroke => Sprite == null;

    protected internal override void Populate(UiDrawContext ctx)
    {
        if (Type == ImageType.Filled && _fillAmount <= 0f) return;
        var rt = RectTransform;
        var local = rt.Rect;
        if (PreserveAspect && Sprite != null && Sprite.Height > 0 && local.Height > 0)
            local = FitAspect(local, Sprite.Width / Sprite.Height, rt.Pivot);
        if (!ctx.Project(Transform, local, out var center, out var size, out float rotation)) return;
        float scale = local.Width > 1e-5f ? size.X / local.Width : ctx.CanvasScale;
        ctx.AddQuad(new UiDrawCommand
        {
            Center = center,
            Size = size,
            Rotation = rotation,
            Color = Color * StateTint,
            Sprite = Sprite,
            Radius = Sprite == null ? MathF.Min(CornerRadius * scale, MathF.Min(size.X, size.Y) * 0.5f) : 0f,
            Type = Type,
            FillMethod = FillMethod,
            FillOrigin = FillOrigin,
            FillAmount = _fillAmount,
            FillClockwise = FillClockwise,
            BorderScale = scale,
        });
    }

    protected internal override void PopulateOutline(UiDrawContext ctx, Outline outline)
    {
        if (Sprite != null) { base.PopulateOutline(ctx, outline); return; }
        var local = RectTransform.Rect;
        if (!ctx.Project(Transform, local, out var center, out var size, out float rotation)) return;
        float scale = local.Width > 1e-5f ? size.X / local.Width : ctx.CanvasScale;
        float thick = MathF.Max(1f, outline.EffectDistance.X * scale);
        ctx.AddQuad(new UiDrawCommand
        {
            Center = center,
            Size = size,
            Rotation = rotation,
            Color = outline.EffectColor.WithAlpha(outline.EffectColor.a * Color.a),
            Radius = MathF.Min(CornerRadius * scale, MathF.Min(size.X, size.Y) * 0.5f),
            Outline = thick,
        });
    }

    private static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y + (r.Height - h) * pivot.Y, w, h);
    }
}
