using Platform;
using Platform.Input;

namespace Corvane.Controls;

/// <summary>
/// The open popups and pages that a "back" (Escape, Backspace, the pad's B: the Pause and Cancel actions) closes,
/// the last opened on top. Only the top one answers a press, and only once a frame, so one press never closes two
/// popups, whatever order their updates run in. Whatever is under an open entry (the pause menu under the Controls
/// page's key prompt) leaves the press alone.
/// </summary>
public sealed class BackStack
{
    private readonly Engine _engine;
    private readonly List<Behaviour> _open = new();
    private int _takenFrame = -1;

    private BackStack(Engine engine) => _engine = engine;

    public static BackStack Of(Engine engine) => engine.Services.GetOrAdd(() => new BackStack(engine));

    public int Count => _open.Count;

    /// <summary>
    /// Something reads the raw keys and pad buttons now (the Controls page waiting for a key, or asking about a
    /// clash): shortcuts of the screen under it (turning the settings' pages with Q and E) keep off.
    /// </summary>
    public bool Capturing { get; set; }

    public void Push(Behaviour entry)
    {
        _open.Remove(entry);
        _open.Add(entry);
    }

    public void Remove(Behaviour entry) => _open.Remove(entry);

    public bool IsTop(Behaviour entry) => _open.Count > 0 && _open[^1] == entry;

    /// <summary>Someone answered a back press this frame (and may have closed itself since).</summary>
    public bool TakenThisFrame => _takenFrame == _engine.Clock.FrameCount;

    /// <summary>Marks this frame's press as answered.</summary>
    public void Take() => _takenFrame = _engine.Clock.FrameCount;

    /// <summary>True, once a frame, for the top entry when a back press went down.</summary>
    public bool TryTake(Behaviour entry, InputActions actions)
    {
        if (!IsTop(entry) || TakenThisFrame || !Pressed(actions)) return false;
        Take();
        return true;
    }

    public static bool Pressed(InputActions actions) => actions.GetActionDown("Cancel") || actions.GetActionDown("Pause");
}

/// <summary>
/// Puts its popup on the <see cref="BackStack"/> while its object is active, and calls <c>_onBack</c> when a back
/// press reaches it on top (close the popup, or go back a page).
/// </summary>
public class BackHandler : Behaviour
{
    private ResponseList _onBack = new();
    private BackStack _stack;
    private InputActions _actions;

    public ResponseList OnBack => _onBack;

    protected override void OnCreate()
    {
        _stack = BackStack.Of(Engine);
        _actions = InputActions.Of(Engine);
    }

    protected override void OnEnable() => _stack.Push(this);

    protected override void OnDisable() => _stack.Remove(this);

    protected override void OnUpdate()
    {
        if (_stack.TryTake(this, _actions)) _onBack.Invoke();
    }
}

/// <summary>
/// While its object is active the arrow keys move the UI's selection (a menu has the screen); in play they steer,
/// so it is off otherwise.
/// </summary>
public class KeyboardNavigationOn : Behaviour
{
    protected override void OnEnable() => Platform.UI.UiSystem.Of(Engine).KeyboardNavigation = true;

    protected override void OnDisable() => Platform.UI.UiSystem.Of(Engine).KeyboardNavigation = false;
}
