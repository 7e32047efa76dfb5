using System.Numerics;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// Moves the selection between controls with the pad's D-pad (and Tab, and the arrows while keyboard navigation is on), and confirms the selected
/// control with Submit. Only controls that could be clicked where they are count: interactable, and not covered by
/// something that takes hits (an open popup's dim hides the HUD from the pad too).
/// </summary>
internal sealed class UiNavigation
{
    private readonly UiSystem _ui;
    private readonly EventSystem _events;

    public UiNavigation(UiSystem ui, EventSystem events)
    {
        _ui = ui;
        _events = events;
    }

    public void Process()
    {
        var actions = _ui.Actions;
        var current = Current();
        var devices = _ui.KeyboardNavigation ? InputDevices.All : InputDevices.Gamepad;

        if (actions.GetActionDown("NavigateUp", devices)) Move(current, MoveDirection.Up);
        else if (actions.GetActionDown("NavigateDown", devices)) Move(current, MoveDirection.Down);
        else if (actions.GetActionDown("NavigateLeft", devices)) Move(current, MoveDirection.Left);
        else if (actions.GetActionDown("NavigateRight", devices)) Move(current, MoveDirection.Right);
        else if (actions.GetActionDown("NavigateNext"))
        {
            bool back = _ui.Input.GetKey(Key.LeftShift) || _ui.Input.GetKey(Key.RightShift);
            // from a control a popup now covers, Tab starts at the popup's first control
            Select(ReadingOrderNeighbour(Reachable(current) ? current : null, back));
        }
        else if (actions.GetActionDown("Submit") && current != null && _events.SelectedByNavigation)
            ExecuteEvents.Execute(current.SceneObject, null, ExecuteEvents.Submit);
    }

    private Selectable Current()
    {
        var o = _events.CurrentSelectedGameObject;
        return o != null ? o.GetComponent<Selectable>() : null;
    }

    private void Move(Selectable current, MoveDirection dir)
    {
        if (current == null || !Reachable(current)) Select(FirstReachable());
        else current.OnMove(dir);
    }

    private void Select(Selectable s)
    {
        if (s != null) _events.SetSelectedGameObject(s.SceneObject, byNavigation: true);
    }

    internal bool Reachable(Selectable s) =>
        s != null && s.IsActiveAndEnabled && s.Navigation != NavigationMode.None && s.IsInteractable() && _ui.IsReachable(s.GetComponent<RectTransform>());

    private Vector2 Center(Selectable s) => _ui.ScreenCenterOf(s.GetComponent<RectTransform>());

    /// <summary>
    /// The nearest reachable control in a direction from <paramref name="from"/>, measured between the controls' edges:
    /// the gap along the direction plus a share of the sideways offset (zero where the two overlap sideways). Going
    /// down visits each row in turn, whatever the rows' widths; going left or right moves only within the row.
    /// </summary>
    internal Selectable FindInDirection(Selectable from, MoveDirection dir)
    {
        var a = ScreenRect(from);
        Selectable best = null;
        float bestScore = float.PositiveInfinity;
        var all = _ui.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == from || !Reachable(s)) continue;
            var b = ScreenRect(s);
            // screen y grows downwards
            float along = dir switch
            {
                MoveDirection.Left => a.XMin - b.XMax,
                MoveDirection.Right => b.XMin - a.XMax,
                MoveDirection.Up => a.YMin - b.YMax,
                _ => b.YMin - a.YMax,
            };
            // ahead: past the current control's centre that way (rows that touch or overlap a little count)
            float centreAhead = dir switch
            {
                MoveDirection.Left => a.Center.X - b.Center.X,
                MoveDirection.Right => b.Center.X - a.Center.X,
                MoveDirection.Up => a.Center.Y - b.Center.Y,
                _ => b.Center.Y - a.Center.Y,
            };
            if (centreAhead <= 1f) continue;
            bool horizontal = dir is MoveDirection.Left or MoveDirection.Right;
            float side = horizontal ? Gap(a.YMin, a.YMax, b.YMin, b.YMax) : Gap(a.XMin, a.XMax, b.XMin, b.XMax);
            // left and right stay in the row (a slider's neighbours, the two halves of a stepper); up and down take
            // the next row first, even a narrower one off to the side
            if (horizontal && side > 0f) continue;
            float score = MathF.Max(0f, along) + (horizontal ? 0f : 0.3f) * side + 0.01f * MathF.Abs(centreAhead);
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(bMin - aMax, aMin - bMax));

    private Rect ScreenRect(Selectable s)
    {
        var rt = s.GetComponent<RectTransform>();
        var canvas = rt.GetComponentInParent<Canvas>();
        var p = _ui.WorldToScreen(canvas, rt.WorldPointAt(Vector2.Zero));
        var q = _ui.WorldToScreen(canvas, rt.WorldPointAt(Vector2.One));
        return new Rect(MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y), MathF.Abs(q.X - p.X), MathF.Abs(q.Y - p.Y));
    }

    private Selectable FirstReachable() => ReadingOrderNeighbour(null, back: false);

    /// <summary>Next (or previous) reachable control in reading order (rows top to bottom, left to right), wrapping round.</summary>
    private Selectable ReadingOrderNeighbour(Selectable current, bool back)
    {
        float key = current != null ? ReadingKey(current) : back ? float.PositiveInfinity : float.NegativeInfinity;
        Selectable next = null, wrap = null;
        float nextKey = back ? float.NegativeInfinity : float.PositiveInfinity;
        float wrapKey = nextKey;
        var all = _ui.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == current || !Reachable(s)) continue;
            float k = ReadingKey(s);
            bool ahead = back ? k < key : k > key;
            if (ahead && (back ? k > nextKey : k < nextKey)) { next = s; nextKey = k; }
            if (back ? k > wrapKey || wrap == null : k < wrapKey || wrap == null) { wrap = s; wrapKey = k; }
        }
        return next ?? wrap;
    }

    private float ReadingKey(Selectable s)
    {
        var c = Center(s);
        return MathF.Round(c.Y / 24f) * 100000f + c.X;
    }
}
