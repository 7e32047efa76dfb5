using Platform;
using Platform.Input;
using Platform.UI;

namespace Corvane.Features;

/// <summary>
/// The bot's finger on one of the HUD's buttons, pressed through its key. A key reaches a HUD button only while
/// nothing covers it: the daily calendar opens over the HUD as a session starts, a reward screen after a mission. A
/// person closes such a popup before fighting on, and so does the bot: while the button is covered, a press goes to
/// the popup's close key instead (or its OK, for a popup without a close), and the action waits for the next press.
/// </summary>
public sealed class BotHudHand
{
    // what a person reaches for to get a popup out of the way, the gentler first: "Cancel" closes the calendar
    // without claiming; "Submit" is the only way off a reward screen
    private static readonly string[] Dismissals = ["Cancel", "Submit"];

    private readonly BotScript _bot;
    private readonly Engine _engine;
    private readonly string _action;
    private ActionShortcut _button;
    private Key _held;

    public BotHudHand(BotScript bot, Engine engine, string action)
    {
        _bot = bot;
        _engine = engine;
        _action = action;
    }

    /// <summary>What covered the button at the latest press that could not reach it (null once a press reached it).</summary>
    public string CoveredBy { get; private set; }

    /// <summary>Lets go of the key pressed on the previous frame; call it at the top of every frame.</summary>
    public void Release()
    {
        if (_held != Key.None) _bot.Input.SetKey(_held, false);
        _held = Key.None;
    }

    /// <summary>
    /// Presses the action's key for this frame when its button can be tapped (or when the scene has no such button
    /// and the key is read directly); otherwise presses what closes the popup over it. True when the action itself
    /// was pressed.
    /// </summary>
    public bool Press()
    {
        var ui = UiSystem.Of(_engine);
        if (!EngineObject.IsAlive(_button) || !_button.SceneObject.ActiveInHierarchy) _button = FindShortcut(_action, null);
        if (_button == null || ui.IsReachable(_button.GetComponent<RectTransform>()))
        {
            CoveredBy = null;
            return Hold(_action);
        }
        CoveredBy = Cover(ui, _button.GetComponent<RectTransform>());
        foreach (var dismissal in Dismissals)
            if (FindShortcut(dismissal, ui) != null) { Hold(dismissal); break; }
        return false;
    }

    private bool Hold(string action)
    {
        var binding = InputActions.Of(_engine).Find(action);
        if (binding == null || binding.Keys.Length == 0) return false;
        Release();
        _held = binding.Keys[0];
        _bot.Input.SetKey(_held, true);
        return true;
    }

    /// <summary>The live button of <paramref name="action"/>; with <paramref name="ui"/>, only one a tap would reach.</summary>
    private ActionShortcut FindShortcut(string action, UiSystem ui)
    {
        foreach (var o in _engine.Lifecycle.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var shortcut = o.GetComponent<ActionShortcut>();
            if (shortcut == null || !shortcut.Enabled || shortcut.Action != action) continue;
            if (ui == null || ui.IsReachable(o.GetComponent<RectTransform>())) return shortcut;
        }
        return null;
    }

    // the canvas of whatever takes the tap at the button's centre: "DailyRewardCanvas" says more than "Panel"
    private static string Cover(UiSystem ui, RectTransform button)
    {
        if (ui.CoveringOverlay is { } overlay) return overlay.GetType().Name;
        var hit = ui.Raycast(ui.ScreenCenterOf(button));
        if (hit == null) return "nothing that takes taps";
        var t = hit.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.SceneObject.Name;
    }
}
