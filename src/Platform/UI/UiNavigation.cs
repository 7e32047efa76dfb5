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
            Select(ReadingOrderNeighbour(current, back));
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

    /// <summary>The best reachable control in a direction from <paramref name="from"/>: most in line and nearest.</summary>
    internal Selectable FindInDirection(Selectable from, MoveDirection dir)
    {
        var dirVec = dir switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            MoveDirection.Up => new Vector2(0f, -1f),
            _ => new Vector2(0f, 1f),
        };
        var origin = Center(from);
        Selectable best = null;
        float bestScore = float.NegativeInfinity;
        var all = _ui.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == from || !Reachable(s)) continue;
            var d = Center(s) - origin;
            float dot = Vector2.Dot(dirVec, d);
            if (dot <= 0f) continue;
            float score = dot / d.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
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
