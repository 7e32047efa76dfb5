using Platform;
using Platform.Tweens;
using Platform.UI;

namespace GameCore.Tweens;

/// <summary>
/// Fades a UI graphic (or, with a group set, the whole group) from one alpha to another, for example a hint that
/// fades in when its panel opens. The running fade is kept, so disabling the object stops it.
/// </summary>
public class ImageAlphaTween : Behaviour
{
    private Graphic _graphics;
    private bool _tweenOnEnabled;
    private float _startAlpha = 1f;
    private float _endAlpha;
    private float _duration;
    private Ease _ease = Ease.Linear;
    private bool _setLoop;
    private int _loopsCount;
    private LoopMode _loopType;
    private CanvasGroup _overrideCanvasGroup;
    private ResponseList _onComplete = new();
    private Tween tween;
    private Action _complete;

    public ResponseList OnComplete => _onComplete;

    protected override void OnEnable()
    {
        if (!_tweenOnEnabled) return;
        if (_graphics == null) _graphics = GetComponent<Graphic>();
        PlayTween();
    }

    protected override void OnDisable() => tween.Kill();

    public void PlayTween()
    {
        if (_graphics == null) _graphics = GetComponent<Graphic>();
        if (_graphics != null) _graphics.Alpha = _startAlpha;
        if (_overrideCanvasGroup != null) _overrideCanvasGroup.Alpha = _startAlpha;

        tween.Kill();
        if (_overrideCanvasGroup != null) tween = _overrideCanvasGroup.TweenFade(_endAlpha, _duration);
        else if (_graphics != null) tween = _graphics.TweenFade(_endAlpha, _duration);
        else
        {
            Log.Warning($"{Name} has no graphic to fade.", this);
            return;
        }
        _complete ??= _onComplete.Invoke;
        tween.SetEase(_ease).OnComplete(_complete);
        if (_setLoop) tween.SetLoops(_loopsCount, _loopType);
    }

    /// <summary>Starts nothing: calls <paramref name="onComplete"/> once, the next time the fade completes.</summary>
    public void PlayTween(Action onComplete)
    {
        Action once = null;
        once = () =>
        {
            _onComplete.RemoveListener(once);
            onComplete?.Invoke();
        };
        _onComplete.AddListener(once);
    }
}
