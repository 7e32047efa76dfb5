using Platform;
using Platform.Input;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// One settings page at a time: a tab's click shows its page; the chosen tab is coloured and underlined (for players
/// who do not tell the colours apart). Q and E, or the pad's shoulder buttons, turn to the page before and after.
/// Opening the settings shows the first page.
/// </summary>
public class SettingsTabs : Behaviour
{
    private readonly List<SceneObject> _pages = new();
    private readonly List<Image> _faces = new();
    private readonly List<SceneObject> _marks = new();
    private InputActions _actions;
    private Controls.BackStack _backStack;

    public int Current { get; private set; } = -1;
    public int Count => _pages.Count;

    public void Add(SceneObject page, Image face, SceneObject mark)
    {
        _pages.Add(page);
        _faces.Add(face);
        _marks.Add(mark);
    }

    protected override void OnEnable() => Show(0);

    protected override void OnUpdate()
    {
        if (_pages.Count == 0) return;
        _actions ??= InputActions.Of(Engine);
        if (UiSystem.Of(Engine).IsCovered) return;
        // the Controls page waiting for a key: Q may be the key it waits for
        _backStack ??= Controls.BackStack.Of(Engine);   // looked up once: the lookup makes a closure
        if (_backStack.Capturing) return;
        int turn = _actions.GetActionDown("CameraLeft") ? -1 : _actions.GetActionDown("CameraRight") ? 1 : 0;
        if (turn == 0) return;
        // a keyboard or pad player lands on the chosen tab, one step above the page's first row (asked before the
        // page that held the selection closes)
        var events = UiSystem.Of(Engine).Events;
        bool navigating = events.SelectedByNavigation;
        Show((Current + _pages.Count + turn) % _pages.Count);
        if (navigating && _faces[Current] != null) events.SetSelectedGameObject(_faces[Current].SceneObject, byNavigation: true);
    }

    public void Show(int index)
    {
        if (index < 0 || index >= _pages.Count) return;
        Current = index;
        for (int i = 0; i < _pages.Count; i++)
        {
            bool chosen = i == index;
            if (_pages[i]) _pages[i].SetActive(chosen);
            if (_faces[i] != null) _faces[i].Color = chosen ? UiTheme.Primary : UiTheme.Neutral;
            if (_marks[i]) _marks[i].SetActive(chosen);
        }
    }
}
