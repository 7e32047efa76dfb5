using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Keeps a panel whole on the screen: full size while it fits inside its canvas (the screen), shrunk evenly when it
/// does not (a small window with a large interface size). Meant for panels whose parents are not scaled themselves.
/// </summary>
public sealed class FitOnScreen : Behaviour
{
    /// <summary>Margin kept round a shrunk panel, in UI units.</summary>
    public const float Margin = 24f;

    /// <summary>The even scale at which <paramref name="rt"/> fits inside its canvas (1 when it fits already).</summary>
    public static float ScaleFor(RectTransform rt)
    {
        var canvas = rt?.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas == null) return 1f;
        var own = rt.Rect.Size;
        var room = canvas.RectTransform.Rect.Size - new Vector2(2f * Margin);
        if (own.X <= 0f || own.Y <= 0f || room.X <= 0f || room.Y <= 0f) return 1f;
        return MathF.Min(1f, MathF.Min(room.X / own.X, room.Y / own.Y));
    }

    protected override void OnLateUpdate()
    {
        float s = ScaleFor(GetComponent<RectTransform>());
        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
