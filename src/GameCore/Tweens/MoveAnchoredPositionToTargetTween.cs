/*
 * Reads the target's anchored position once and tweens this element's own RectTransform there, on
 * enable if flagged or by call, so a target that moves later is not followed.
 */
using System.Numerics;
using Platform;
using Platform.Tweens;
using Platform.UI;

namespace GameCore.Tweens;

/// <summary>Moves this UI element to where another one is anchored, for example a marker gliding to the chosen tab.</summary>
public class MoveAnchoredPositionToTargetTween : Behaviour
{
    private bool _tweenOnEnabled;
    private RectTransformReference _target = new();
    private float _duration = 1f;
    private Ease _ease = Ease.Linear;
    private ResponseList _onComplete = new();
    private RectTransform rectTransform;
    private Tween _doAnchorePositionTween;
    private Action _complete;

    public ResponseList OnComplete => _onComplete;

    protected override void OnCreate() => rectTransform = GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        if (_tweenOnEnabled) PlayTween();
    }

    protected override void OnDisable()
    {
        // The field is cleared before the kill because completing fires _onComplete, and a
        // listener that starts a new move from there must not have its handle wiped. The element
        // lands on the end position.
        var kept = _doAnchorePositionTween;
        _doAnchorePositionTween = default;
        kept.Kill(complete: true);
    }

    public void PlayTween()
    {
        RectTransform target = _target;
        if (target == null)
        {
            Log.Warning($"{Name} has no target to move to.", this);
            return;
        }
        PlayTween(target.AnchoredPosition);
    }

    public void PlayTween(Vector2 anchoredPosition)
    {
        // Without a RectTransform, or before OnCreate has cached it, nothing moves and no
        // completion fires.
        if (rectTransform == null) return;
        _complete ??= _onComplete.Invoke;
        _doAnchorePositionTween = rectTransform.TweenAnchorPos(anchoredPosition, _duration).SetEase(_ease).OnComplete(_complete);
    }
}
