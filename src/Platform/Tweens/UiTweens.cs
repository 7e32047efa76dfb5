using System.Numerics;
using Platform.Physics;
using Platform.UI;

namespace Platform.Tweens;

/// <summary>
/// Tweens of UI pieces and of rigid bodies; the component is the target (killing by it, ending when it is destroyed).
/// Texts derive from <see cref="Graphic"/>, so the colour and fade shortcuts serve images and texts alike.
/// </summary>
public static class UiTweens
{
    /// <summary>Anchored position; <paramref name="snapping"/> rounds every step to whole units so text stays crisp.</summary>
    public static Tween TweenAnchorPos(this RectTransform r, Vector2 to, float duration, bool snapping = false) => snapping
        ? TweenEngine.To(r, static o => ((RectTransform)o).AnchoredPosition, static (o, v) => ((RectTransform)o).AnchoredPosition = Round(v), to, duration)
        : TweenEngine.To(r, static o => ((RectTransform)o).AnchoredPosition, static (o, v) => ((RectTransform)o).AnchoredPosition = v, to, duration);

    /// <summary>Only the anchored X; Y is left to whatever else moves it.</summary>
    public static Tween TweenAnchorPosX(this RectTransform r, float to, float duration, bool snapping = false) => snapping
        ? TweenEngine.To(r, static o => ((RectTransform)o).AnchoredPosition.X, static (o, v) => SetX((RectTransform)o, MathF.Round(v)), to, duration)
        : TweenEngine.To(r, static o => ((RectTransform)o).AnchoredPosition.X, static (o, v) => SetX((RectTransform)o, v), to, duration);

    public static Tween TweenSizeDelta(this RectTransform r, Vector2 to, float duration, bool snapping = false) => snapping
        ? TweenEngine.To(r, static o => ((RectTransform)o).SizeDelta, static (o, v) => ((RectTransform)o).SizeDelta = Round(v), to, duration)
        : TweenEngine.To(r, static o => ((RectTransform)o).SizeDelta, static (o, v) => ((RectTransform)o).SizeDelta = v, to, duration);

    /// <summary>World position, for flying a piece of UI to another's place across the canvas.</summary>
    public static Tween TweenPosition(this RectTransform r, Vector3 to, float duration) =>
        TweenEngine.To(r, static o => ((RectTransform)o).Transform.Position, static (o, v) => ((RectTransform)o).Transform.Position = v, to, duration);

    public static Tween TweenScale(this RectTransform r, Vector3 to, float duration) =>
        TweenEngine.To(r, static o => ((RectTransform)o).Transform.LocalScale, static (o, v) => ((RectTransform)o).Transform.LocalScale = v, to, duration);

    public static Tween TweenColor(this Graphic g, Color to, float duration) =>
        TweenEngine.To(g, static o => ((Graphic)o).Color, static (o, v) => ((Graphic)o).Color = v, to, duration);

    /// <summary>Fades the alpha only; the colour may change meanwhile.</summary>
    public static Tween TweenFade(this Graphic g, float alpha, float duration) =>
        TweenEngine.Fade(g, static o => ((Graphic)o).Color, static (o, v) => ((Graphic)o).Color = v, alpha, duration);

    public static Tween TweenFade(this CanvasGroup g, float alpha, float duration) =>
        TweenEngine.To(g, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, alpha, duration);

    /// <summary>
    /// Along a path through world points, moving the body with <see cref="Rigidbody.MovePosition"/> (and turning it
    /// with <see cref="Rigidbody.MoveRotation"/> along the way when oriented), so it pushes what it meets instead of
    /// teleporting through it.
    /// </summary>
    public static Tween TweenPath(this Rigidbody body, IReadOnlyList<Vector3> waypoints, float duration,
        PathType type = PathType.Straight, PathOrientation orientation = PathOrientation.Full3D, int resolution = 10) =>
        TweenEngine.Path(body, static o => ((Rigidbody)o).Position, static (o, p) => ((Rigidbody)o).MovePosition(p),
            static (o, r) => ((Rigidbody)o).MoveRotation(r), waypoints, duration, type, orientation, resolution);

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    private static void SetX(RectTransform r, float x)
    {
        var p = r.AnchoredPosition;
        r.AnchoredPosition = new Vector2(x, p.Y);
    }
}
