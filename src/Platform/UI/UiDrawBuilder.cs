/*
 * Fills a UiDrawList by recursing through the transform tree of the active root canvases. Build
 * points one shared UiDrawContext at the list, DrawCanvas resets the canvas part of that context,
 * and DrawNode changes alpha and clip on the way down and puts them back on the way up. Graphics,
 * highlights and clip steps are appended through the context, and append order is paint order. The
 * context and the world-canvas list are reused, so a builder can run only one build at a time.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Walks the canvases in drawing order and lets every visible graphic add its drawing: parents before children,
/// siblings in order, canvas-group alphas multiplied down, masks turned into scissor rectangles. World-space canvases
/// come first, farthest first. Allocation-free.
/// </summary>
internal sealed class UiDrawBuilder
{
    private readonly UiSystem _ui;
    private readonly UiDrawContext _ctx = new();
    private readonly List<Canvas> _world = new();

    public UiDrawBuilder(UiSystem ui) => _ui = ui;

    public void Build(UiDrawList list)
    {
        list.Clear();
        _ctx.List = list;
        _ctx.Screen = _ui.ScreenSize;
        var canvases = _ui.RootCanvases;

        _world.Clear();
        for (int i = 0; i < canvases.Count; i++)
            if (!canvases[i].IsScreenSpace && canvases[i].IsActiveAndEnabled) _world.Add(canvases[i]);
        SortFarToNear();
        foreach (var c in _world) DrawCanvas(c);

        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsScreenSpace && canvases[i].IsActiveAndEnabled) DrawCanvas(canvases[i]);
        _ctx.List = null;
    }

    /// <summary>
    /// Insertion sort, in place, by squared distance from the main camera: 9, 25, 4 becomes 25, 9,
    /// 4. The strict comparison leaves canvases at equal distance in their gathered order, and
    /// without a main camera that order stands for all of them.
    /// </summary>
    private void SortFarToNear()
    {
        var cam = CameraProjection.Main(_ui.Engine);
        if (cam == null || _world.Count < 2) return;
        var eye = cam.Transform.Position;
        for (int i = 1; i < _world.Count; i++)
        {
            var c = _world[i];
            float d = Vector3.DistanceSquared(c.Transform.Position, eye);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(_world[j].Transform.Position, eye) < d) { _world[j + 1] = _world[j]; j--; }
            _world[j + 1] = c;
        }
    }

    private void DrawCanvas(Canvas c)
    {
        _ctx.WorldSpace = !c.IsScreenSpace;
        _ctx.Camera = _ctx.WorldSpace ? c.ViewCamera : null;
        // Without a camera ToScreen cannot place a world point, so the canvas is skipped before
        // its tree is walked.
        if (_ctx.WorldSpace && _ctx.Camera == null) return;
        _ctx.CanvasScale = c.IsScreenSpace ? c.ScaleFactor : 1f;
        _ctx.Alpha = 1f;
        _ctx.Offset = Vector2.Zero;
        _ctx.HasOverride = false;
        _ctx.ClipOn = false;
        DrawNode(c.Transform, interactable: true);
        if (_ctx.ClipOn) _ctx.SetClip(false, default);
    }

    /// <summary>
    /// The interactable flag is passed by value, so a group's change reaches this node and its
    /// children but not its siblings.
    /// </summary>
    private void DrawNode(Transform t, bool interactable)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        float alphaBefore = _ctx.Alpha;
        bool clipBefore = _ctx.ClipOn;
        var clipRectBefore = _ctx.Clip;
        bool masked = false;

        // Groups are read in a pass of their own because the later passes need the final alpha and
        // flag. Under a parent alpha of 0.5, a group of 0.5 gives 0.25, or 0.5 when it ignores
        // parent groups.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup g && g.IsActiveAndEnabled)
            {
                _ctx.Alpha = g.IgnoreParentGroups ? g.Alpha : _ctx.Alpha * g.Alpha;
                interactable = g.IgnoreParentGroups ? g.Interactable : interactable && g.Interactable;
            }
        }
        // Leaves out the whole subtree, including a deeper group that ignores its parents. Only
        // alpha needs restoring, since the clip has not been touched yet.
        if (_ctx.Alpha <= 0.002f) { _ctx.Alpha = alphaBefore; return; }

        for (int i = 0; i < components.Count; i++)
            if (components[i] is Selectable s && s.IsActiveAndEnabled) s.RefreshVisual(interactable);

        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic gr && gr.IsActiveAndEnabled) gr.Draw(_ctx);

        // Masks start after this node's own graphics are drawn, so a mask clips the children and
        // not its own background.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable s && s.IsActiveAndEnabled && s.ShowsNavigationHighlight) DrawHighlight(s);
            if (components[i] is RectMask2D m && m.IsActiveAndEnabled && ClipTo(t)) masked = true;
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], interactable);

        if (masked) _ctx.SetClip(clipBefore, clipRectBefore);
        _ctx.Alpha = alphaBefore;
    }

    /// <summary>
    /// Narrows the clip to this element's rectangle; false means no clip step was added and the
    /// caller has none to undo.
    /// </summary>
    private bool ClipTo(Transform t)
    {
        var rt = t.SceneObject.GetComponent<RectTransform>();
        if (rt == null) return false;
        var r = rt.Rect;
        _ctx.ToScreen(t.TransformPoint(new Vector3(r.XMin, r.YMin, 0f)), out var a);
        _ctx.ToScreen(t.TransformPoint(new Vector3(r.XMax, r.YMax, 0f)), out var b);
        // Screen y runs down, so the corners swap: on a 1080-high screen, world y 200 and 500
        // become 880 and 580.
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        if (_ctx.ClipOn)
        {
            x0 = MathF.Max(x0, _ctx.Clip.X); y0 = MathF.Max(y0, _ctx.Clip.Y);
            x1 = MathF.Min(x1, _ctx.Clip.XMax); y1 = MathF.Min(y1, _ctx.Clip.YMax);
        }
        // A mask wholly outside the outer clip gets zero size: x 120 to 150 inside a clip ending
        // at 100 would otherwise have width -20.
        _ctx.SetClip(true, new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0)));
        return true;
    }

    private void DrawHighlight(Selectable s)
    {
        var rt = s.TargetGraphic != null ? s.TargetGraphic.RectTransform : s.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.Rect;
        float grow = 6f;
        var local = new Rect(r.X - grow, r.Y - grow, r.Width + grow * 2f, r.Height + grow * 2f);
        if (!_ctx.Project(rt.Transform, local, out var center, out var size, out float rotation)) return;
        // Converts the radius from local units to pixels: a 100-wide image grows to 112, and if
        // that covers 224 pixels, a corner of 10 becomes (10 + 6) * 2 = 32.
        float radius = s.TargetGraphic is Image img ? (img.CornerRadius + grow) * size.X / local.Width : 8f;
        _ctx.AddQuad(new UiDrawCommand
        {
            Center = center,
            Size = size,
            Rotation = rotation,
            Color = s.NavigationHighlightColor,
            Radius = MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.5f),
            Outline = MathF.Max(2f, 4f * _ctx.CanvasScale),
        });
    }
}
