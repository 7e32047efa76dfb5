/*
 * Works out the size and position of a scrolling list's content and items, with one object
 * handling the axis and another giving the sign along it. The orderer is initialised first and
 * passes the viewport and template on to the aligner; the director then takes the scroll view, the
 * template and that orderer. The content has to be sized before it is positioned, because its
 * position is computed from its new size. Items are placed one at a time, each from the position
 * of the one before. The position formulas multiply by the orderer's direction, so one director
 * serves both orders of its axis.
 */
using System.Numerics;
using Platform;
using Platform.UI;

// The parts a Scrolling is put together from: a director per axis (sizes the content and steps from item to item),
// an orderer per order (which way along the axis the items run) and an aligner per alignment mode.

public interface IScrollingDirector
{
    /// <summary>+1 or −1: the orderer's direction along this axis.</summary>
    int direction { get; }
    IScrollOrderer Orderer { get; }
    RectTransform ContentRect { get; }
    RectTransform ViewportRect { get; }
    RectTransform TemplateRect { get; }
    ScrollRect ScrollRect { get; }
    void UpdateContentSizeRect(int panCount, int panOffset);
    void Init(ScrollRect scrollRect, RectTransform itemTemplate, IScrollOrderer orderer);
    Vector3 GetLocalPosition(Vector3 prevPosition, int panOffset);
    void UpdateContentPosition();
    void UpdateContentAnchorPosition(int index);
}

public abstract class AScrollingDirector : IScrollingDirector
{
    public RectTransform TemplateRect { get; protected set; }
    public ScrollRect ScrollRect { get; protected set; }
    public IScrollOrderer Orderer { get; protected set; }
    /// <summary>
    /// Read through the scroll view on each call, so it follows a change of content there; null
    /// until Init has supplied a scroll view.
    /// </summary>
    public RectTransform ContentRect => ScrollRect?.Content;
    public RectTransform ViewportRect => ScrollRect?.Viewport;
    public int direction => Orderer?.Direction ?? 1;

    /// <summary>
    /// Zero without a template, which is what a list of no items passes in; the content is then
    /// left with only a gap along its axis.
    /// </summary>
    protected Vector2 ItemSize => TemplateRect != null ? TemplateRect.Rect.Size : Vector2.Zero;

    /// <summary>
    /// Only stores the references and accepts nulls. The size and position methods use the content
    /// and viewport unchecked, so they need this call first.
    /// </summary>
    public virtual void Init(ScrollRect scrollRect, RectTransform itemTemplate, IScrollOrderer orderer)
    {
        ScrollRect = scrollRect;
        TemplateRect = itemTemplate;
        Orderer = orderer;
    }

    public abstract void UpdateContentSizeRect(int panCount, int panOffset);
    public abstract Vector3 GetLocalPosition(Vector3 prevPosition, int panOffset);
    public abstract void UpdateContentAnchorPosition(int index);

    /// <summary>Nothing moves the content after the layout; the scroll view's own drag and inertia do.</summary>
    public void UpdateContentPosition() { }

    /// <summary>
    /// Axis 0 is the width and axis 1 the height. Both are set, so the content also takes the
    /// item's size across the scroll axis.
    /// </summary>
    protected static void SetSize(RectTransform rect, Vector2 size)
    {
        rect.SetSizeWithCurrentAnchors(0, size.X);
        rect.SetSizeWithCurrentAnchors(1, size.Y);
    }
}

public sealed class HorizontalDirector : AScrollingDirector
{
    /// <summary>
    /// Also limits the scroll view to sideways movement, so unlike the base method it needs a
    /// scroll view that is not null.
    /// </summary>
    public override void Init(ScrollRect scrollRect, RectTransform itemTemplate, IScrollOrderer orderer)
    {
        base.Init(scrollRect, itemTemplate, orderer);
        scrollRect.Horizontal = true;
        scrollRect.Vertical = false;
    }

    /// <summary>
    /// There is one more gap than there are items: 3 items 100 wide with a gap of 10 give 4 * 10 +
    /// 3 * 100 = 340.
    /// </summary>
    public override void UpdateContentSizeRect(int panCount, int panOffset)
    {
        var item = ItemSize;
        SetSize(ContentRect, new Vector2((panCount + 1) * panOffset + item.X * panCount, item.Y));
    }

    /// <summary>
    /// Moves the content by half the difference between its width and the viewport's: 340 in 200
    /// gives +70 for direction 1 and -70 for -1. With centred anchors and pivots this lines up the
    /// edges at which the first item belongs. The index plays no part on this axis.
    /// </summary>
    public override void UpdateContentAnchorPosition(int index)
    {
        int d = direction;
        float contentWidth = ContentRect.Rect.Width, viewportWidth = ViewportRect.Rect.Width;
        ContentRect.AnchoredPosition = new Vector2(contentWidth * 0.5f * d - viewportWidth * 0.5f * d, ViewportRect.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// One item plus one gap further on: from x = 0, width 100 and gap 10 give 110 left to right
    /// and -110 right to left.
    /// </summary>
    public override Vector3 GetLocalPosition(Vector3 prev, int panOffset) =>
        new(prev.X + (ItemSize.X + panOffset) * direction, prev.Y, 0f);
}

public sealed class VerticalDirector : AScrollingDirector
{
    public override void Init(ScrollRect scrollRect, RectTransform itemTemplate, IScrollOrderer orderer)
    {
        base.Init(scrollRect, itemTemplate, orderer);
        scrollRect.Horizontal = false;
        scrollRect.Vertical = true;
    }

    public override void UpdateContentSizeRect(int panCount, int panOffset)
    {
        var item = ItemSize;
        SetSize(ContentRect, new Vector2(item.X, (panCount + 1) * panOffset + item.Y * panCount));
    }

    /// <summary>
    /// The same half difference on the Y axis, plus one item height per index. Content 340 high in
    /// a viewport of 200, running top down, gives -70 for index 0.
    /// </summary>
    public override void UpdateContentAnchorPosition(int index)
    {
        int d = direction;
        float contentHeight = ContentRect.Rect.Height, viewportHeight = ViewportRect.Rect.Height;
        ContentRect.AnchoredPosition = new Vector2(ViewportRect.Transform.LocalPosition.X,
            ItemSize.Y * index + contentHeight * 0.5f * d - viewportHeight * 0.5f * d);
    }

    public override Vector3 GetLocalPosition(Vector3 prev, int panOffset) =>
        new(prev.X, prev.Y + (ItemSize.Y + panOffset) * direction, 0f);
}

public interface IScrollOrderer
{
    IScrollAligmenter scrollAligmenter { get; }
    RectTransform Viewport { get; }
    RectTransform Template { get; }
    void Init(RectTransform viewport, RectTransform template, IScrollAligmenter aligmenter);
    int Direction { get; }
}

/// <summary>Orderers are shared by every Scrolling; they hold only what the last initialisation gave them.</summary>
public abstract class AScrollOrderer : IScrollOrderer
{
    public IScrollAligmenter scrollAligmenter { get; private set; }
    public RectTransform Viewport { get; private set; }
    public RectTransform Template { get; private set; }
    /// <summary>
    /// Fixed in each subclass, so two lists sharing an orderer still get the right sign whichever
    /// of them initialised it last.
    /// </summary>
    public abstract int Direction { get; }

    public void Init(RectTransform viewport, RectTransform template, IScrollAligmenter aligmenter)
    {
        Viewport = viewport;
        Template = template;
        scrollAligmenter = aligmenter;
        aligmenter?.Init(viewport, template);
    }
}

public abstract class AHorizontalOrderer : AScrollOrderer { }
public abstract class AVerticalOrderer : AScrollOrderer { }

public sealed class LeftToRightOrderer : AHorizontalOrderer { public override int Direction => 1; }
public sealed class RightToLeftOrderer : AHorizontalOrderer { public override int Direction => -1; }
/// <summary>
/// Y falls as the items run down, hence the negative sign.
/// </summary>
public sealed class TopToDownOrderer : AVerticalOrderer { public override int Direction => -1; }
public sealed class DownToTopOrderer : AVerticalOrderer { public override int Direction => 1; }

public interface IScrollAligmenter
{
    RectTransform Viewport { get; }
    RectTransform Template { get; }
    void Init(RectTransform viewport, RectTransform template);
    void UpdateContentAnchorPosition(int index);
}

public abstract class AScrollAligmenter : IScrollAligmenter
{
    public RectTransform Viewport { get; private set; }
    public RectTransform Template { get; private set; }

    public void Init(RectTransform viewport, RectTransform template)
    {
        Viewport = viewport;
        Template = template;
    }

    /// <summary>The layout aligns the content once, through its director; nothing asks an aligner to move it later.</summary>
    public virtual void UpdateContentAnchorPosition(int index) { }
}

public sealed class CenterAligmenter : AScrollAligmenter { }
public sealed class ViewportBoundsAligmenter : AScrollAligmenter { }
