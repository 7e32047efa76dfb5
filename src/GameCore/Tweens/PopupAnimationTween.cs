using System.Numerics;
using Platform;
using Platform.Tweens;
using Platform.UI;

namespace GameCore.Tweens;

/// <summary>
/// How every popup of the game opens and closes: the panel scales in from nothing while the dim behind it fades in,
/// and the reverse on closing. Sits on the panel; the dim is usually the panel's parent, so hiding the dim at the end
/// of a close hides the whole popup. Runs on real time, so popups work over a paused game.
/// </summary>
public class PopupAnimationTween : Behaviour
{
    private Image _back;
    private float _maxFadeAlphaValue = 0.5f;
    private float _duration = 0.4f;
    private Ease _easeOpen = Ease.OutBack;
    private Ease _easeClose = Ease.InBack;
    private ResponseList _onOpenStart = new();
    private ResponseList _onOpenComplete = new();
    private ResponseList _onCloseStart = new();
    private ResponseList _onCloseComplete = new();
    private Tween _scale, _fade;
    private Action _openDone, _closeDone;

    public ResponseList OnOpenStart => _onOpenStart;
    public ResponseList OnOpenComplete => _onOpenComplete;
    public ResponseList OnCloseStart => _onCloseStart;
    public ResponseList OnCloseComplete => _onCloseComplete;

    /// <summary>Shown, or on its way in; false once a close has begun.</summary>
    public bool IsOpen { get; private set; }

    public void Open()
    {
        if (_back != null) _back.SceneObject.SetActive(true);
        if (!SceneObject.ActiveInHierarchy) SceneObject.SetActive(true);
        IsOpen = true;
        _onOpenStart.Invoke();
        StopRunning();
        Transform.LocalScale = Vector3.Zero;
        _openDone ??= () => _onOpenComplete.Invoke();
        _scale = Transform.TweenScale(FittedScale(), _duration).SetEase(_easeOpen).SetUnscaled().OnComplete(_openDone);
        if (_back != null) _fade = _back.TweenFade(_maxFadeAlphaValue, _duration).SetEase(_easeOpen).SetUnscaled();
    }

    public void Close()
    {
        // closed while still on its way in (a hint whose button was used as it appeared): it shrinks from where it
        // got to, rather than jumping to full size over whatever opened meanwhile and shrinking from there
        bool opening = IsOpen && _scale.IsActive;
        IsOpen = false;
        _onCloseStart.Invoke();
        StopRunning();
        if (!opening) Transform.LocalScale = FittedScale();
        _closeDone ??= CloseDone;
        _scale = Transform.TweenScale(Vector3.Zero, _duration).SetEase(_easeClose).SetUnscaled().OnComplete(_closeDone);
        if (_back != null) _fade = _back.TweenFade(0f, _duration).SetEase(_easeClose).SetUnscaled();
    }

    /// <summary>Full size, or smaller when the panel would not fit its parent: a popup is always seen whole.</summary>
    public Vector3 FittedScale()
    {
        float s = FitOnScreen.ScaleFor(GetComponent<RectTransform>());
        return new Vector3(s, s, 1f);
    }

    // the window or the interface size can change while the popup is open: it keeps fitting
    protected override void OnLateUpdate()
    {
        if (!IsOpen || _scale.IsActive) return;
        var fitted = FittedScale();
        if (Transform.LocalScale != fitted) Transform.LocalScale = fitted;
    }

    private void CloseDone()
    {
        if (_back != null) _back.SceneObject.SetActive(false);
        _onCloseComplete.Invoke();
    }

    // Opening while a close is still running starts over from nothing; a close during the opening shrinks from where it got to.
    private void StopRunning()
    {
        _scale.Kill();
        _fade.Kill();
    }
}
