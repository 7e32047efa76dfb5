using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Finds the topmost graphic under a screen point: canvases from the top one down, and inside a canvas the reverse
/// of drawing order (last child first, children before their parent), so whatever is drawn on top is hit first.
/// Inactive objects, disabled graphics, graphics that are not raycast targets, groups that do not block raycasts and
/// points outside a clipping mask are skipped. Allocation-free.
/// </summary>
internal sealed class UiRaycaster
{
    private readonly UiSystem _ui;

    public UiRaycaster(UiSystem ui) => _ui = ui;

    public SceneObject Raycast(Vector2 screen, out Graphic graphic)
    {
        var canvases = _ui.RootCanvases;
        var size = _ui.ScreenSize;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            var ray = RayFor(c, screen, size);
            if (ray.Direction == Vector3.Zero) continue;
            var hit = HitNode(c.Transform, ray, blocked: false, out graphic);
            if (hit != null) return hit;
        }
        graphic = null;
        return null;
    }

    /// <summary>The ray through a screen point into a canvas's world: straight into the screen for overlays, from the camera for world-space canvases.</summary>
    internal static Ray RayFor(Canvas canvas, Vector2 screen, Vector2 screenSize)
    {
        if (canvas == null || canvas.IsScreenSpace)
            return new Ray(new Vector3(screen.X, screenSize.Y - screen.Y, -1000f), Vector3.UnitZ);
        var cam = canvas.ViewCamera;
        return cam != null ? CameraProjection.ScreenRay(cam, screen, screenSize) : new Ray(Vector3.Zero, Vector3.Zero);
    }

    /// <summary>Where the ray meets the element's plane, in its local space.</summary>
    internal static bool LocalPoint(Transform t, in Ray ray, out Vector2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(t.LocalToWorld, out var inv)) return false;
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        if (MathF.Abs(d.Z) < 1e-8f) return false;
        float k = -o.Z / d.Z;
        if (k < 0f) return false;
        local = new Vector2(o.X + d.X * k, o.Y + d.Y * k);
        return true;
    }

    private static SceneObject HitNode(Transform t, in Ray ray, bool blocked, out Graphic graphic)
    {
        graphic = null;
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return null;
        var components = o.Components;
        bool hasGraphic = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    blocked = g.IgnoreParentGroups ? !g.BlocksRaycasts : blocked || !g.BlocksRaycasts;
                    break;
                case RectMask2D m when m.IsActiveAndEnabled:
                    if (!LocalPoint(t, ray, out var p) || !Contains(t, p)) return null;
                    break;
                case Graphic gr when gr.RaycastTarget && gr.IsActiveAndEnabled:
                    hasGraphic = true;
                    break;
            }
        }

        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], ray, blocked, out graphic);
            if (hit != null) return hit;
        }

        if (blocked || !hasGraphic || !LocalPoint(t, ray, out var local)) return null;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.HitTest(local))
            {
                graphic = g;
                return o;
            }
        return null;
    }

    private static bool Contains(Transform t, Vector2 p)
    {
        var rt = t.SceneObject.GetComponent<RectTransform>();
        return rt != null && rt.Rect.Contains(p);
    }
}
