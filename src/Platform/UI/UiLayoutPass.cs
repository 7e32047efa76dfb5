namespace Platform.UI;

/// <summary>
/// One layout pass over a canvas: bottom-up, layout groups measure their children and content-size fitters take
/// the preferred size; top-down, every element follows its parent's rectangle and groups place their children.
/// Allocation-free; writes only values that changed.
/// </summary>
internal sealed class UiLayoutPass
{
    public void Run(Transform root)
    {
        Measure(root);
        Arrange(root);
    }

    private static void Measure(Transform t)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Measure(children[i]);

        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup g && g.IsActiveAndEnabled) g.CalculateLayout();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ContentSizeFitter f && f.IsActiveAndEnabled) Fit(f);
    }

    private static void Fit(ContentSizeFitter f)
    {
        var rt = f.GetComponent<RectTransform>();
        if (rt == null) return;
        if (f.HorizontalFit == FitMode.PreferredSize) SetSize(rt, 0, LayoutUtility.GetPreferredSize(rt, 0));
        if (f.VerticalFit == FitMode.PreferredSize) SetSize(rt, 1, LayoutUtility.GetPreferredSize(rt, 1));
    }

    private static void SetSize(RectTransform rt, int axis, float size)
    {
        if (MathF.Abs(LayoutUtility.Axis(rt.Size, axis) - size) > 1e-3f) rt.SetSizeWithCurrentAnchors(axis, size);
    }

    private static void Arrange(Transform t)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform rt) rt.Sync();
            else if (components[i] is LayoutGroup g && g.IsActiveAndEnabled) g.SetLayout();
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Arrange(children[i]);
    }
}
