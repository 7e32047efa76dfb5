/*
 * Lays out a list of items along one axis of a scroll view in a single pass. Initialize owns the
 * order of work: it sizes the content, positions it, then asks for each item and places it
 * relative to the one before. The horizontal and vertical classes supply only the axis arithmetic,
 * while concrete screens supply the item count and the instances. Spacing comes from the
 * template's size, not from each item's own.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace GameCore;

/// <summary>
/// Lets a caller trigger the layout without knowing the item type T.
/// </summary>
public interface IClampedScrolling
{
    void Initialize();
}

/// <summary>
/// An item list whose items a derived screen supplies (the skins of the shop), laid out along one axis inside a scroll
/// view with the content sized exactly to them: gaps between the items and, with <c>considerBounds</c>, before the
/// first and after the last too. The derived screen calls <see cref="Initialize"/> once its items exist.
/// </summary>
public abstract class AClampedScrolling<T> : Behaviour, IClampedScrolling
{
    protected float panOffset;
    protected bool considerBounds = true;
    public RectTransform TemplateRect;
    private ScrollRect _scrollRect;
    /// <summary>
    /// Holds the placed items in order, without the null ones; Initialize rebuilds it on each call.
    /// </summary>
    public List<RectTransform> instPans = new();

    protected ScrollRect ScrollView => _scrollRect != null && !_scrollRect.IsDestroyed ? _scrollRect : _scrollRect = GetComponent<ScrollRect>();
    protected RectTransform Content => ScrollView?.Content;

    public abstract int panCount { get; }
    public abstract RectTransform GetTemplateInstance(int index);

    public abstract Vector2 StartPos { get; }
    public abstract Vector2 GetStartContentPosition(Rect viewportRect, Vector2 contentSize);
    public abstract Vector2 GetSizeContent(int count, float offset, Vector2 size);
    public abstract Vector2 GetNextPosition(Vector2 prevPosition, Vector2 sizeItem, float offset);

    /// <summary>Gap outside the first and last items.</summary>
    protected float EdgeGap => considerBounds ? panOffset : 0f;

    /// <summary>Gaps in all for <paramref name="count"/> items.</summary>
    protected int GapCount(int count) => considerBounds ? count + 1 : count - 1;

    protected Vector2 TemplateSize => TemplateRect != null ? TemplateRect.Rect.Size : Vector2.Zero;

    public void Initialize()
    {
        var view = ScrollView;
        if (view?.Content == null || view.Viewport == null)
        {
            Log.Error($"{Name} needs a scroll view with a content and a viewport.", this);
            return;
        }
        // The content is sized and moved before any item is placed, because StartPos reads the
        // content's rect and anchored position.
        var content = view.Content;
        var size = GetSizeContent(panCount, panOffset, TemplateSize);
        content.SetSizeWithCurrentAnchors(0, size.X);
        content.SetSizeWithCurrentAnchors(1, size.Y);
        content.AnchoredPosition = GetStartContentPosition(view.Viewport.Rect, content.Rect.Size);

        instPans.Clear();
        for (int i = 0; i < panCount; i++)
        {
            var item = GetTemplateInstance(i);
            // A null item takes no slot, so the next one closes up, yet the content size still
            // counts it through panCount.
            if (item == null) continue;
            if (instPans.Count == 0) item.AnchoredPosition = StartPos;
            else
            {
                var p = GetNextPosition(instPans[^1].AnchoredPosition, TemplateSize, panOffset);
                item.AnchoredPosition3D = new Vector3(p, 0f);
            }
            instPans.Add(item);
        }
    }
}

public abstract class HorizontalClampedScrolling<T> : AClampedScrolling<T>
{
    /// <summary>
    /// Three items 100 wide with offset 10 and considerBounds on give 3 * 100 + 4 * 10 = 340; with
    /// it off, 320.
    /// </summary>
    public override Vector2 GetSizeContent(int count, float offset, Vector2 size) => new(size.X * count + GapCount(count) * offset, size.Y);

    public override Vector2 GetStartContentPosition(Rect viewport, Vector2 content) => new((content.X + viewport.Width) * 0.5f, 0f);

    /// <summary>
    /// With XMin at -170, width 100 and edge gap 10, the first item sits at -110 and the next at 0.
    /// </summary>
    public override Vector2 StartPos => new(Content.Rect.XMin + TemplateSize.X * 0.5f + EdgeGap, Content.AnchoredPosition.Y);

    public override Vector2 GetNextPosition(Vector2 prev, Vector2 size, float offset) => new(prev.X + size.X + offset, prev.Y);
}

public abstract class VerticalClampedScrolling<T> : AClampedScrolling<T>
{
    public override Vector2 GetSizeContent(int count, float offset, Vector2 size) => new(size.X, size.Y * count + GapCount(count) * offset);

    public override Vector2 GetStartContentPosition(Rect viewport, Vector2 content) => new(0f, (viewport.Height - content.Y) * 0.5f);

    /// <summary>
    /// Starts from the top edge and works downwards, so the half height and edge gap are
    /// subtracted, as GetNextPosition does with each step.
    /// </summary>
    public override Vector2 StartPos => new(Content.AnchoredPosition.X, Content.Rect.YMax - TemplateSize.Y * 0.5f - EdgeGap);

    public override Vector2 GetNextPosition(Vector2 prev, Vector2 size, float offset) => new(prev.X, prev.Y - size.Y - offset);
}
