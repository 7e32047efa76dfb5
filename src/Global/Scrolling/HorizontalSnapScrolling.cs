using System.Numerics;
using Platform;
using Platform.UI;

/// <summary>
/// A horizontal carousel: makes its items once, and each physics step finds the item nearest the snap point, scales
/// the items by their distance to it and, once a fling has slowed below 400 units a second, eases the content onto
/// the nearest item. Wire <see cref="Scrolling(bool)"/> to the scroll view's drag begin (true) and end (false).
/// </summary>
public class HorizontalSnapScrolling : Behaviour
{
    private const float SnapVelocity = 400f;

    public int panCount;
    public int panOffset;
    public float snapSpeed;
    public bool useScale;
    public float scaleOffset;
    public float MinScale = 0.5f;
    public float MaxScale = 1f;
    public float scaleSpeed;
    public Template panTemplate;
    private ScrollRect _scrollRect;
    public List<RectTransform> instPans = new();
    public Vector2[] pansPos = Array.Empty<Vector2>();
    public Vector2[] pansScale = Array.Empty<Vector2>();
    public Vector2 contentVector;
    public int selectedPanID;
    public bool isScrolling;

    private ScrollRect View => _scrollRect != null && !_scrollRect.IsDestroyed ? _scrollRect : _scrollRect = GetComponent<ScrollRect>();

    protected override void OnStart()
    {
        if (panTemplate == null) { Log.Error($"{Name} has no item template.", this); return; }
        // the items belong in the moving content; without a scroll view they go under this object
        var parent = View?.Content != null ? View.Content.Transform : Transform;
        pansPos = new Vector2[Math.Max(0, panCount)];
        pansScale = new Vector2[Math.Max(0, panCount)];
        for (int i = 0; i < panCount; i++)
        {
            var o = panTemplate.Instantiate(parent);
            var item = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
            if (i > 0)
            {
                var prev = instPans[i - 1];
                var local = new Vector3(prev.Transform.LocalPosition.X + prev.Rect.Width + panOffset, item.Transform.LocalPosition.Y, 0f);
                item.Transform.LocalPosition = local;
                pansPos[i] = -new Vector2(local.X, local.Y);
            }
            pansScale[i] = new Vector2(item.Transform.LocalScale.X, item.Transform.LocalScale.Y);
            instPans.Add(item);
        }
    }

    protected override void OnFixedStep()
    {
        var view = View;
        if (view?.Content == null || instPans.Count == 0) return;
        float x = view.Content.AnchoredPosition.X;

        if ((x >= pansPos[0].X || x <= pansPos[^1].X) && !isScrolling) view.Inertia = false;

        float best = float.MaxValue;
        float step = Time.FixedDeltaTime;
        for (int i = 0; i < instPans.Count; i++)
        {
            float dist = MathF.Abs(x - pansPos[i].X);
            if (dist < best)
            {
                selectedPanID = i;
                best = dist;
            }
            if (!useScale) continue;
            // distance 0 divides to infinity, which the clamp turns into the largest scale
            float target = Math.Clamp(scaleOffset / (dist / panOffset), MinScale, MaxScale) + 0.3f;
            var t = instPans[i].Transform;
            float sx = MathEx.SmoothStep(t.LocalScale.X, target, scaleSpeed * step);
            float sy = MathEx.SmoothStep(t.LocalScale.Y, target, scaleSpeed * step);
            pansScale[i] = new Vector2(sx, sy);
            t.LocalScale = new Vector3(sx, sy, 0f);
        }

        float v = MathF.Abs(view.Velocity.X);
        if (v < SnapVelocity && !isScrolling) view.Inertia = false;
        if (v > SnapVelocity || isScrolling) return;
        contentVector.X = MathEx.SmoothStep(x, pansPos[selectedPanID].X, snapSpeed * step);
        view.Content.AnchoredPosition = contentVector;
    }

    public void Scrolling(bool scroll)
    {
        isScrolling = scroll;
        if (scroll && View != null) View.Inertia = true;
    }
}
