using System.Numerics;
using Platform.Input;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The UI of one engine: its canvases and controls, the layout pass, hit-testing, pointer events and the drawing
/// list. Each frame, before the components' updates, it lays the canvases out and delivers pointer events (so a
/// component's update already knows whether a finger went down over the UI); after the late updates it lays out
/// again so what is drawn matches what the frame changed. Headless it runs the same way, without drawing.
/// </summary>
public sealed class UiSystem : IEarlyFrameSystem, ILateFrameSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<Selectable> _selectables = new();
    private readonly UiRaycaster _raycaster;
    private readonly UiLayoutPass _layout = new();
    private readonly UiDrawBuilder _drawBuilder;
    private int _enableCounter;
    private readonly Overlay2D _overlay;

    private UiSystem(Engine engine)
    {
        _engine = engine;
        Input = InputState.Of(engine);
        Fingers = TouchFingers.Of(engine);
        Actions = InputActions.Of(engine);
        _overlay = Overlay2D.Of(engine);
        _raycaster = new UiRaycaster(this);
        _drawBuilder = new UiDrawBuilder(this);
        Events = new EventSystem(this);
    }

    /// <summary>The engine's UI, made on first use. Looking it up allocates nothing.</summary>
    public static UiSystem Of(Engine engine)
    {
        if (engine.Services.TryGet<UiSystem>(out var ui)) return ui;
        ui = new UiSystem(engine);
        engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Ui, ui);
        engine.Pipeline.Add(FramePhase.Late, SystemOrder.Late.Ui, ui);
        return engine.Services.Add(ui);
    }

    public Engine Engine => _engine;
    public InputState Input { get; }
    public TouchFingers Fingers { get; }
    public InputActions Actions { get; }

    /// <summary>
    /// Whether the keys of the navigation actions (the arrows) move the selection. Off by default: in play the arrows
    /// steer, so a game turns this on while a menu has the screen. The pad's navigation buttons always move it.
    /// </summary>
    public bool KeyboardNavigation { get; set; }

    private readonly List<IScreenOverlay> _overlays = new();

    /// <summary>Adds an overlay over the whole UI; the one added last is on top.</summary>
    public void AddOverlay(IScreenOverlay overlay)
    {
        if (!_overlays.Contains(overlay)) _overlays.Add(overlay);
    }

    public void RemoveOverlay(IScreenOverlay overlay) => _overlays.Remove(overlay);

    /// <summary>The topmost visible overlay, or null.</summary>
    public IScreenOverlay CoveringOverlay
    {
        get
        {
            for (int i = _overlays.Count - 1; i >= 0; i--)
                if (_overlays[i].IsVisible) return _overlays[i];
            return null;
        }
    }

    /// <summary>
    /// A visible overlay lies over the whole UI: pointers, keys, the pad and navigation must not reach the controls
    /// hidden under it.
    /// </summary>
    public bool IsCovered => CoveringOverlay != null;
    public EventSystem Events { get; }

    /// <summary>
    /// The player's interface size (1 as designed; 0.75 to 1.5 from the settings): multiplies the scale of every
    /// screen-space canvas that scales with the screen. An enlargement stops where the screen would hold fewer than
    /// <see cref="MinimumLayout"/> units, the smallest area the game's screens are laid out to fit.
    /// </summary>
    public float UserScale
    {
        get => _userScale;
        set => _userScale = float.IsFinite(value) ? Math.Clamp(value, MinUserScale, MaxUserScale) : 1f;
    }

    public const float MinUserScale = 0.5f, MaxUserScale = 2f;
    private float _userScale = 1f;

    public Vector2 MinimumLayout { get; set; } = new(1360f, 720f);

    /// <summary>Screen size in pixels (the host keeps it current; 1280×720 headless).</summary>
    public Vector2 ScreenSize => _overlay.ScreenSize;

    /// <summary>Root canvases in drawing order (first drawn first); hit-testing walks them backwards.</summary>
    public IReadOnlyList<Canvas> RootCanvases => _ordered;
    public IReadOnlyList<Selectable> Selectables => _selectables;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableOrder = ++_enableCounter;
        _canvases.Add(c);
        RebuildOrder();
    }

    internal void RemoveCanvas(Canvas c)
    {
        if (_canvases.Remove(c)) RebuildOrder();
    }

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);

    private void RebuildOrder()
    {
        _ordered.Clear();
        foreach (var c in _canvases) if (c.IsRootCanvas) _ordered.Add(c);
        SortOrder();
    }

    private void SortOrder()
    {
        // insertion sort: stable, allocation-free, and the list is short and nearly sorted
        for (int i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_ordered[j], c)) { _ordered[j + 1] = _ordered[j]; j--; }
            _ordered[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        if (a.IsScreenSpace != b.IsScreenSpace) return a.IsScreenSpace;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder > b.SortingOrder;
        return a.EnableOrder > b.EnableOrder;
    }

    public void EarlyUpdate()
    {
        Layout();
        Events.Process();
    }

    public void LateUpdate() => Layout();

    /// <summary>Lays out every canvas now (the UI does it twice a frame; tests may call it after building).</summary>
    public void Layout()
    {
        SortOrder();
        var screen = ScreenSize;
        for (int i = 0; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (c.IsScreenSpace) c.FitToScreen(screen, UserScale, MinimumLayout);
            _layout.Run(c.Transform);
        }
    }

    // ----- hit-testing -----

    /// <summary>The topmost object under a screen point whose graphic takes hits, or null.</summary>
    public SceneObject Raycast(Vector2 screen) => _raycaster.Raycast(screen, out _);

    public SceneObject Raycast(Vector2 screen, out Graphic graphic) => _raycaster.Raycast(screen, out graphic);

    /// <summary>Whether a screen point is over UI that takes hits.</summary>
    public bool IsOverUi(Vector2 screen) => _raycaster.Raycast(screen, out _) != null;

    /// <summary>A screen point in an element's local space (false when the element cannot be reached there, e.g. edge-on).</summary>
    public bool ScreenToLocal(RectTransform rt, Vector2 screen, out Vector2 local)
    {
        var canvas = rt.GetComponentInParent<Canvas>();
        var ray = UiRaycaster.RayFor(canvas, screen, ScreenSize);
        return UiRaycaster.LocalPoint(rt.Transform, ray, out local);
    }

    /// <summary>A world position of an element → screen pixels (y down).</summary>
    public Vector2 WorldToScreen(Canvas canvas, Vector3 world)
    {
        if (canvas == null || canvas.IsScreenSpace) return new Vector2(world.X, ScreenSize.Y - world.Y);
        var cam = canvas.ViewCamera;
        if (cam == null) return new Vector2(float.NaN);
        var p = CameraProjection.WorldToScreen(cam, world, ScreenSize);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Screen pixels (y down) → the world space of screen-space canvases (pixels, y up).</summary>
    public Vector3 ScreenToCanvasWorld(Vector2 screen) => new(screen.X, ScreenSize.Y - screen.Y, 0f);

    /// <summary>Where a point of the 3D world shows on the screen-space canvases: the start of an icon flying from the world to the HUD.</summary>
    public Vector3 WorldPointToCanvasWorld(Vector3 worldPoint, Camera camera = null)
    {
        camera ??= CameraProjection.Main(_engine);
        if (camera == null) return new Vector3(ScreenSize * 0.5f, 0f);
        var p = CameraProjection.WorldToScreen(camera, worldPoint, ScreenSize);
        return ScreenToCanvasWorld(new Vector2(p.X, p.Y));
    }

    /// <summary>Screen centre of an element (its rectangle's centre).</summary>
    public Vector2 ScreenCenterOf(RectTransform rt) => WorldToScreen(rt.GetComponentInParent<Canvas>(), rt.WorldPointAt(new Vector2(0.5f)));

    /// <summary>
    /// True when a click at the element's centre would reach it: on the screen (not a banner waiting below the edge)
    /// and not covered by something that takes hits.
    /// </summary>
    public bool IsReachable(RectTransform rt)
    {
        if (rt == null || !rt.SceneObject.ActiveInHierarchy || IsCovered) return false;
        var center = ScreenCenterOf(rt);
        if (!(center.X >= 0f && center.Y >= 0f && center.X <= ScreenSize.X && center.Y <= ScreenSize.Y)) return false;
        var hit = Raycast(center);
        return hit != null && hit.Transform.IsChildOf(rt.Transform);
    }

    /// <summary>
    /// Whether a key or a pad button may press the control now: reachable, or hidden on purpose (a canvas group makes
    /// it take no hits) with nothing over its centre, so the keys still work while the on-screen buttons are hidden,
    /// but not under a popup.
    /// </summary>
    public bool CanPress(RectTransform rt)
    {
        if (IsReachable(rt)) return true;
        if (rt == null || !rt.SceneObject.ActiveInHierarchy || IsCovered || !HiddenFromHits(rt.Transform)) return false;
        return Raycast(ScreenCenterOf(rt)) == null;
    }

    private static bool HiddenFromHits(Transform t)
    {
        for (; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g.BlocksRaycasts) return true;
            if (g.IgnoreParentGroups) return false;
        }
        return false;
    }

    // ----- drawing -----

    /// <summary>Fills <paramref name="list"/> with this frame's UI drawing, bottom to top.</summary>
    public void BuildDrawList(UiDrawList list) => _drawBuilder.Build(list);
}
