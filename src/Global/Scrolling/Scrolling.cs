/*
 * Lays the list out in a single pass when the object starts, then only tracks dragging. A
 * ScrollConfigurator turns the public settings into a director, an orderer and an aligner; the
 * first item made gives the size from which the content is measured, and the other items are
 * chained after it. Listeners on the scroll view then keep isScrolling up to date until OnDestroy
 * removes them. Nothing runs per frame: the range properties are computed from the content's
 * current position when read.
 */
using System.Numerics;
using Platform;
using Platform.UI;

/// <summary>
/// A row or column of equal items inside a scroll view, made once before the first frame from a template: the content
/// is sized to fit them with a gap before, between and after, and they run left to right, right to left, top down or
/// bottom up. The snapping and scaling settings are kept for screens that read them; this layout itself neither snaps
/// nor scales (see <see cref="HorizontalSnapScrolling"/>).
/// </summary>
public class Scrolling : Behaviour
{
    public enum Direction { Horizontal, Vertical }
    public enum HorizontalOrder { LeftToRight, RightToLeft }
    public enum VerticalOrder { TopToDown, DownToTop }
    public enum ScrollAligment { Center, ViewportBounds }

    public interface IScrollConfigurator
    {
        Direction Direction { get; }
        IScrollingDirector Director { get; }
        IScrollOrderer Oder { get; }
        IScrollAligmenter ScrollAligmenter { get; }
    }

    /// <summary>Picks the director, orderer and aligner for one configuration.</summary>
    public sealed class ScrollConfigurator : IScrollConfigurator
    {
        /// <summary>
        /// Static, so every list with the same order gets the same orderer object, while directors
        /// and aligners are made anew for each configurator because they keep references to one
        /// list's view.
        /// </summary>
        private static readonly Dictionary<HorizontalOrder, IScrollOrderer> horizontalOrderSelector = new()
        {
            [HorizontalOrder.LeftToRight] = new LeftToRightOrderer(),
            [HorizontalOrder.RightToLeft] = new RightToLeftOrderer(),
        };

        private static readonly Dictionary<VerticalOrder, IScrollOrderer> verticalOrderSelector = new()
        {
            [VerticalOrder.TopToDown] = new TopToDownOrderer(),
            [VerticalOrder.DownToTop] = new DownToTopOrderer(),
        };

        /// <summary>
        /// Holds a HorizontalOrder or a VerticalOrder, and Oder casts it back by the director's
        /// axis. The entry stored under each direction must therefore be of that axis's enum type,
        /// or the cast throws.
        /// </summary>
        private readonly Enum _order;
        private readonly Dictionary<Direction, Func<IScrollingDirector>> directorSelector = new()
        {
            [Direction.Horizontal] = () => new HorizontalDirector(),
            [Direction.Vertical] = () => new VerticalDirector(),
        };
        private readonly Dictionary<ScrollAligment, Func<IScrollAligmenter>> aligmenterSelector = new()
        {
            [ScrollAligment.Center] = () => new CenterAligmenter(),
            [ScrollAligment.ViewportBounds] = () => new ViewportBoundsAligmenter(),
        };
        private IScrollingDirector _director;
        private IScrollAligmenter _aligmenter;

        /// <summary>
        /// The dictionary must have an entry for the chosen direction; a missing one throws here
        /// rather than later in Oder.
        /// </summary>
        public ScrollConfigurator(Direction direction, ScrollAligment aligment, IReadOnlyDictionary<Direction, Enum> orders)
        {
            Direction = direction;
            Aligment = aligment;
            _order = orders[direction];
        }

        public Direction Direction { get; }
        public ScrollAligment Aligment { get; }

        /// <summary>
        /// Made on first use and then kept, so the director that Oder inspects is the same one the
        /// layout initialises.
        /// </summary>
        public IScrollingDirector Director => _director ??= directorSelector[Direction]();

        /// <summary>The orderer for the configured order, from the order table of the director's axis.</summary>
        public IScrollOrderer Oder => Director switch
        {
            HorizontalDirector => horizontalOrderSelector[(HorizontalOrder)_order],
            _ => verticalOrderSelector[(VerticalOrder)_order],
        };

        public IScrollAligmenter ScrollAligmenter => _aligmenter ??= aligmenterSelector[Aligment]();
    }

    public Template templateRectTransform;
    public int panCount;
    public int panOffset;
    public bool useSnapping;
    public float snapSpeed;
    public float maxScrollVelocity = 400f;
    public bool UseScale;
    public float minScaleRange = 0.5f;
    public float maxScaleRange = 1.3f;
    public float scaleOffset;
    public float scaleSpeed;
    /// <summary>
    /// Must be empty when OnStart runs: items are appended, and item i is placed from instPans[i -
    /// 1].
    /// </summary>
    public List<RectTransform> instPans = new();
    /// <summary>
    /// Local positions multiplied by the direction, so values grow along the list in either order.
    /// With the first item at local 0, width 100 and gap 10, the third is at -220 right to left and
    /// is stored as 220. Entry 0 is left at zero.
    /// </summary>
    public Vector2[] pansPos = Array.Empty<Vector2>();
    public Vector2[] pansScale = Array.Empty<Vector2>();
    public Vector2 contentVector;
    public int selectedPanID;
    public bool isScrolling;
    /// <summary>
    /// Read once in OnStart, like the orders and the alignment; changing them afterwards does not
    /// lay the list out again.
    /// </summary>
    public Direction direction;
    public HorizontalOrder horizontalOrder;
    public VerticalOrder verticalOrder;
    public ScrollAligment scrollAligment;
    private ScrollRect _scrollRect;
    /// <summary>
    /// Anchored position of the first item, from which the rest of the chain follows; its Y also
    /// counts in vertivcalInRange.
    /// </summary>
    public Vector2 startPos;
    public Vector2 endPos;
    private IScrollingDirector scrollingDirector;
    private Action _dragBegan, _dragEnded;

    /// <summary>
    /// Looks the component up again when the cached one is missing or destroyed; null if this
    /// object has no scroll view.
    /// </summary>
    private ScrollRect View => _scrollRect != null && !_scrollRect.IsDestroyed ? _scrollRect : _scrollRect = GetComponent<ScrollRect>();

    /// <summary>
    /// Null until OnStart has passed its checks.
    /// </summary>
    public IScrollingDirector ScrollingDirector => scrollingDirector;

    protected override void OnStart()
    {
        var view = View;
        if (view == null || view.Content == null || view.Viewport == null || templateRectTransform == null)
        {
            Log.Error($"{Name} needs a scroll view with a content and a viewport, and an item template.", this);
            return;
        }
        // Both orders go in, and the configurator picks the one matching the direction.
        var orders = new Dictionary<Direction, Enum> { [Direction.Horizontal] = horizontalOrder, [Direction.Vertical] = verticalOrder };
        var configurator = new ScrollConfigurator(direction, scrollAligment, orders);
        var director = configurator.Director;
        scrollingDirector = director;
        var orderer = configurator.Oder;

        // the template is code, so its size is read from the first item it makes
        var first = panCount > 0 ? MakeItem(view.Content, 0) : null;
        // The first item stands in as the template rect, because the directors need a real size;
        // it is null when panCount is 0.
        orderer.Init(view.Viewport, first, configurator.ScrollAligmenter);
        director.Init(view, first, orderer);
        pansPos = new Vector2[Math.Max(0, panCount)];
        pansScale = new Vector2[Math.Max(0, panCount)];
        // Size before position, since the anchor position is computed from the content's width or
        // height.
        director.UpdateContentSizeRect(panCount, panOffset);
        director.UpdateContentAnchorPosition(0);

        int d = director.direction;
        for (int i = 0; i < panCount; i++)
        {
            var item = i == 0 ? first : MakeItem(view.Content, i);
            if (i == 0) item.AnchoredPosition = startPos;
            else
            {
                // Uses the previous item's actual local position, so the chain starts wherever
                // startPos put the first item.
                var p = director.GetLocalPosition(instPans[i - 1].Transform.LocalPosition, panOffset);
                item.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
                var local = item.Transform.LocalPosition;
                pansPos[i] = new Vector2(local.X, local.Y) * d;
            }
            instPans.Add(item);
        }

        // The delegates are kept in fields because OnDestroy must remove the same instances that
        // were added. They pass null, so the handlers must not rely on their event data.
        _dragBegan ??= () => OnBeginDrag(null);
        _dragEnded ??= () => OnEndDrag(null);
        view.DragBegan.AddListener(_dragBegan);
        view.DragEnded.AddListener(_dragEnded);
    }

    protected override void OnDestroy()
    {
        // Reads the field rather than View, which could search for the component again during
        // teardown. A null _dragBegan means OnStart stopped before subscribing.
        if (_scrollRect == null || _dragBegan == null) return;
        _scrollRect.DragBegan.RemoveListener(_dragBegan);
        _scrollRect.DragEnded.RemoveListener(_dragEnded);
    }

    /// <summary>
    /// Names items by index, so a template called Card gives Card_0, Card_1 and so on, and adds a
    /// RectTransform if the instance has none.
    /// </summary>
    private RectTransform MakeItem(RectTransform content, int i)
    {
        var o = templateRectTransform.Instantiate(content.Transform);
        o.Name = string.Format("{0}_{1}", templateRectTransform.Name, i);
        return o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isScrolling = true;
        // Inertia is switched back on at each drag, so the content can glide on after release even
        // if something else had turned it off.
        if (View != null) View.Inertia = true;
    }

    public void OnEndDrag(PointerEventData eventData) => isScrolling = false;

    private float ContentY => View?.Content?.AnchoredPosition.Y ?? 0f;

    public bool horizontalInRange
    {
        get
        {
            // The positions are empty before OnStart and for a list of no items, so the first and
            // last entries cannot be read then.
            if (pansPos.Length == 0 || View?.Content == null) return false;
            float x = View.Content.AnchoredPosition.X;
            return x >= pansPos[0].X || x <= pansPos[^1].X;
        }
    }

    public bool vertivcalInRange
    {
        get
        {
            // True while the content's distance from zero is within the larger of two limits:
            // startPos.Y plus one item height, or endPos.Y, both as absolute values. With
            // startPos.Y -20, height 100 and endPos.Y 300, a content Y of 250 passes by the
            // second. Without content, Y counts as 0 and the result is true.
            float height = instPans.Count > 0 ? instPans[0].Rect.Height : 0f;
            float y = MathF.Abs(ContentY);
            return MathF.Abs(startPos.Y) + height >= y || y <= MathF.Abs(endPos.Y);
        }
    }
}
