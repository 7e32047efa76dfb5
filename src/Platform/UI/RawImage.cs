using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Shows what a camera draws into a <see cref="RenderTexture"/>, stretched over the element and tinted by its colour.
/// Draws nothing while there is no texture, or once it is released. Takes no pointer hits unless asked to.
/// </summary>
public sealed class RawImage : Graphic
{
    public RenderTexture Texture { get; set; }

    public RawImage() => RaycastTarget = false;

    protected internal override void Populate(UiDrawContext ctx)
    {
        if (Texture is not { IsReleased: false }) return;
        if (!ctx.Project(Transform, RectTransform.Rect, out var center, out var size, out float rotation)) return;
        ctx.AddQuad(new UiDrawCommand
        {
            Center = center,
            Size = size,
            Rotation = rotation,
            Color = Color * StateTint,
            Target = Texture,
        });
    }
}
