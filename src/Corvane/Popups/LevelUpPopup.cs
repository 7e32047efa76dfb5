using GameCore.Tweens;
using Platform;
using Platform.Tweens;

namespace Corvane.UI;

/// <summary>
/// Celebrates a new level: the popup opens with its fireworks and closes by itself after a moment (or on OK), so a
/// level reached in the middle of a fight never leaves the player behind a dialog.
/// </summary>
public class LevelUpPopup : Behaviour
{
    private PopupAnimationTween _popup;
    private float _showFor = 1.8f;
    private Action _close;

    public void Open()
    {
        if (!_popup) return;
        // shown again while up: hide and open anew, so the fireworks burst again
        if (_popup.IsOpen) SceneObject.SetActive(false);
        _popup.Open();
        _close ??= Close;
        TweenEngine.Kill(this);
        TweenEngine.DelayedCall(_showFor, _close, this);
    }

    private void Close()
    {
        if (_popup && _popup.IsOpen) _popup.Close();
    }
}
