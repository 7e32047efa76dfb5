using System.Numerics;

namespace Platform.UI;

/// <summary>Something that knows how big it wants to be (texts, images, layout groups).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}

/// <summary>Overrides what layout groups use for this element; negative values mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its element to what the element prefers (the layout group or text on the same object): scroll contents that grow with their items.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }
}

/// <summary>Reads sizes for layout, allocation-free.</summary>
public static class LayoutUtility
{
    /// <summary>Preferred size along an axis (0 = x, 1 = y): a layout element's override, else the largest of the object's layout sources, else its current size.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var components = rt.SceneObject.Components;
        float best = -1f;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is LayoutElement le && le.IsActiveAndEnabled)
            {
                float v = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
                if (v >= 0f) return v;
            }
            else if (c is ILayoutElement e && (c is not Behaviour b || b.IsActiveAndEnabled))
                best = MathF.Max(best, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
        }
        if (best >= 0f) return best;
        var s = rt.Size;
        return axis == 0 ? s.X : s.Y;
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var le = rt.SceneObject.GetComponent<LayoutElement>();
        if (le == null || !le.IsActiveAndEnabled) return -1f;
        return axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
    }

    public static bool IgnoresLayout(RectTransform rt)
    {
        var le = rt.SceneObject.GetComponent<LayoutElement>();
        return le != null && le.IsActiveAndEnabled && le.IgnoreLayout;
    }

    internal static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
