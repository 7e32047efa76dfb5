using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Keeps a panel whole on the screen: full size while it fits inside its parent, shrunk evenly when it does not (a
/// small window with a large interface size).
/// </summary>
public sealed class FitInParent : Behaviour
{
    /// <summary>Margin kept round a shrunk panel, in UI units.</summary>
    public const float Margin = 24f;

    /// <summary>The even scale at which <paramref name="rt"/> fits inside its parent's rectangle (1 when it fits already).</summary>
    public static float ScaleFor(RectTransform rt)
    {
        var parent = rt?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent == null) return 1f;
        var own = rt.Rect.Size;
        var room = parent.Rect.Size - new Vector2(2f * Margin);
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
