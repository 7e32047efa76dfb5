using GameCore;
using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// Asks for one step when told to (by whatever moment the step belongs to: the first frame, a target found, a level
/// gained), unless the step was shown before, another hint is up, or the step's control is not in this game (a step
/// about a button no screen has yet simply waits for it), or the step it comes after has not been shown.
/// A step about a control waits while that control cannot be tapped (hidden, or a reward screen or another popup
/// over the HUD) and shows once it can: otherwise a hint would open over the popup, or point at a button that is no
/// longer there (the unicorn tamed with the key while the hint was on its way).
/// </summary>
public class TutorialTrigger : Behaviour
{
    private Step _step;
    private BoolVariable _done;
    private GameEventStep _show;
    private TutorialController _controller;
    private bool _needsTarget;
    /// <summary>A step that must have been shown first (the walking hint comes before all the others).</summary>
    private BoolVariable _after;
    private bool _waiting;

    public void Check()
    {
        _waiting = false;
        if (!_step || !_show || (_done && _done.Value)) return;
        if (_after && !_after.Value) return;
        if (_controller && _controller.IsShowing) return;
        if (_needsTarget)
        {
            var target = _step.Target;
            if (target == null) return;
            var rt = target.SceneObject.GetComponent<RectTransform>();
            if (rt != null && !UiSystem.Of(Engine).CanPress(rt)) { _waiting = true; return; }
        }
        _show.Raise(_step);
    }

    protected override void OnUpdate()
    {
        if (_waiting) Check();
    }
}

/// <summary>Closes the walking hint once the player has walked a few steps while it is up.</summary>
public class TutorialMoveWatcher : Behaviour
{
    private TutorialController _controller;
    private Step _step;
    private TransformVariable _player;
    private float _distance = 1.5f;
    private System.Numerics.Vector3 _from;
    private bool _watching;

    protected override void OnUpdate()
    {
        bool up = _controller && _controller.IsShowing && _controller.CurrentStep == _step;
        var player = _player ? _player.Value : null;
        if (!up || player == null) { _watching = false; return; }
        if (!_watching)
        {
            _watching = true;
            _from = player.Position;
            return;
        }
        if (System.Numerics.Vector3.Distance(_from, player.Position) >= _distance)
        {
            _watching = false;
            _controller.popupAnimtion.Close();
        }
    }
}
