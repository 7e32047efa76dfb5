using System.Numerics;

namespace Platform.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Inner margins of a layout group, UI units.</summary>
public struct RectOffset
{
    public float Left, Right, Top, Bottom;

    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public RectOffset(float all) : this(all, all, all, all) { }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>
/// Arranges the active children of its element (children added at run time included). Children are placed from the
/// upper-left corner: their anchors move there and their positions and sizes are written only when they change.
/// The UI measures groups bottom-up and arranges them top-down in every layout pass.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private RectTransform _rect;

    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The size that fits the children, from the last measuring pass.</summary>
    public Vector2 PreferredSize { get; protected set; }
    public float PreferredWidth => PreferredSize.X;
    public float PreferredHeight => PreferredSize.Y;

    protected RectTransform Rect => _rect is not null && !_rect.IsDestroyed ? _rect : _rect = GetComponent<RectTransform>();

    /// <summary>Works out <see cref="PreferredSize"/> from the children.</summary>
    protected internal abstract void CalculateLayout();

    /// <summary>Places and sizes the children inside the element's rectangle.</summary>
    protected internal abstract void SetLayout();

    /// <summary>The i-th child that takes part in layout, walking from <paramref name="index"/>; null when there is none left.</summary>
    protected RectTransform NextChild(ref int index)
    {
        var children = Transform.Children;
        while (index < children.Count)
        {
            var c = children[index++];
            if (!c.SceneObject.ActiveSelf) continue;
            var rt = c.SceneObject.GetComponent<RectTransform>();
            if (rt != null && !LayoutUtility.IgnoresLayout(rt)) return rt;
        }
        return null;
    }

    protected int CountChildren()
    {
        int n = 0, i = 0;
        while (NextChild(ref i) != null) n++;
        return n;
    }

    /// <summary>0 at the start edge (left or top), 0.5 centred, 1 at the far edge.</summary>
    protected float AlignmentFraction(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Places a child along one axis at <paramref name="pos"/> from the start edge (left or top) with <paramref name="size"/>.</summary>
    protected void SetChild(RectTransform child, int axis, float pos, float size)
    {
        var corner = new Vector2(0f, 1f);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        var d = child.SizeDelta;
        var a = child.AnchoredPosition;
        if (axis == 0)
        {
            d.X = size;
            a.X = pos + size * child.Pivot.X;
        }
        else
        {
            d.Y = size;
            a.Y = -pos - size * (1f - child.Pivot.Y);
        }
        if (child.SizeDelta != d) child.SizeDelta = d;
        if (child.AnchoredPosition != a) child.AnchoredPosition = a;
    }

    protected float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;
    protected float PaddingTotal(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;
}

/// <summary>A row (horizontal) or a column (vertical) of children with spacing between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    protected abstract int MainAxis { get; }

    public float Spacing { get; set; }
    /// <summary>Sets the children's widths to what they prefer (stretched by force-expand or flexible sizes).</summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool ReverseArrangement { get; set; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float ChildSize(RectTransform c, int axis) =>
        Controls(axis) ? LayoutUtility.GetPreferredSize(c, axis) : LayoutUtility.Axis(c.Size, axis);

    private float Flex(RectTransform c, int axis)
    {
        if (!Controls(axis)) return 0f;
        float f = LayoutUtility.GetFlexibleSize(c, axis);
        return f >= 0f ? f : Expands(axis) ? 1f : 0f;
    }

    protected internal override void CalculateLayout()
    {
        int a = MainAxis, x = 1 - a;
        float along = 0f, across = 0f;
        int n = 0, i = 0;
        for (var c = NextChild(ref i); c != null; c = NextChild(ref i))
        {
            along += ChildSize(c, a);
            across = MathF.Max(across, ChildSize(c, x));
            n++;
        }
        if (n > 1) along += Spacing * (n - 1);
        along += PaddingTotal(a);
        across += PaddingTotal(x);
        PreferredSize = a == 0 ? new Vector2(along, across) : new Vector2(across, along);
    }

    protected internal override void SetLayout()
    {
        int a = MainAxis, x = 1 - a;
        var size = Rect.Size;
        float availA = LayoutUtility.Axis(size, a) - PaddingTotal(a);
        float availX = LayoutUtility.Axis(size, x) - PaddingTotal(x);

        float used = 0f, flexTotal = 0f;
        int n = 0, i = 0;
        for (var c = NextChild(ref i); c != null; c = NextChild(ref i))
        {
            used += ChildSize(c, a);
            flexTotal += Flex(c, a);
            n++;
        }
        if (n == 0) return;
        used += Spacing * (n - 1);
        float extra = availA - used;
        bool stretch = flexTotal > 0f && extra > 0f;
        float pos = PaddingStart(a) + (stretch || extra < 0f ? 0f : extra * AlignmentFraction(a));

        float extent = used + (stretch ? extra : 0f);
        float cursor = 0f;
        i = 0;
        for (var c = NextChild(ref i); c != null; c = NextChild(ref i))
        {
            float sA = ChildSize(c, a) + (stretch ? extra * Flex(c, a) / flexTotal : 0f);
            float sX = Controls(x) ? (Expands(x) ? availX : MathF.Min(LayoutUtility.GetPreferredSize(c, x), availX)) : LayoutUtility.Axis(c.Size, x);
            float offX = PaddingStart(x) + (availX - sX) * AlignmentFraction(x);
            SetChild(c, a, pos + (ReverseArrangement ? extent - cursor - sA : cursor), sA);
            SetChild(c, x, offX, sX);
            cursor += sA + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
