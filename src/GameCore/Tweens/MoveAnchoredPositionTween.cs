using System.Numerics;
using Platform;
using Platform.Tweens;
using Platform.UI;

namespace GameCore.Tweens;

/// <summary>
/// Slides a UI element between two anchored positions, for example the promotion banner sliding in from below the
/// screen. Disabled half-way, the element lands on the end position at once and the completion fires.
/// </summary>
public class MoveAnchoredPositionTween : Behaviour
{
    private RectTransform _rectTransformTarget;
    private bool _tweenOnEnabled;
    private Vector2 _start;
    private Vector2 _end = Vector2.One;
    private float _duration;
    private bool _useSnapping;
    private Ease _ease = Ease.Linear;
    private ResponseList _onComplete = new();
    private Tween _tween;
    private Action _complete;

    public ResponseList OnComplete => _onComplete;

    protected override void OnEnable()
    {
        if (_tweenOnEnabled) PlayTween();
    }

    protected override void OnDisable()
    {
        var kept = _tween;
        _tween = default;
        kept.Kill(complete: true);
    }

    public void PlayTween()
    {
        var target = _rectTransformTarget ?? GetComponent<RectTransform>();
        if (target == null)
        {
            Log.Warning($"{Name} has no UI element to move.", this);
            return;
        }
        target.AnchoredPosition = _start;
        _complete ??= _onComplete.Invoke;
        _tween = target.TweenAnchorPos(_end, _duration, _useSnapping).SetEase(_ease).OnComplete(_complete);
    }
}
